/*
 * Builds the quit question and connects its two buttons to QuitPopUp, which receives the title and
 * captions empty. The root is switched off last, after the references are set.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>Builds the quit question (inactive): the question, then exit and continue side by side.</summary>
    public static class QuitPopUpLayout
    {
        public static QuitPopUp Create(Transform canvas)
        {
            var root = UiKit.Fill(canvas, "QuitPopUp");
            var popUp = root.gameObject.AddComponent<QuitPopUp>();
            UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(620f, 300f));
            popUp.titleText = UiKit.Label(body, "titleText", "", 38, UiKit.Rim, new Vector2(0f, 60f), new Vector2(540f, 80f), style: FontStyle.Bold);
            // The two buttons mirror each other at -140 and 140; at 240 wide they leave a gap of
            // 40, and the warning colour marks the one that quits.
            UiKit.Button(body, "buttonQuit", new Vector2(-140f, -70f), new Vector2(240f, 76f), UiKit.Danger, UiKit.DangerLip,
                popUp.ButtonQuit, out popUp.buttonQuitText, "", 32, UiKit.Light);
            UiKit.Button(body, "buttonStay", new Vector2(140f, -70f), new Vector2(240f, 76f), UiKit.Good, UiKit.GoodLip,
                popUp.ButtonStay, out popUp.buttonStayText, "", 32, UiKit.Light);
            root.gameObject.SetActive(false);
            return popUp;
        }
    }
}
