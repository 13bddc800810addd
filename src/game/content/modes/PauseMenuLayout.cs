/*
 * Stacks a header and four buttons on a window over a backdrop. The GameGUI passed in supplies the
 * click handlers and receives the header, the restart button's object and three of the captions.
 * The root comes back switched off, so the caller has to activate it to show the menu.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>Builds the pause panel (inactive) with continue, restart, settings and main-menu buttons.</summary>
    public static class PauseMenuLayout
    {
        public static GameObject Create(Transform canvas, GameGUI gui)
        {
            var root = UiKit.Fill(canvas, "PauseMenu");
            UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(560f, 540f));
            gui.pauseHeader = UiKit.Label(body, "pauseHeader", "", 42, UiKit.Rim, new Vector2(0f, 224f), new Vector2(480f, 64f), style: FontStyle.Bold);
            // Button centres step down by 100 from 90 to -210 and each button is 80 high, which
            // leaves a gap of 20 between neighbours.
            UiKit.Button(body, "buttonContinue", new Vector2(0f, 90f), new Vector2(380f, 80f), UiKit.Good, UiKit.GoodLip, gui.GameResume,
                out gui.buttonContinue, "", 34, UiKit.Light);
            gui.restartButton = UiKit.Button(body, "buttonRestart", new Vector2(0f, -10f), new Vector2(380f, 80f), UiKit.Accent, UiKit.AccentLip,
                gui.GameRestart, out gui.buttonRestart, "", 34).gameObject;
            var settings = UiKit.Button(body, "buttonSettings", new Vector2(0f, -110f), new Vector2(380f, 80f), UiKit.Secondary, UiKit.SecondaryLip,
                gui.GameSettings, out var settingsText, "", 34, UiKit.Light);
            // This caption is not stored in gui; the TranslatedLabel bound here looks after it
            // instead.
            settings.gameObject.AddComponent<TranslatedLabel>().Bind(settingsText, TextTranslations.settings);
            UiKit.Button(body, "buttonExit", new Vector2(0f, -210f), new Vector2(380f, 80f), UiKit.Secondary, UiKit.SecondaryLip,
                gui.GameExit, out gui.buttonExit, "", 34, UiKit.Light);
            root.gameObject.SetActive(false);
            return root.gameObject;
        }
    }
}
