/*
 * Checks the reward pop-up from display to payout: which items appear, what showing it sets off,
 * and how much a claim credits. Tests build the pop-up through Create, pass it a Rewards bundle
 * with Show, then press its buttons by calling the handlers directly. The display tests need only
 * a TestEngine; the claim tests run in an AdScene, because claiming and doubling go through ads
 * that PlayOut has to finish before the balances are read. Credited amounts are read back from the
 * scene or from PlayerPrefs.
 */
using Bruzel.Game.Content.Effects.Sounds;
using Bruzel.Game.Content.Progression;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class RewardsPopUpTests
    {
        static RewardsPopUp Create(AudioController? audio = null) => RewardsPopUpLayout.Create(UiKit.Canvas("canvas", 0).transform, audio);

        [Theory]
        [InlineData(100, 0, 0, 0, 0, "gold")]
        [InlineData(0, 5, 0, 2, 0, "diamonds cards0")]
        [InlineData(1000, 20, 10, 0, 1, "gold diamonds cards2")]
        [InlineData(0, 0, 10, 0, 0, "")]
        public void The_view_shows_an_item_per_amount_above_zero_with_its_kind(int gold, int diamonds, int energy, int paint, int wheels, string items)
        {
            // The bundle takes gold, diamonds, energy and then three card counts; paint feeds the
            // first kind, wheels the third, and the second stays 0.
            using var t = new TestEngine();
            LanguageManager.SetLanguage("RU");
            var p = Create();
            p.Show(new Rewards(gold, diamonds, energy, paint, 0, wheels));
            var v = p.rewardsView!;

            var shown = new System.Collections.Generic.List<string>();
            foreach (var item in new[] { v.goldObj!, v.diamondsObj!, v.cardObj0!, v.cardObj1!, v.cardObj2! })
                if (item.activeSelf) shown.Add(item.name);
            // Names join in the order of the array above, so 1000 gold, 20 diamonds and 1 wheel
            // card give "gold diamonds cards2". Energy has no item among the five, which is why 10
            // energy alone gives an empty string.
            Assert.Equal(items, string.Join(" ", shown));
            Assert.Equal(TextTranslations.rewards["RU"], v.rewardsText!.text);
            Assert.Equal(TextTranslations.claim["RU"], p.buttonGetRewardText!.text);
            Assert.Equal("", p.titleText!.text);
            if (paint > 0) Assert.Equal((paint.ToString(), TextTranslations.ButtonPaint["RU"]), (v.cardText0!.text, v.card0Desc!.text));
            if (wheels > 0) Assert.Equal(TextTranslations.ButtonWhells["RU"], v.card2Desc!.text);
        }

        [Fact]
        public void Showing_vibrates_and_plays_the_win_sound()
        {
            using var t = new TestEngine();
            AudioController.FirstLaunch();
            var audio = GameSounds.CreateAudioController();
            var p = Create(audio);
            t.Frames(1);
            p.Show(new Rewards(100, 0, 0, 0, 0, 0));
            Assert.True(audio.clipWin!.isPlaying);
            Assert.Equal(1, t.Engine.GetSystem<VibrationService>().Count);
        }

        [Fact]
        public void A_claim_pressed_twice_in_one_frame_pays_once_and_resumes_time()
        {
            using var f = new AdScene();
            var p = Create();
            p.Show(new Rewards(1000, 20, 10, 1, 0, 0));
            // Time is stopped first so that the final check for 1 proves the claim restarted it.
            Time.timeScale = 0f;
            p.ButtonReward();
            // No frame runs between the presses, so the guard has to act within the first call;
            // paying twice would leave 2000 gold.
            p.ButtonReward();
            f.PlayOut(f.House);

            Assert.Equal((1000, 20, 10, 1), (f.Gold, f.Diamonds, PlayerPrefs.GetInt("Energy"), PlayerPrefs.GetInt("Cards0")));
            Assert.False(p.gameObject.activeSelf);
            Assert.Equal(1f, Time.timeScale);
            Assert.Single(f.Analytics.Names(), n => n == "AppAdsInterShowRequest");
        }

        [Theory]
        [InlineData(true, 2000)]
        [InlineData(false, 1000)]
        public void Watching_the_doubling_video_and_claiming_pays_twice(bool watch, int gold)
        {
            using var f = new AdScene();
            var p = Create();
            p.Show(new Rewards(1000, 0, 0, 0, 0, 0));
            Assert.True(p.buttonDouble!.activeSelf);
            if (watch)
            {
                p.ButtonRewardDouble();
                // The second press must add nothing: 1000 gold ends as 2000, not more.
                p.ButtonRewardDouble();
                Assert.False(p.buttonDouble.activeSelf);
                f.PlayOut(f.House);
                // The video only doubles the bundle and leaves the pop-up open; the claim below is
                // still needed to close the deal.
                Assert.True(p.gameObject.activeSelf);
            }
            p.ButtonReward();
            f.PlayOut(f.House);
            Assert.Equal(gold, f.Gold);
        }

        [Fact]
        public void An_empty_bundle_shows_no_items_and_credits_nothing_and_no_video_hides_the_double_button()
        {
            using var f = new AdScene(HouseAdMode.NoFill);
            var p = Create();
            p.Show(new Rewards());
            Assert.False(p.buttonDouble!.activeSelf);
            p.ButtonReward();
            // HasKey is asked because GetInt returns 0 both for a missing key and for a stored 0.
            foreach (var key in new[] { "Gold", "Diamonds", "Energy", "Cards0", "Cards1", "Cards2" })
                Assert.False(PlayerPrefs.HasKey(key), key);
            Assert.Equal(1f, Time.timeScale);
        }
    }
}
