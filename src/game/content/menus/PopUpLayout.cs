/*
 * Builds one pop-up that can serve different messages: Create makes the header, the text and all
 * the buttons, leaves their captions empty and stores them in the PopUp, whose methods handle the
 * clicks. The root is switched off last, once the references are in place.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>Builds the generic pop-up (inactive): header, text, and OK, reward and shop buttons.</summary>
    public static class PopUpLayout
    {
        public static PopUp Create(Transform canvas)
        {
            var root = UiKit.Fill(canvas, "PopUp");
            var popUp = root.gameObject.AddComponent<PopUp>();
            UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(720f, 420f));

            popUp.headerText = UiKit.Label(body, "headerText", "", 38, UiKit.Rim, new Vector2(0f, 164f), new Vector2(560f, 60f), style: FontStyle.Bold);
            popUp.descText = UiKit.Label(body, "descText", "", 30, UiKit.Light, new Vector2(0f, 20f), new Vector2(620f, 180f));
            UiKit.CloseButton(body, popUp.ButtonClose);

            // OK and reward are centred on the same spot, so showing both at once would make them
            // overlap.
            popUp.buttonOk = UiKit.Button(body, "buttonOk", new Vector2(-120f, -146f), new Vector2(240f, 76f), UiKit.Good, UiKit.GoodLip,
                popUp.ButtonOk, out popUp.buttonOkText, "", 32, UiKit.Light).gameObject;
            var reward = UiKit.Button(body, "buttonReward", new Vector2(-120f, -146f), new Vector2(280f, 76f), UiKit.Accent, UiKit.AccentLip,
                popUp.ButtonReward, out popUp.buttonRewardText, "", 30);
            // Makes room for the video icon: the label now spans -83 to 127, and the icon, 42 wide
            // around -104, ends at -83.
            popUp.buttonRewardText!.rectTransform.anchoredPosition = new Vector2(22f, 2f);
            popUp.buttonRewardText.rectTransform.sizeDelta = new Vector2(210f, 64f);
            UiKit.Icon(reward.transform, "video", UiSprites.Play, UiKit.Dark, new Vector2(-104f, 2f), 42f);
            popUp.buttonReward = reward.gameObject;
            // Mind the two similar fields: shopButton holds the button's object, and buttonShop
            // holds its caption.
            popUp.shopButton = UiKit.Button(body, "buttonShop", new Vector2(160f, -146f), new Vector2(220f, 76f), UiKit.Secondary, UiKit.SecondaryLip,
                popUp.ButtonShop, out popUp.buttonShop, "", 30, UiKit.Light).gameObject;

            root.gameObject.SetActive(false);
            return popUp;
        }
    }
}
