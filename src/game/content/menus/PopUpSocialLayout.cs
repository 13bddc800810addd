using System;
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>Builds the social-links pop-up (inactive): one button per service in its colours.</summary>
    public static class PopUpSocialLayout
    {
        public static PopUpSocial Create(Transform canvas)
        {
            var root = UiKit.Fill(canvas, "PopUpSocial");
            var popUp = root.gameObject.AddComponent<PopUpSocial>();
            popUp.bg = UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(640f, 400f));
            popUp.popUpObject = body;

            var title = UiKit.Label(body, "titleText", "", 40, UiKit.Rim, new Vector2(0f, 154f), new Vector2(500f, 60f), style: FontStyle.Bold);
            body.gameObject.AddComponent<TranslatedLabel>().Bind(title, TextTranslations.community);
            UiKit.CloseButton(body, popUp.HidePanel);

            (string name, string hex, string lip, Action click)[] services =
            {
                ("TikTok", "121212", "000000", popUp.ButtonTikTok),
                ("YouTube", "E62117", "9E140E", popUp.ButtonYouTube),
                ("Reddit", "FF4500", "B33000", popUp.ButtonReddit),
                ("Discord", "5865F2", "3C45A5", popUp.ButtonDiscord),
            };
            for (int i = 0; i < services.Length; i++)
            {
                var (name, hex, lip, click) = services[i];
                var pos = new Vector2(i % 2 == 0 ? -140f : 140f, i < 2 ? 30f : -100f);
                UiKit.Button(body, "button" + name, pos, new Vector2(250f, 90f), Color.FromHex(hex), Color.FromHex(lip), click, name, 34, UiKit.Light);
            }

            root.gameObject.SetActive(false);
            return popUp;
        }
    }
}
