using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Modes;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>
    /// Builds the finish and the failed panel (inactive) on one plan: dimmed backdrop, a window that grows in, the
    /// bundle sliding up into place, then the claim (or retry), double and main-menu buttons.
    /// </summary>
    public static class ResultPanelLayout
    {
        // buttons are drawn at full size and settle at 0.7 of it
        static readonly Vector2 ButtonSize = new(300f, 100f);

        public static MissionFinishPanel CreateFinish(Transform canvas, GameGUI gameGUI)
        {
            var panel = Build<MissionFinishPanel>(canvas, "MissionFinishPanel", gameGUI, UiKit.Good, UiKit.GoodLip, out _);
            panel.buttonMainMenu?.SetActive(false);
            return panel;
        }

        public static MissionFailedPanel CreateFailed(Transform canvas, GameGUI gameGUI)
        {
            var panel = Build<MissionFailedPanel>(canvas, "MissionFailedPanel", gameGUI, UiKit.Secondary, UiKit.SecondaryLip, out var doubleLabel);
            panel.buttonGetRewardDoubleText = doubleLabel;
            return panel;
        }

        static T Build<T>(Transform canvas, string name, GameGUI gameGUI, Color claimFace, Color claimLip, out Text doubleLabel) where T : ResultPanel, new()
        {
            var root = UiKit.Fill(canvas, name);
            var panel = root.gameObject.AddComponent<T>();
            panel.gameGUI = gameGUI;
            panel.background = UiKit.Backdrop(root);

            var body = UiKit.Window(root, "popUp", new Vector2(760f, 500f));
            panel.popUp = body.gameObject;
            panel.titleText = UiKit.Label(body, "titleText", "", 40, UiKit.Rim, new Vector2(0f, 204f), new Vector2(640f, 64f), style: FontStyle.Bold);

            // the view settles at the anchor's (-466, -80): just under the title
            var anchor = UiKit.Rect(body, "rewardsAnchor", new Vector2(466f, 110f), new Vector2(10f, 10f));
            panel.rewardsView = GuiRewardsView.Create(anchor, new Vector2(-466f, -620f));
            panel.rewardsView.gameObject.SetActive(false);

            // the buttons that show close up in the middle (the double offer only while a video is ready)
            var row = UiKit.Rect(body, "buttons", new Vector2(0f, -170f), new Vector2(720f, 110f)).gameObject.AddComponent<CenteredRow>();
            row.spacing = -60f;   // drawn at full size, shown at 0.7 of it
            var buttons = row.transform;
            panel.buttonContinue = UiKit.Button(buttons, "buttonContinue", Vector2.Zero, ButtonSize, claimFace, claimLip,
                panel.ButtonReward, out panel.buttonGetRewardText, "", 42, UiKit.Light).gameObject;
            var twice = UiKit.Button(buttons, "buttonDouble", Vector2.Zero, ButtonSize, UiKit.Accent, UiKit.AccentLip,
                panel.ButtonRewardDouble, out doubleLabel, "x2", 42);
            doubleLabel.rectTransform.anchoredPosition = new Vector2(34f, 2f);
            doubleLabel.rectTransform.sizeDelta = new Vector2(210f, 84f);
            UiKit.Icon(twice.transform, "video", UiSprites.Play, UiKit.Dark, new Vector2(-100f, 2f), 60f);
            panel.buttonDouble = twice.gameObject;
            panel.buttonMainMenu = UiKit.Button(buttons, "buttonMainMenu", Vector2.Zero, ButtonSize, UiKit.Secondary, UiKit.SecondaryLip,
                panel.ButtonMainMenu, out panel.buttonMainMenuText, "", 40, UiKit.Light).gameObject;

            root.gameObject.SetActive(false);
            return panel;
        }
    }
}
