/*
 * Builds the settings panel, which serves as a pop-up over the main menu and as the general tab of
 * the settings screen. Create makes the switches through Switch, then the language grid and the
 * quality button, and stores the changing parts in the PopUpSettings that handles the clicks. The
 * optional arguments tell the two uses apart: without moreSettings the extra button is left out
 * and the quality button takes the middle. The result is returned inactive.
 */
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Control;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>Builds the settings pop-up (inactive): four switches, the ten language buttons and the graphics quality.</summary>
    public static class PopUpSettingsLayout
    {
        /// <summary>Each language in its own name, by language id.</summary>
        public static readonly string[] LanguageNames =
            { "English", "Deutsch", "Italiano", "Español", "Português", "Français", "Русский", "한국어", "中文", "日本語" };

        /// <param name="moreSettings">a button beside the quality opening the rest of the settings (display and sound, controls); none without</param>
        public static PopUpSettings Create(Transform canvas, IMainMenuTranslation? mainMenu = null, System.Action? moreSettings = null)
        {
            var root = UiKit.Fill(canvas, "PopUpSettings");
            var popUp = root.gameObject.AddComponent<PopUpSettings>();
            popUp.mainMenuGUI = mainMenu;
            popUp.bg = UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(780f, 660f));
            // The window is stored apart from the backdrop, so the two can be handled separately.
            popUp.popUpObject = body;

            popUp.titleText = UiKit.Label(body, "titleText", "", 40, UiKit.Rim, new Vector2(0f, 284f), new Vector2(560f, 60f), style: FontStyle.Bold);
            UiKit.CloseButton(body, popUp.ButtonClose);

            // The four switches are 65 apart, from 190 down to -5; Switch returns the knob, and
            // its label comes back through the out parameter.
            popUp.musicSwitch = Switch(body, "music", 190f, popUp.ButtonMusic, out popUp.musicText);
            popUp.fxSwitch = Switch(body, "soundFx", 125f, popUp.ButtonFx, out popUp.fxText);
            popUp.vibrationSwitch = Switch(body, "vibration", 60f, popUp.ButtonVibration, out popUp.vibrationText);
            popUp.frameRateSwitch = Switch(body, "frameRate", -5f, popUp.ButtonFrameRate, out popUp.frameRateText);

            popUp.languageText = UiKit.Label(body, "languageText", "", 30, UiKit.Rim, new Vector2(0f, -70f), new Vector2(600f, 44f));
            for (int id = 0; id < LanguageNames.Length; id++)
            {
                // The loop variable of a for loop is shared by its lambdas, so without this copy
                // every button would pass 10, the value left after the loop.
                int langId = id;
                // Five languages to a row: id 7 has remainder 2, so it stands at x 0 in the second
                // row, at y -204.
                var pos = new Vector2(-296f + 148f * (id % 5), id < 5 ? -130f : -204f);
                var slot = UiKit.Rect(body, "language" + id, pos, new Vector2(140f, 62f));
                // Created before the button, so it lies behind it and shows as a rim 6 wide around
                // the 128 by 52 face.
                var marker = UiKit.Box(slot, "marker", UiKit.Rim, Vector2.Zero, new Vector2(140f, 64f)).gameObject;
                UiKit.Button(slot, "button", Vector2.Zero, new Vector2(128f, 52f), UiKit.Secondary, UiKit.SecondaryLip,
                    () => popUp.ButtonLanguage(langId), LanguageNames[id], 24, UiKit.Light);
                marker.SetActive(false);
                // Markers are added in id order, so a language's id is also the index of its
                // marker in this list.
                popUp.languageButtonIndicators.Add(marker);
            }

            // the graphics quality: shadows, edge smoothing and soft smoke cost frames on a slow machine
            var quality = UiKit.Button(body, "quality", new Vector2(moreSettings == null ? 0f : -175f, -276f), new Vector2(moreSettings == null ? 360f : 330f, 44f),
                UiKit.Secondary, UiKit.SecondaryLip,
                () => { }, out var qualityText, "", 22, UiKit.Light);
            var qualitySwitch = quality.gameObject.AddComponent<QualitySwitch>();
            qualitySwitch.CurrentFpsText = qualityText;
            qualitySwitch.Caption = QualityCaption;
            // The caption is composed text rather than a bound translation, so it has to be
            // written again when the language changes.
            popUp.languageChanged += qualitySwitch.ShowCaption;
            if (moreSettings != null)
            {
                // Two buttons 330 wide at -175 and 175 leave a gap of 20 and fill -340 to 340 of
                // the 780-wide window; the quality button was already narrowed and moved left for
                // this case.
                UiKit.Button(body, "buttonMoreSettings", new Vector2(175f, -276f), new Vector2(330f, 44f), UiKit.Accent, UiKit.AccentLip, moreSettings,
                    out var moreText, "", 22);
                UiKit.Translate(moreText, TextTranslations.moreSettings);
            }

            root.gameObject.SetActive(false);
            return popUp;
        }

        /// <summary>The quality levels' names by level: low, medium, high.</summary>
        internal static readonly Dictionary<string, string>[] QualityNames =
            { TextTranslations.qualityLow, TextTranslations.qualityMedium, TextTranslations.qualityHigh };

        /// <summary>
        /// Puts the level's translated name into the translated caption. The level is clamped to
        /// the names there are, so 5 shows as high and -1 as low instead of failing on the index.
        /// </summary>
        static string QualityCaption(int level) => string.Format(LanguageManager.GetString(TextTranslations.quality),
            LanguageManager.GetString(QualityNames[System.Math.Clamp(level, 0, QualityNames.Length - 1)]));

        /// <summary>A labelled track whose knob sits right when on; the whole track is the button.</summary>
        static RectTransform Switch(RectTransform body, string name, float y, System.Action toggle, out Text label)
        {
            label = UiKit.Label(body, name + "Text", "", 30, UiKit.Light, new Vector2(-140f, y), new Vector2(380f, 50f), TextAnchor.MiddleLeft);
            var track = UiKit.Button(body, name + "Switch", new Vector2(210f, y), new Vector2(190f, 56f), UiKit.PanelInset, UiKit.SecondaryLip, toggle);
            // Starts in the on position: the track is 190 wide, so a knob 52 wide at 65 ends at
            // 91, 4 short of the right edge. The pop-up gets the knob's transform back to move it.
            var knob = UiKit.Box(track.transform, "knob", UiKit.Accent, new Vector2(65f, 2f), new Vector2(52f, 44f));
            // Otherwise the knob would catch the pointer in front of the track that is the button.
            knob.raycastTarget = false;
            return knob.rectTransform;
        }
    }
}
