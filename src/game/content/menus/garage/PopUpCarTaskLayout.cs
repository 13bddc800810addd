/*
 * Builds the pop-up's widgets under the given canvas and wires them to a PopUpCarTask component,
 * which is returned already hidden; its texts start empty, so they must be filled before it is
 * shown.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus.Garage;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus.Garage
{
    /// <summary>The locked car's pop-up (inactive): why it is locked and the way to story mode.</summary>
    public static class PopUpCarTaskLayout
    {
        public static PopUpCarTask Create(Transform canvas)
        {
            var root = UiKit.Fill(canvas, "PopUpCarTask");
            // Added before the widgets because the close and play buttons take its Hide and Play
            // methods as handlers.
            var popUp = root.gameObject.AddComponent<PopUpCarTask>();
            UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(660f, 380f));
            popUp.headerText = UiKit.Label(body, "headerText", "", 38, UiKit.Rim, new Vector2(0f, 144f), new Vector2(520f, 60f), style: FontStyle.Bold);
            UiKit.CloseButton(body, popUp.Hide);
            UiKit.Icon(body, "lock", UiSprites.Lock, UiKit.Muted, new Vector2(-230f, 10f), 90f);
            popUp.bodyText = UiKit.Label(body, "bodyText", "", 30, UiKit.Light, new Vector2(50f, 10f), new Vector2(440f, 160f));
            popUp.playButton = UiKit.IconTextButton(body, "buttonPlay", new Vector2(0f, -128f), new Vector2(260f, 76f), UiKit.Good, UiKit.GoodLip,
                UiSprites.Play, popUp.Play, out popUp.playText, 32);
            // Switched off last, once the whole tree is wired; the caller keeps the returned
            // component to open it.
            root.gameObject.SetActive(false);
            return popUp;
        }
    }
}
