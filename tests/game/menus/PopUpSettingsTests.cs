/*
 * Checks the settings pop-up on a bare canvas in a TestEngine, without loading a scene.
 * PlayerPrefs is the state that the tests and the pop-up share: a test stores values, builds and
 * shows the pop-up, then calls its button methods. Stored values are compared with what the player
 * sees and hears: knob positions, language markers, captions and volume.
 */
using System.Numerics;
using Bruzel.Game.Content.Menus;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class PopUpSettingsTests
    {
        /// <summary>
        /// Counts the retranslations asked for through IMainMenuTranslation, so a test can tell one
        /// call from none or two.
        /// </summary>
        sealed class MainMenu : Behaviour, IMainMenuTranslation
        {
            public int translations;
            public void TranslateMainMenu() => translations++;
        }

        /// <summary>
        /// Builds and shows the pop-up, then runs one frame. Preferences that should affect how it
        /// opens must be stored before this call, and a TestEngine must already exist.
        /// </summary>
        static PopUpSettings Open(TestEngine t)
        {
            var canvas = UiKit.Canvas("canvas", 0);
            var popUp = PopUpSettingsLayout.Create(canvas.transform);
            popUp.ShowSetting();
            t.Frames(1);
            return popUp;
        }

        [Fact]
        public void The_knobs_follow_the_stored_switches_and_music_sets_the_volume()
        {
            using var t = new TestEngine();
            PlayerPrefs.SetInt("SETTINGS_FX", 1);
            PlayerPrefs.SetInt("SETTINGS_MUSIC", 0);
            PlayerPrefs.SetInt("SETTINGS_VIBRATIONS", 1);
            var p = Open(t);
            // A knob stands at x = 65 for a stored 1 and at -65 for a stored 0. Music stored as 0
            // also brings the listener's volume to 0 on opening.
            Assert.Equal((65f, -65f, 65f), (p.fxSwitch!.anchoredPosition.X, p.musicSwitch!.anchoredPosition.X, p.vibrationSwitch!.anchoredPosition.X));
            Assert.Equal(0f, AudioListener.volume);

            // Each press flips only its own switch, so effects, music and vibration go from 1, 0,
            // 1 to 0, 1, 0. No frame runs before the checks: knobs, stored values and volume must
            // change within the calls.
            p.ButtonMusic();
            p.ButtonVibration();
            p.ButtonFx();
            Assert.Equal((1, 0, 0), (PlayerPrefs.GetInt("SETTINGS_MUSIC"), PlayerPrefs.GetInt("SETTINGS_VIBRATIONS"), PlayerPrefs.GetInt("SETTINGS_FX")));
            Assert.Equal((-65f, 65f, -65f), (p.fxSwitch.anchoredPosition.X, p.musicSwitch.anchoredPosition.X, p.vibrationSwitch.anchoredPosition.X));
            Assert.Equal(1f, AudioListener.volume);
        }

        /// <summary>
        /// The marker is the index of the one indicator that must be lit, and -1 means none. Ids 10
        /// and -3 fall outside the ten indicators: they store EN but light nothing, whereas id 0
        /// stores EN and lights the first.
        /// </summary>
        [Theory]
        [InlineData(6, "RU", 6)]
        [InlineData(9, "JP", 9)]
        [InlineData(1, "DE", 1)]
        [InlineData(0, "EN", 0)]
        [InlineData(10, "EN", -1)]
        [InlineData(-3, "EN", -1)]
        public void A_language_button_stores_its_code_marks_it_and_retranslates_the_menu(int langId, string code, int marker)
        {
            using var t = new TestEngine();
            var menu = new GameObject("MainMenuGUI").AddComponent<MainMenu>();
            var p = Open(t);

            p.ButtonLanguage(langId);

            Assert.Equal(code, PlayerPrefs.GetString("LANGUAGE"));
            // The count covers opening as well as the press, so exactly one retranslation may
            // happen in all.
            Assert.Equal(1, menu.translations);
            for (int i = 0; i < 10; i++) Assert.Equal(i == marker, p.languageButtonIndicators[i].activeSelf);
            Assert.Equal(TextTranslations.settings[code], p.titleText!.text);
        }

        [Fact]
        public void Opening_animates_on_real_time_while_the_game_is_paused()
        {
            using var t = new TestEngine();
            LanguageManager.SetLanguage("KO");
            var canvas = UiKit.Canvas("canvas", 0);
            var p = PopUpSettingsLayout.Create(canvas.transform);
            // Stops scaled time before the pop-up is shown, so only an animation driven by real
            // time can reach full size below.
            Time.timeScale = 0f;
            p.ShowSetting();
            // No frame has run since ShowSetting, so the panel is still at its starting scale of
            // zero. The 0.6 seconds that follow must be enough to finish the animation.
            Assert.Equal(Vector3.Zero, p.popUpObject!.localScale);
            t.Seconds(0.6f);
            Assert.Equal(Vector3.One, p.popUpObject.localScale);
            Assert.Equal(1f, p.bg!.alpha);
            Assert.True(p.languageButtonIndicators[7].activeSelf);
            // Closing has to hide the object within the call, even though game time is stopped.
            p.ButtonClose();
            Assert.False(p.gameObject.activeSelf);
        }

        [Fact]
        public void The_frame_rate_switch_stores_the_counter_setting_and_its_knob_follows()
        {
            using var t = new TestEngine();
            PlayerPrefs.SetInt(FrameRateSetting.ShowFrameRateKey, 1);
            var p = Open(t);
            Assert.Equal(65f, p.frameRateSwitch!.anchoredPosition.X);

            // Two presses lead back to the starting state, so the result is checked after each
            // one; a button that did nothing would otherwise pass.
            p.ButtonFrameRate();
            Assert.Equal((0, -65f), (PlayerPrefs.GetInt(FrameRateSetting.ShowFrameRateKey), p.frameRateSwitch.anchoredPosition.X));
            p.ButtonFrameRate();
            Assert.Equal((1, 65f), (PlayerPrefs.GetInt(FrameRateSetting.ShowFrameRateKey), p.frameRateSwitch.anchoredPosition.X));
            Assert.Equal(TextTranslations.frameRate["EN"], p.frameRateText!.text);
        }

        /// <summary>
        /// The levels run upwards: 0 is low, 1 is medium and 2 is high.
        /// </summary>
        [Theory]
        [InlineData("EN", 2, "quality: high")]
        [InlineData("RU", 0, "качество: низкое")]
        [InlineData("JP", 1, "画質：中")]
        public void The_quality_caption_is_in_the_chosen_language_and_follows_a_language_change(string code, int level, string caption)
        {
            using var t = new TestEngine();
            PlayerPrefs.SetInt(Bruzel.Game.Control.QualitySwitch.QualityKey, level);
            var p = Open(t);
            var label = p.transform.Find("body/quality")!.GetComponentInChildren<Text>()!;
            // With no language stored the caption starts in English, which the RU and JP cases
            // must then leave behind.
            Assert.StartsWith("quality: ", label.text);

            p.ButtonLanguage(TextTranslations.id[code]);
            // Read without running a frame, so the language press itself must rewrite the caption
            // and keep the stored quality level.
            Assert.Equal(caption, label.text);
        }
    }
}
