/*
 * Assembles the PopUpMission's widget tree and returns it inactive. The component goes onto the
 * root before the buttons are made, since they bind to its HidePopUp and ButtonOk methods. Title
 * and description start empty, to be filled through the component's fields.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Modes;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>Builds the mission offer pop-up (inactive): title, task, the bundle, OK and close.</summary>
    public static class MissionPopUpLayout
    {
        public static PopUpMission Create(Transform canvas)
        {
            var root = UiKit.Fill(canvas, "PopUpMission");
            var popUp = root.gameObject.AddComponent<PopUpMission>();
            UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(760f, 520f));
            popUp.titleText = UiKit.Label(body, "titleText", "", 40, UiKit.Rim, new Vector2(0f, 214f), new Vector2(600f, 64f), style: FontStyle.Bold);
            popUp.descriptionText = UiKit.Label(body, "descriptionText", "", 28, UiKit.Light, new Vector2(0f, 128f), new Vector2(660f, 90f));
            // The bundle starts with all its items hidden, so they have to be activated before the
            // offer shows any reward.
            popUp.rewardsView = GuiRewardsView.Create(body, new Vector2(0f, -30f));
            UiKit.CloseButton(body, popUp.HidePopUp);
            UiKit.Button(body, "buttonOk", new Vector2(0f, -196f), new Vector2(260f, 78f), UiKit.Good, UiKit.GoodLip, popUp.ButtonOk, "OK", 36, UiKit.Light);
            root.gameObject.SetActive(false);
            return popUp;
        }
    }
}
