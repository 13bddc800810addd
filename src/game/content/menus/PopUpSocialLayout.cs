/*
 * Builds the social pop-up: a table of services becomes a two-by-two grid of buttons, and Outward
 * adds the row below with the more-apps button and the invitation. Clicks on the services go to
 * PopUpSocial, while the invitation is run by a component on its own button that reports into a
 * status line. The more-apps window is optional, and the row adapts when it is absent.
 */
using System;
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>Builds the social-links pop-up (inactive): one button per service in its colours, then more games and the invitation.</summary>
    public static class PopUpSocialLayout
    {
        public static PopUpSocial Create(Transform canvas, PluginMoreApps? moreApps = null)
        {
            var root = UiKit.Fill(canvas, "PopUpSocial");
            var popUp = root.gameObject.AddComponent<PopUpSocial>();
            popUp.bg = UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(640f, 540f));
            popUp.popUpObject = body;

            // MainMenuLayout finds this label by the path "body/titleText", so neither name can
            // change alone.
            var title = UiKit.Label(body, "titleText", "", 40, UiKit.Rim, new Vector2(0f, 224f), new Vector2(500f, 60f), style: FontStyle.Bold);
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
                // The service's name is used twice, as the caption and as the end of the object's
                // name, such as "buttonReddit".
                var (name, hex, lip, click) = services[i];
                // Even indices go left and the first two go on the upper row: index 1 is at (140,
                // 100) and index 2 at (-140, -30).
                var pos = new Vector2(i % 2 == 0 ? -140f : 140f, i < 2 ? 100f : -30f);
                UiKit.Button(body, "button" + name, pos, new Vector2(250f, 90f), Color.FromHex(hex), Color.FromHex(lip), click, name, 34, UiKit.Light);
            }

            Outward(body, moreApps);
            root.gameObject.SetActive(false);
            return popUp;
        }

        /// <summary>The row under the services: the more-apps window, and the invitation copied with a line saying so.</summary>
        static void Outward(RectTransform body, PluginMoreApps? moreApps)
        {
            // Made first because the click handlers below write to it.
            var status = UiKit.Label(body, "inviteStatus", "", 22, UiKit.Light, new Vector2(0f, -232f), new Vector2(580f, 40f));
            // The invitation stands in the middle when it is alone and moves to 140 when the
            // more-apps button takes the place at -140.
            float inviteX = 0f;
            if (moreApps != null)
            {
                // Clears an earlier invitation message, so that it is not still there when the
                // more-apps window closes.
                UiKit.Button(body, "buttonMoreApps", new Vector2(-140f, -150f), new Vector2(250f, 80f), UiKit.Accent, UiKit.AccentLip,
                    () => { status.text = ""; moreApps.ButtonShow(); }, out var moreText, "", 28);
                UiKit.Translate(moreText, TextTranslations.moreApps);
                inviteX = 140f;
            }
            var invite = UiKit.Button(body, "buttonInviteFriend", new Vector2(inviteX, -150f), new Vector2(250f, 80f), UiKit.Good, UiKit.GoodLip,
                () => { }, out var inviteText, "", 28, UiKit.Light);
            // The component needs the finished button's object and caption, so the button is
            // created with an empty click and Invite is attached at the end, after the caption and
            // the tell callback are set.
            var button = invite.gameObject.AddComponent<ButtonInviteFriend>();
            button.buttonText = inviteText;
            button.tell = line => status.text = line;
            invite.onClick.AddListener(button.Invite);
        }
    }
}
