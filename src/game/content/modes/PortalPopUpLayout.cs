/*
 * Assembles a question window around a PopUpPortalToGame component, which handles both button
 * clicks and holds the two empty text labels, and returns that component with its object switched
 * off.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Modes;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>Builds the portal-to-level question (inactive).</summary>
    public static class PortalPopUpLayout
    {
        public static PopUpPortalToGame Create(Transform canvas)
        {
            var root = UiKit.Fill(canvas, "PopUpPortalToGame");
            // Added before the buttons because ButtonClose and ButtonOk of this instance are
            // passed to them as click handlers.
            var popUp = root.gameObject.AddComponent<PopUpPortalToGame>();
            UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(680f, 380f));
            popUp.header = UiKit.Label(body, "header", "", 38, UiKit.Rim, new Vector2(0f, 144f), new Vector2(560f, 60f), style: FontStyle.Bold);
            popUp.description = UiKit.Label(body, "description", "", 28, UiKit.Light, new Vector2(0f, 20f), new Vector2(600f, 150f));
            UiKit.CloseButton(body, popUp.ButtonClose);
            UiKit.Button(body, "buttonOk", new Vector2(0f, -130f), new Vector2(240f, 76f), UiKit.Good, UiKit.GoodLip, popUp.ButtonOk, "OK", 34, UiKit.Light);
            root.gameObject.SetActive(false);
            return popUp;
        }
    }
}
