/*
 * Assembles the save question under a canvas and wires its labels and buttons to a single
 * CheckPointPopUp component, which it returns hidden for the course scene to store on its GUI.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Modes.Course;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Course
{
    /// <summary>Builds the save-at-checkpoint question (inactive).</summary>
    public static class CheckPointPopUpLayout
    {
        public static CheckPointPopUp Create(Transform canvas)
        {
            var root = UiKit.Fill(canvas, "CheckPointPopUp");
            // The component must exist before the buttons are made, since they take its
            // ButtonClose and ButtonSave methods as handlers.
            var popUp = root.gameObject.AddComponent<CheckPointPopUp>();
            UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(680f, 380f));
            popUp.titleText = UiKit.Label(body, "title", "", 38, UiKit.Rim, new Vector2(0f, 144f), new Vector2(560f, 60f), style: FontStyle.Bold);
            popUp.descriptionText = UiKit.Label(body, "description", "", 28, UiKit.Light, new Vector2(0f, 20f), new Vector2(600f, 150f));
            UiKit.CloseButton(body, popUp.ButtonClose);
            UiKit.Button(body, "buttonSave", new Vector2(0f, -130f), new Vector2(240f, 76f), UiKit.Good, UiKit.GoodLip, popUp.ButtonSave, out var save, "", 34, UiKit.Light);
            popUp.saveText = save;
            // Hidden only once everything is wired, so whoever shows it later gets a complete
            // window.
            root.gameObject.SetActive(false);
            return popUp;
        }
    }
}
