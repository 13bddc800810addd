/*
 * Checks the house ads: the order of their events, the pause while one is up, the close button
 * rules and the separation of ad units. Mediation sets the mode, subscribes and initializes; a
 * test then lets engine time pass for loading, calls Show, and reads the collected events. With a
 * view attached, an ad stays up until Close is accepted, whereas without one it ends by itself.
 */
using System.Collections.Generic;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class HouseAdProviderTests
    {
        /// <summary>
        /// Open and Close are kept in order as text, while Countdown only overwrites a flag, so the
        /// number of countdown calls does not affect the expected sequence.
        /// </summary>
        sealed class RecordingView : IHouseAdView
        {
            public readonly List<string> Calls = new();
            public bool LastCanClose;
            public void Open(HouseAdProvider ads, AdFormat format, float seconds) => Calls.Add($"open {format} {seconds}");
            public void Countdown(float remaining, bool canClose) => LastCanClose = canClose;
            public void Close() => Calls.Add("close");
        }

        static (HouseAdProvider ads, List<AdEvent> events) Mediation(TestEngine t, HouseAdMode mode = HouseAdMode.Fill)
        {
            // The mode is chosen before Initialize, so that the first loads already follow it.
            HouseAdModes.Set(mode);
            var ads = (HouseAdProvider)t.Engine.GetSystem<AdService>().Mediation;
            var events = new List<AdEvent>();
            // Subscribing before Initialize is what lets a test find Initialized at events[0].
            ads.AdEvent += events.Add;
            ads.Initialize("", AdFormat.Interstitial, AdFormat.Rewarded);
            return (ads, events);
        }

        /// <summary>
        /// Lists the event kinds from index from onwards, leaving out Loaded because the next ad
        /// loads by itself and would blur the sequence. Closed also carries its flag, as in
        /// "Closed(True)".
        /// </summary>
        static List<string> KindsAfterShow(List<AdEvent> events, int from)
        {
            var kinds = new List<string>();
            for (int i = from; i < events.Count; i++)
                if (events[i].Kind != AdEventKind.Loaded) kinds.Add(events[i].Kind + (events[i].Kind == AdEventKind.Closed ? "(" + events[i].Finished + ")" : ""));
            return kinds;
        }

        /// <summary>
        /// Finished is raised only for a rewarded ad that runs to its end. An interstitial tells a
        /// full run from an early close just by the flag on Closed, and a failed show raises
        /// neither Shown nor Closed.
        /// </summary>
        [Theory]
        [InlineData(HouseAdMode.Fill, AdFormat.Rewarded, "Shown Finished Closed(True)")]
        [InlineData(HouseAdMode.ClosedEarly, AdFormat.Rewarded, "Shown Closed(False)")]
        [InlineData(HouseAdMode.ShowFailure, AdFormat.Rewarded, "ShowFailed")]
        [InlineData(HouseAdMode.Fill, AdFormat.Interstitial, "Shown Closed(True)")]
        [InlineData(HouseAdMode.ClosedEarly, AdFormat.Interstitial, "Shown Closed(False)")]
        [InlineData(HouseAdMode.ShowFailure, AdFormat.Interstitial, "ShowFailed")]
        public void Each_mode_raises_its_callbacks_in_order_and_keeps_the_game_paused_while_up(HouseAdMode mode, AdFormat format, string expected)
        {
            using var t = new TestEngine();
            var (ads, events) = Mediation(t, mode);
            Assert.Equal(AdEventKind.Initialized, events[0].Kind);
            t.Seconds(1);
            Assert.True(ads.IsReady(format));

            // Remembering the count here keeps the events of initialization and loading out of the
            // comparison.
            int from = events.Count;
            float lowest = 1f;
            ads.AdEvent += e => Time.timeScale = 1f;   // callbacks ask for time; the ad keeps it stopped
            ads.Show(format);
            // The ad has to run down although timeScale reads 0 in each of these frames. The limit
            // of 600 frames turns an ad that never ends into a failed assert instead of a hang.
            for (int i = 0; i < 600 && ads.IsShowing; i++)
            {
                lowest = System.MathF.Min(lowest, Time.timeScale);
                Assert.Equal(0f, Time.timeScale);
                t.Frames(1);
            }

            Assert.False(ads.IsShowing);
            Assert.Equal(expected, string.Join(" ", KindsAfterShow(events, from)));
            Assert.Equal(1f, Time.timeScale);
            t.Seconds(1);
            Assert.True(ads.IsReady(format));   // the mediation loaded the next one
        }

        [Fact]
        public void No_fill_fails_every_load_and_a_show_then_fails_without_an_ad()
        {
            using var t = new TestEngine();
            var (ads, events) = Mediation(t, HouseAdMode.NoFill);
            t.Seconds(1);
            Assert.Contains(events, e => e.Kind == AdEventKind.FailedToLoad && e.Format == AdFormat.Rewarded);
            Assert.False(ads.IsReady(AdFormat.Rewarded));
            ads.Show(AdFormat.Rewarded);
            // No frame runs between Show and this check, so the failure is raised within the call
            // itself. AdId is 0 because no ad was loaded.
            Assert.Equal((AdEventKind.ShowFailed, 0), (events[^1].Kind, events[^1].AdId));
            Assert.Equal(1f, Time.timeScale);
        }

        [Fact]
        public void With_a_view_the_ad_waits_for_the_close_button_and_an_interstitial_closes_only_after_its_countdown()
        {
            using var t = new TestEngine();
            var (ads, events) = Mediation(t);
            var view = new RecordingView();
            ads.View = view;
            t.Seconds(1);

            ads.Show(AdFormat.Interstitial);
            // The countdown has just begun, so this call must be ignored. It also leaves no entry
            // in view.Calls, which the final comparison confirms.
            ads.Close();
            Assert.True(ads.IsShowing);
            Assert.False(view.LastCanClose);
            // One second past the countdown the ad is closable but still up: with a view, running
            // out of time does not close it.
            t.Seconds(ads.InterstitialSeconds + 1);
            Assert.True(ads.IsShowing);
            Assert.True(view.LastCanClose);
            ads.Close();
            Assert.False(ads.IsShowing);

            ads.Show(AdFormat.Rewarded);
            t.Seconds(1);
            // A rewarded ad can be closed at any point of its run, here after 1 of 5 seconds, at
            // the price of the reward: Closed carries false and Finished is not raised.
            ads.Close();   // early: forfeits
            Assert.Equal((AdEventKind.Closed, false), (events[^1].Kind, events[^1].Finished));
            Assert.DoesNotContain(events, e => e.Kind == AdEventKind.Finished);
            Assert.Equal(new[] { "open Interstitial 3", "close", "open Rewarded 5", "close" }, view.Calls);
        }

        [Fact]
        public void An_ad_unit_hears_only_its_own_ad()
        {
            using var t = new TestEngine();
            var network = t.Engine.GetSystem<AdService>().Network;
            var heard = new List<string>();
            var first = new AdUnit(network, AdFormat.Rewarded, "unit");
            first.OnAdLoaded += () => heard.Add("first loaded");
            first.OnAdClosed += () => heard.Add("first closed");
            first.LoadAd();
            t.Seconds(1);
            Assert.True(first.IsLoaded());
            first.Show();
            // The unit is destroyed while its ad is still up, so its OnAdClosed must stay silent
            // when that ad ends.
            first.Destroy();
            // The second unit has the same format and id as the first, so neither of these can be
            // what keeps the first one's ad apart from it.
            var second = new AdUnit(network, AdFormat.Rewarded, "unit");
            second.OnAdLoaded += () => heard.Add("second loaded");
            second.OnAdClosed += () => heard.Add("second closed");
            second.OnUserEarnedReward += _ => heard.Add("second earned");
            second.LoadAd();
            // Eight seconds cover the rest of the 5 second ad and the load after it. The second
            // unit must hear its own load but neither the close nor the reward of an ad it did not
            // show.
            t.Seconds(8);

            Assert.Equal(new[] { "first loaded", "second loaded" }, heard);
            Assert.True(second.IsLoaded());
        }
    }
}
