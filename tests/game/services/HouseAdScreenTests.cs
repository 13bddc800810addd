/*
 * Checks the house ad's screen through its own buttons and texts while AdMediationManager runs the
 * ad. An interstitial holds the player until its countdown ends, while a rewarded video may be
 * closed at once at the price of the reward. The close button leads back through the provider to
 * the manager, which sets time running again.
 */
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class HouseAdScreenTests
    {
        [Fact]
        public void An_interstitial_covers_the_screen_counts_down_and_offers_close_only_at_the_end()
        {
            using var f = new AdScene();
            LanguageManager.SetLanguage("DE");
            var screen = (HouseAdScreen)f.House.View!;
            Assert.False(screen.screen!.activeSelf);

            AdMediationManager.instance!.ShowInter(1);
            f.T.Frames(1);
            Assert.True(screen.screen.activeSelf);
            Assert.Equal("3", screen.countdownText!.text);
            Assert.False(screen.closeButton!.activeSelf);
            // The line is one of three texts, so the test accepts any of them, but only in German.
            Assert.Contains(screen.lineText!.text, new[] { TextTranslations.pushDesc2["DE"], TextTranslations.pushDesc3["DE"], TextTranslations.pushDesc4["DE"] });

            screen.ButtonClose();   // too early: nothing happens
            // The countdown moves although the time scale is 0, so it cannot depend on scaled
            // time. After 1.1 of 3 seconds 1.9 are left, shown rounded up as 2; two more seconds
            // take it past the end.
            f.T.Seconds(1.1f);
            Assert.Equal("2", screen.countdownText.text);
            Assert.True(f.House.IsShowing);
            f.T.Seconds(2f);
            Assert.True(screen.closeButton.activeSelf);
            Assert.Equal(0f, Time.timeScale);

            // A tap on the ad is reported as a click but must leave the ad open, so the close is
            // still needed.
            screen.ButtonAd();
            screen.ButtonClose();
            Assert.False(screen.screen.activeSelf);
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal("AppAdsInterShowRequest AppOnInterstitialShown AppOnInterstitialClicked AppOnInterstitialClosed", f.Events());
        }

        [Fact]
        public void A_rewarded_video_can_be_closed_at_once_and_then_pays_nothing()
        {
            using var f = new AdScene();
            var screen = (HouseAdScreen)f.House.View!;
            AdMediationManager.instance!.ShowRewards(new Rewards(500, 0, 0, 0, 0, 0), 1);
            f.T.Frames(1);
            Assert.True(screen.closeButton!.activeSelf);
            screen.ButtonClose();
            // Waits well after the close, so that a reward paid late by a countdown still running
            // would be caught.
            f.T.Seconds(6);
            Assert.Equal(0, f.Gold);
            Assert.Equal(1f, Time.timeScale);
        }
    }
}
