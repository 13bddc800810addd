/*
 * Checks AdsManager, the static front for ads on the service's Network provider, where
 * AdMediationManager uses Mediation. The tests cover the count that limits interstitials, the
 * retries after failed loads, and full runs of a rewarded ad and an interstitial. PlayOut closes
 * the ad, and a further second gives the reload of the level or the next ad time to finish.
 */
using Bruzel.Game.Progression;
using Bruzel.Game.Services;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class AdsManagerTests
    {
        /// <summary>
        /// The type 1 calls are mixed in on purpose. If they counted too, the second type 0 request
        /// would be the third call and get the true answer, instead of the third request.
        /// </summary>
        [Fact]
        public void Every_third_request_may_show_and_type_1_always_may_without_counting()
        {
            using var f = new AdScene();
            var answers = new bool[5];
            for (int i = 0; i < 5; i++)
            {
                answers[i] = AdsManager.isCanShow(0);
                Assert.True(AdsManager.isCanShow(1));
            }
            Assert.Equal(new[] { false, false, true, false, false }, answers);
        }

        [Fact]
        public void Three_failed_loads_in_a_row_stop_the_retries()
        {
            // The first loads fail during the scene's opening second, so the start events must be
            // kept or the count would come out short.
            using var f = new AdScene(HouseAdMode.NoFill, keepStartEvents: true);
            // Long enough for a fourth try to show up if the retries did not stop.
            f.T.Seconds(30);
            var names = f.Analytics.Names();
            Assert.Equal(3, names.FindAll(n => n == "AdsInterOnFailedLoad").Count);
            Assert.Equal(3, names.FindAll(n => n == "AdsRewardOnFailedLoad").Count);
            Assert.False(AdsManager.isAdLoaded());
        }

        /// <summary>
        /// An earned ad ends with the reward event and no closed event in the list. A null log
        /// means that no particular line is expected.
        /// </summary>
        [Theory]
        [InlineData(HouseAdMode.Fill, "AdsRewardShow AdsRewardOnOpen AdsRewardOnGetReward", null, true)]
        [InlineData(HouseAdMode.ClosedEarly, "AdsRewardShow AdsRewardOnOpen AdsRewardOnClosed", "Reward closed (no reward)", false)]
        [InlineData(HouseAdMode.ShowFailure, "AdsRewardShow AdsRewardOnFailedToShow", "HandleRewardedAdFailedToShow", false)]
        public void A_rewarded_ad_pays_only_when_earned_and_is_replaced_after_use(HouseAdMode mode, string events, string? log, bool paid)
        {
            using var f = new AdScene(mode);
            Assert.True(AdsManager.isRewardLoaded());
            AdsManager.ShowRewardAd(new Rewards(1000, 0, 0, 0, 0, 0), 1);
            f.PlayOut(f.Network);
            f.T.Seconds(1);

            Assert.Equal(events, f.Events());
            if (log != null) Assert.True(f.T.Logged(LogType.Log, log));
            Assert.Equal(paid ? 1000 : 0, f.Gold);
            Assert.Equal(paid ? "1000" : "0", GameObject.Find("goldText")!.GetComponent<Text>()!.text);
            Assert.Equal(1f, Time.timeScale);
            // The ad just used cannot serve again, so this shows that another was loaded, after a
            // failed show as well.
            Assert.True(AdsManager.isRewardLoaded());
            Assert.Equal(0, f.Loads);
        }

        [Theory]
        [InlineData(1, false)]
        [InlineData(0, true)]
        public void An_interstitial_reports_its_type_and_then_resumes_or_reloads(int type, bool reloaded)
        {
            using var f = new AdScene();
            AdsManager.ShowInterstitialAd(type);
            // Read before any frame runs: the call itself has to stop time.
            Assert.Equal(0f, Time.timeScale);
            f.PlayOut(f.Network);
            f.T.Seconds(1);

            Assert.Equal($"AdsInterShow{type} AdsInterOnOpen AdsInterOnClosed", f.Events());
            Assert.True(f.T.Logged(LogType.Log, "isLoaded True"));
            Assert.True(f.T.Logged(LogType.Log, "IsLoaded = Show ads"));
            Assert.Equal(reloaded, f.Loads > 0);
            Assert.Equal(1f, Time.timeScale);
        }
    }
}
