/*
 * Checks what the three end-of-game panels pay, when they pay it, and whether they reload the
 * level. The finish panel pays on opening and again after a completed double video, the failed
 * panel pays only for a completed video, and the loss panel turns stars into diamonds and pays on
 * exit. Opening a panel stops time, and its buttons lead through an ad, a reload or straight back
 * to the game. Balances are read from the saved settings and reloads from f.Loads.
 */
using System.Numerics;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class ResultPanelTests
    {
        /// <summary>
        /// Reads as 1000 gold, 20 diamonds, 10 energy and one card. The values differ, so a payment
        /// into the wrong balance is noticed.
        /// </summary>
        static Rewards Bundle() => new(1000, 20, 10, 1, 0, 0);

        [Fact]
        public void The_finish_panel_pays_when_it_opens_and_the_claim_pays_nothing_more()
        {
            using var f = new GuiScene(HouseAdMode.Fill, "FR");
            var panel = f.Gui.missionFinishPanel!;
            panel.ShowPanel(Bundle(), MissionFinishPanel.ModeInScene);
            // No button has been pressed yet, so the whole bundle was credited by ShowPanel
            // itself.
            Assert.Equal((1000, 20, 10, 1), (f.Gold, f.Diamonds, f.Energy, f.Cards));
            Assert.Equal((0f, true, false), (Time.timeScale, panel.buttonDouble!.activeSelf, panel.buttonMainMenu!.activeSelf));
            Assert.Equal((TextTranslations.missionComplete["FR"], TextTranslations.claim["FR"]), (panel.titleText!.text, panel.buttonGetRewardText!.text));
            Assert.Equal("1000", panel.rewardsView!.goldText!.text);

            panel.ButtonReward();
            // A repeated press must not request a second interstitial or pay again, and in this
            // mode no reload may follow.
            panel.ButtonReward();
            f.PlayOutAd();
            Assert.Equal((1000, 20, 1f, 0), (f.Gold, f.Diamonds, Time.timeScale, f.Loads));
            Assert.Single(f.Analytics.Names(), n => n == "AppAdsInterShowRequest");
        }

        /// <summary>
        /// The first 1000 gold arrive on opening and the second after the video, which makes 2000.
        /// Only replay mode reloads afterwards, and only it offers the main menu button.
        /// </summary>
        [Theory]
        [InlineData(MissionFinishPanel.ModeInScene, false)]
        [InlineData(MissionFinishPanel.ModeReplay, true)]
        public void A_completed_double_video_pays_the_bundle_a_second_time(int mode, bool reloads)
        {
            using var f = new GuiScene();
            var panel = f.Gui.missionFinishPanel!;
            panel.ShowPanel(Bundle(), mode);
            Assert.Equal(mode == MissionFinishPanel.ModeReplay, panel.buttonMainMenu!.activeSelf);
            panel.ButtonRewardDouble();
            // The first press closes the panel and starts the video. A second press that counted
            // would bring the gold to 3000.
            panel.ButtonRewardDouble();
            Assert.False(panel.gameObject.activeSelf);
            f.PlayOutAd();
            Assert.Equal((2000, 40, 20, 2), (f.Gold, f.Diamonds, f.Energy, f.Cards));
            Assert.Equal(reloads, f.Loads > 0);
            Assert.Equal(1f, Time.timeScale);
        }

        [Fact]
        public void Without_a_ready_video_the_double_offer_is_hidden_and_a_late_press_only_closes()
        {
            using var f = new GuiScene(HouseAdMode.NoFill);
            var panel = f.Gui.missionFinishPanel!;
            panel.ShowPanel(Bundle(), MissionFinishPanel.ModeReplay);
            Assert.False(panel.buttonDouble!.activeSelf);
            // The method is called directly although its button is hidden, as if the video had
            // gone between showing and pressing. Nothing is paid on top of the opening 1000, and
            // even replay mode does not reload.
            panel.ButtonRewardDouble();
            f.T.Frames(3);
            Assert.Equal((1000, false, 1f, 0), (f.Gold, panel.gameObject.activeSelf, Time.timeScale, f.Loads));
        }

        [Fact]
        public void Replaying_a_finished_game_reloads_the_stored_level()
        {
            using var f = new GuiScene();
            var panel = f.Gui.missionFinishPanel!;
            panel.ShowPanel(Bundle(), MissionFinishPanel.ModeReplay);
            panel.ButtonReward();
            f.T.Frames(2);
            Assert.Equal((1, 1000, 1f), (f.Loads, f.Gold, Time.timeScale));
        }

        [Fact]
        public void The_failed_panel_shows_its_bundle_in_the_current_language_without_paying_and_retry_reloads_unpaid()
        {
            using var f = new GuiScene(HouseAdMode.Fill, "RU");
            var panel = f.Gui.missionFailedPanel!;
            panel.ShowPanel(Bundle());
            Assert.Equal((0, 0f), (f.Gold, Time.timeScale));
            // The buttons have changed roles here: the plain one restarts without pay, and the one
            // for the video claims the bundle.
            Assert.Equal((TextTranslations.missionFailed["RU"], TextTranslations.restart["RU"], TextTranslations.claim["RU"]),
                (panel.titleText!.text, panel.buttonGetRewardText!.text, panel.buttonGetRewardDoubleText!.text));
            Assert.True(f.Audio.clipLoose!.isPlaying);
            panel.ButtonReward();
            f.T.Frames(2);
            Assert.Equal((0, 1), (f.Gold, f.Loads));
        }

        /// <summary>
        /// Watching to the end pays the 1000 gold and closing early pays nothing. Both end in a
        /// reload with the reload flag set, so the next entry shows no interstitial on top.
        /// </summary>
        [Theory]
        [InlineData(HouseAdMode.Fill, 1000)]
        [InlineData(HouseAdMode.ClosedEarly, 0)]
        public void The_second_chance_video_pays_the_failed_bundle_once_and_reloads_closing_it_early_reloads_unpaid(HouseAdMode mode, int gold)
        {
            using var f = new GuiScene(mode);
            var panel = f.Gui.missionFailedPanel!;
            panel.ShowPanel(Bundle());
            panel.ButtonRewardDouble();
            // the game stays stopped under a video that ends in a reload
            Assert.Equal(0f, Time.timeScale);
            f.PlayOutAd();
            Assert.Equal(gold, f.Gold);
            Assert.True(f.Loads > 0);
            Assert.True(SaveUtils.isReloadState());
        }

        [Fact]
        public void The_entry_animation_runs_on_real_time_and_settles_the_buttons_and_the_bundle()
        {
            using var f = new GuiScene();
            var panel = f.Gui.missionFinishPanel!;
            panel.ShowPanel(Bundle(), MissionFinishPanel.ModeInScene);
            Assert.Equal(Vector3.Zero, panel.buttonContinue!.transform.localScale);
            Assert.False(panel.rewardsView!.gameObject.activeSelf);
            // Time.timeScale is 0 while the panel is open, so an animation on game time would
            // never leave its start values. Six seconds are enough for all of its steps.
            f.T.Seconds(6f);
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal(1f, panel.background!.alpha);
            Assert.Equal(Vector3.One, panel.popUp!.transform.localScale);
            // Button scales are compared to three decimals, and the bundle's position below within
            // 0.01, because animated values need not land exactly.
            Assert.Equal(ResultPanel.ButtonScale, panel.buttonContinue.transform.localScale.X, 3);
            Assert.Equal(ResultPanel.ButtonScale, panel.buttonDouble!.transform.localScale.X, 3);
            Assert.True(panel.rewardsView.gameObject.activeSelf);
            Assert.True(Vector3.Distance(ResultPanel.RewardsViewTarget, panel.rewardsView.transform.localPosition) < 0.01f);

            // a second opening starts from the beginning again
            panel.HidePanel();
            panel.ShowPanel(Bundle(), MissionFinishPanel.ModeInScene);
            Assert.Equal(Vector3.Zero, panel.buttonContinue.transform.localScale);
            // On reopening, the bundle has to start more than one unit away from its target. Left
            // where the first run ended, it would be within 0.01.
            Assert.False(Vector3.Distance(ResultPanel.RewardsViewTarget, panel.rewardsView.transform.localPosition) < 1f);
        }

        /// <summary>
        /// Stars are divided by five and the rest is dropped: 14 gives 2 and 15 gives 3. A negative
        /// count is treated as none.
        /// </summary>
        [Theory]
        [InlineData(0, 0)]
        [InlineData(4, 0)]
        [InlineData(5, 1)]
        [InlineData(10, 2)]
        [InlineData(14, 2)]
        [InlineData(15, 3)]
        [InlineData(-3, 0)]
        public void The_loss_panel_turns_every_full_five_stars_into_a_diamond_paid_on_exit(int stars, int gems)
        {
            using var f = new GuiScene();
            // The stars are read when the panel opens, so they have to be stored before ShowPanel.
            PlayerPrefs.SetInt("Stars", stars);
            var panel = f.Gui.lossPanel!;
            panel.ShowPanel();
            // With no stars to count down the exit is there at once. Otherwise it stays hidden
            // until the count is over.
            Assert.Equal(stars <= 0, panel.buttonExit!.activeSelf);
            // Allows 0.05 s per star and 0.2 s to spare, so 15 stars take 0.95 s. By then the star
            // text has run down to 0 and the gem text shows the result.
            f.Seconds(0.05f * System.Math.Max(stars, 0) + 0.2f);
            Assert.True(panel.buttonExit.activeSelf);
            Assert.True(panel.buttonDouble!.activeSelf);
            Assert.Equal(("0", gems.ToString()), (panel.starsText!.text, panel.gemsText!.text));
            panel.ButtonExit();
            // The second exit must not pay the same diamonds again.
            panel.ButtonExit();
            Assert.Equal(gems, f.Diamonds);
        }

        [Fact]
        public void The_loss_panel_double_pays_the_diamonds_again_once()
        {
            using var f = new GuiScene();
            PlayerPrefs.SetInt("Stars", 10);
            var panel = f.Gui.lossPanel!;
            panel.ShowPanel();
            // Ten stars need about half a second to count, so the two diamonds are settled before
            // the double button is pressed.
            f.Seconds(1f);
            panel.ButtonDouble();
            panel.ButtonDouble();
            f.PlayOutAd();
            // The video credits its two diamonds straight away, once for both presses, and takes
            // the offer away. The panel's own two are still unpaid and follow on exit, which makes
            // four.
            Assert.Equal((2, false), (f.Diamonds, panel.buttonDouble!.activeSelf));
            panel.ButtonExit();
            Assert.Equal(4, f.Diamonds);
        }
    }
}
