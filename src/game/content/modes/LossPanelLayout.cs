/*
 * Assembles the LossPanel's widget tree in code and stores the parts that change at run time in
 * the component's fields. The component is added to the root first, because the buttons bind to
 * its ButtonExit and ButtonDouble methods. The finished panel is returned inactive, so whoever
 * shows it has to activate its object.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Modes;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>Builds the end-of-run panel (inactive): stars counting down into diamonds, exit and double buttons.</summary>
    public static class LossPanelLayout
    {
        public static LossPanel Create(Transform canvas)
        {
            var root = UiKit.Fill(canvas, "LossPanel");
            var panel = root.gameObject.AddComponent<LossPanel>();
            UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(700f, 460f));
            panel.title = UiKit.Label(body, "title", "", 40, UiKit.Rim, new Vector2(0f, 184f), new Vector2(600f, 64f), style: FontStyle.Bold);

            UiKit.Icon(body, "starIcon", UiSprites.Star, UiKit.GoldColor, new Vector2(-170f, 50f), 96f);
            panel.starsText = UiKit.Label(body, "starsText", "0", 48, UiKit.Light, new Vector2(-170f, -36f), new Vector2(200f, 60f), style: FontStyle.Bold);
            UiKit.Label(body, "arrow", "→", 60, UiKit.Rim, new Vector2(0f, 20f), new Vector2(100f, 80f));
            UiKit.Icon(body, "gemIcon", UiSprites.Diamond, UiKit.DiamondColor, new Vector2(170f, 50f), 96f);
            panel.gemsText = UiKit.Label(body, "gemsText", "0", 48, UiKit.Light, new Vector2(170f, -36f), new Vector2(200f, 60f), style: FontStyle.Bold);

            // The exit caption starts empty and its label is kept in buttonExitText, whereas the
            // double button's "x2" is fixed and its label stays local.
            panel.buttonExit = UiKit.Button(body, "buttonExit", new Vector2(-140f, -160f), new Vector2(240f, 76f), UiKit.Secondary, UiKit.SecondaryLip,
                panel.ButtonExit, out panel.buttonExitText, "", 30, UiKit.Light).gameObject;
            var twice = UiKit.Button(body, "buttonDouble", new Vector2(140f, -160f), new Vector2(240f, 76f), UiKit.Accent, UiKit.AccentLip,
                panel.ButtonDouble, out var label, "x2", 34);
            // Moves the caption right of centre to make room for the play icon, which is 44 wide
            // and placed 70 to the left.
            label.rectTransform.anchoredPosition = new Vector2(24f, 2f);
            UiKit.Icon(twice.transform, "video", UiSprites.Play, UiKit.Dark, new Vector2(-70f, 2f), 44f);
            panel.buttonDouble = twice.gameObject;
            root.gameObject.SetActive(false);
            return panel;
        }
    }
}
