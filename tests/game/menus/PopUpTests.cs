/*
 * Covers the general pop-up, which can offer a reward for watching a video, an OK button and a way
 * to the shop. ShowPopUp keeps the Rewards bundle and picks its buttons by whether a video is
 * ready; ButtonReward then asks for the video, and the bundle is paid once it has played. The
 * offer tests use an AdScene for this, while the plain messages need only a TestEngine with a
 * single scene in its catalogue.
 */
using System.Collections.Generic;
using Bruzel.Game.Content.Menus;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class PopUpTests
    {
        static PopUp Create() => PopUpLayout.Create(UiKit.Canvas("canvas", 0).transform);

        /// <summary>
        /// Leaves out names containing Load, so that events from loading adverts do not mix with
        /// those of the pop-up.
        /// </summary>
        static List<string> Events(AdScene f) => f.Analytics.Names().FindAll(n => !n.Contains("Load"));

        [Theory]
        [InlineData(HouseAdMode.Fill, true)]
        [InlineData(HouseAdMode.NoFill, false)]
        public void The_money_offer_shows_the_reward_button_only_while_a_video_is_ready(HouseAdMode mode, bool ready)
        {
            using var f = new AdScene(mode);
            LanguageManager.SetLanguage("ES");
            var p = Create();
            p.ShowPopUp("error", "Not enough coins", new Rewards(3000, 0, 0, 0, 0, 0));

            Assert.True(p.gameObject.activeSelf);
            // Reward and OK take each other's place: one of them shows, depending on the video,
            // while the shop button shows in both cases.
            Assert.Equal(ready, p.buttonReward!.activeSelf);
            Assert.Equal(!ready, p.buttonOk!.activeSelf);
            Assert.True(p.shopButton!.activeSelf);
            // The header and description appear exactly as passed in, even with ES chosen; only
            // the button captions are translated.
            Assert.Equal(("error", "Not enough coins"), (p.headerText!.text, p.descText!.text));
            Assert.Equal((TextTranslations.popUpButtonOk["ES"], TextTranslations.popUpButtonReward["ES"], TextTranslations.shop["ES"]),
                (p.buttonOkText!.text, p.buttonRewardText!.text, p.buttonShop!.text));
            Assert.Equal(new[] { "NotEnoughMoneyShow" }, Events(f));
        }

        [Fact]
        public void The_reward_button_pays_the_kept_bundle_once_even_when_pressed_twice_in_a_frame()
        {
            using var f = new AdScene();
            var p = Create();
            p.ShowPopUp("error", "x", new Rewards(3000, 0, 0, 0, 0, 0));
            p.ButtonReward();
            // No frame runs between the two presses, so the first must already have used up the
            // offer. A second payment would give 6000 gold instead of 3000, and a second request
            // would break the count below.
            p.ButtonReward();
            Assert.False(p.gameObject.activeSelf);
            f.PlayOut(f.House);
            f.T.Frames(2);

            Assert.Equal(3000, f.Gold);
            Assert.Single(f.Analytics.Names(), n => n == "AppAdsRewardShowRequest");
            // Time must run at normal speed again after the video, or the player would return to a
            // stopped game.
            Assert.Equal(1f, Time.timeScale);
        }

        [Fact]
        public void A_reward_button_whose_video_vanished_does_not_leave_the_game_stopped()
        {
            var ads = new ScriptedAds();
            using var f = new AdScene(mediation: ads);
            var p = Create();
            p.ShowPopUp("error", "x", new Rewards(3000, 0, 0, 0, 0, 0));
            // The video is ready while the pop-up chooses its buttons and gone by the time of the
            // press. The press then has nothing to show, so Shows stays at 0 and time must not be
            // left stopped.
            ads.Ready = false;
            p.ButtonReward();
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal(0, ads.Shows);
        }

        [Fact]
        public void Messages_choose_their_buttons_and_the_shop_button_opens_the_shop()
        {
            using var t = new TestEngine(new SceneCatalog().Add("Shop", _ => new GameObject("shop")));
            var p = Create();
            p.ShowMessage("error", "Connection error");
            // The tuple holds OK, reward and shop in that order. ShowMessage leaves only the
            // reward button and ShowMessage2 only OK.
            Assert.Equal((false, true, false), (p.buttonOk!.activeSelf, p.buttonReward!.activeSelf, p.shopButton!.activeSelf));
            p.ShowMessage2("error", "Connection error");
            Assert.Equal((true, false, false), (p.buttonOk.activeSelf, p.buttonReward.activeSelf, p.shopButton.activeSelf));
            Assert.Equal("Ok", p.buttonOkText!.text);
            p.ButtonOk();
            Assert.False(p.gameObject.activeSelf);

            // The pop-up is already hidden by ButtonOk, yet the call must still start the scene
            // change, which is complete after one frame.
            p.ButtonShop();
            t.Frames(1);
            Assert.Equal("Shop", SceneManager.GetActiveScene().name);
            Assert.Equal(new[] { "SceneShop" }, t.Engine.GetSystem<AnalyticsService>().Recorder.Names());
        }
    }
}
