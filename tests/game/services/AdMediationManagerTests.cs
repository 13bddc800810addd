/*
 * Runs rewarded videos and interstitials through AdMediationManager and checks the order of the
 * reported events, the pay, the time scale and what follows the ad. The AdScene tests use the
 * house ads in a chosen mode, and PlayOut closes the ad as a player would; two tests use
 * ScriptedAds, whose callbacks they raise by hand. The type passed with a request decides the
 * ending: 1 resumes, 0 reloads the level, and for rewarded videos 2 selects the current car.
 * Events are compared as one string, so order and repeats both count.
 */
using Bruzel.Game.Progression;
using Bruzel.Game.Services;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class AdMediationManagerTests
    {
        const string Request = "AppAdsRewardShowRequest";
        const string Shown = "AppOnRewardedVideoShown";
        const string Finished = "AppOnRewardedVideoFinished";
        const string Closed = "AppOnRewardedVideoClosed";

        /// <summary>
        /// The amounts must match the gold and diamonds expected below: 3000 and 10.
        /// </summary>
        static Rewards Bundle() => new(3000, 10, 0, 0, 0, 0);

        /// <summary>
        /// A video closed early reports no Finished event and pays nothing, yet type 0 still
        /// reloads. Type 2 reports a full video but pays neither gold nor diamonds, as its reward
        /// is the car selection.
        /// </summary>
        [Theory]
        [InlineData(HouseAdMode.Fill, 1, Request + " " + Shown + " " + Finished + " " + Closed, true, false)]
        [InlineData(HouseAdMode.ClosedEarly, 1, Request + " " + Shown + " " + Closed, false, false)]
        [InlineData(HouseAdMode.ShowFailure, 1, Request + " AppOnRewardedVideoShowFailed", false, false)]
        [InlineData(HouseAdMode.Fill, 0, Request + " " + Shown + " " + Finished + " " + Closed, true, true)]
        [InlineData(HouseAdMode.ClosedEarly, 0, Request + " " + Shown + " " + Closed, false, true)]
        [InlineData(HouseAdMode.Fill, 2, Request + " " + Shown + " " + Finished + " " + Closed, false, false)]
        public void Rewarded_flows_report_in_order_pay_at_most_once_and_restore_time(HouseAdMode mode, int type, string events, bool paid, bool reloaded)
        {
            using var f = new AdScene(mode);
            var manager = AdMediationManager.instance!;

            Assert.True(manager.ShowRewards(Bundle(), type));
            float lowest = f.PlayOut(f.House);
            // A reload asked for when the ad closes needs a frame to happen, so Loads is read only
            // after this.
            f.T.Frames(2);

            Assert.Equal(events, f.Events());
            Assert.Equal(paid ? (3000, 10) : (0, 0), (f.Gold, f.Diamonds));
            Assert.Equal(reloaded, f.Loads > 0);
            Assert.Equal(type == 0 ? 1 : 0, PlayerPrefs.GetInt("ISRELOAD"));
            // A failed show leaves no ad on screen for PlayOut to wait on, so its lowest scale
            // says nothing there.
            if (mode != HouseAdMode.ShowFailure) Assert.Equal(0f, lowest);
            Assert.Equal(1f, Time.timeScale);
            // With type 1 there is no reload to redraw the scene, so the gold display has to be
            // updated by the payment.
            if (type == 1 && paid) Assert.Equal("3000", GameObject.Find("goldText")!.GetComponent<Text>()!.text);
            if (type == 2) Assert.Equal(1, GameObject.Find("CarViewController")!.GetComponent<AdScene.CarView>()!.selected);
        }

        /// <summary>
        /// Time stays at 0 when no video is ready, even after two seconds. Whoever called
        /// ShowRewards gets false and has to deal with the stopped game.
        /// </summary>
        [Fact]
        public void Without_a_ready_video_the_game_stays_stopped_behind_the_caller_and_nothing_is_paid()
        {
            using var f = new AdScene(HouseAdMode.NoFill);
            Assert.False(AdMediationManager.instance!.ShowRewards(Bundle(), 1));
            f.T.Seconds(2);
            Assert.Equal(Request, f.Events());
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal(0, f.Gold);
        }

        /// <summary>
        /// A failed show still returns true, since the request was taken, and ends as its type
        /// says. Only NoFill returns false; it neither reloads nor leaves time stopped, unlike a
        /// rewarded request.
        /// </summary>
        [Theory]
        [InlineData(HouseAdMode.Fill, 1, true, "AppAdsInterShowRequest AppOnInterstitialShown AppOnInterstitialClosed", false)]
        [InlineData(HouseAdMode.Fill, 0, true, "AppAdsInterShowRequest AppOnInterstitialShown AppOnInterstitialClosed", true)]
        [InlineData(HouseAdMode.ShowFailure, 0, true, "AppAdsInterShowRequest AppOnInterstitialShowFailed", true)]
        [InlineData(HouseAdMode.ShowFailure, 1, true, "AppAdsInterShowRequest AppOnInterstitialShowFailed", false)]
        [InlineData(HouseAdMode.NoFill, 0, false, "AppAdsInterShowRequest", false)]
        public void Interstitials_stop_time_until_closed_then_resume_or_reload(HouseAdMode mode, int type, bool shown, string events, bool reloaded)
        {
            using var f = new AdScene(mode);
            Assert.Equal(shown, AdMediationManager.instance!.ShowInter(type));
            float lowest = f.PlayOut(f.House);
            f.T.Frames(2);

            Assert.Equal(events, f.Events());
            Assert.Equal(reloaded, f.Loads > 0);
            if (mode == HouseAdMode.Fill) Assert.Equal(0f, lowest);
            Assert.Equal(1f, Time.timeScale);
        }

        /// <summary>
        /// Completion is signalled three times: two Finished events and a Closed event with its
        /// finished flag set. The gold must be 3000 and not a multiple, and the repeat must leave a
        /// warning.
        /// </summary>
        [Fact]
        public void A_video_reported_finished_twice_pays_once()
        {
            var ads = new ScriptedAds();
            using var f = new AdScene(mediation: ads);
            Assert.True(AdMediationManager.instance!.ShowRewards(Bundle(), 1));
            ads.Raise(AdEventKind.Shown);
            ads.Raise(AdEventKind.Finished);
            ads.Raise(AdEventKind.Finished);
            ads.Raise(AdEventKind.Closed, finished: true);

            Assert.Equal(3000, f.Gold);
            Assert.True(f.T.Logged(LogType.Warning, "paid once"));
        }

        [Fact]
        public void A_second_request_while_a_video_is_up_neither_shows_nor_replaces_the_bundle()
        {
            var ads = new ScriptedAds();
            using var f = new AdScene(mediation: ads);
            var manager = AdMediationManager.instance!;
            Assert.True(manager.ShowRewards(Bundle(), 1));
            // The second request differs in bundle and type, so either one leaking through would
            // show: gold would be 1, or ISRELOAD would be 1.
            Assert.False(manager.ShowRewards(new Rewards(1, 0, 0, 0, 0, 0), 0));
            // No Closed event follows, so the gold below also shows that the pay comes with
            // Finished.
            ads.Raise(AdEventKind.Finished);

            Assert.Equal(1, ads.Shows);
            Assert.Equal(3000, f.Gold);
            Assert.Equal(0, PlayerPrefs.GetInt("ISRELOAD"));
        }

        /// <summary>
        /// Loading the level runs the scene's build again and makes a second manager. The later one
        /// must give way, so that the instance and any ad state it holds stay the same.
        /// </summary>
        [Fact]
        public void The_manager_survives_scene_loads_and_a_later_one_removes_its_object()
        {
            using var f = new AdScene();
            var first = AdMediationManager.instance;
            SceneManager.LoadScene(AdScene.Level);
            f.T.Frames(2);
            Assert.Same(first, AdMediationManager.instance);
            // Assert.Same compares references and would accept a destroyed object; the engine's
            // comparison with null does not.
            Assert.True(first != null);
            Assert.Single(EngineObject.FindObjectsOfType<AdMediationManager>());
        }
    }
}
