using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Control;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Props;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Free
{
    /// <summary>
    /// The teleport panel of a free-driving scene (hidden) with one numbered button per target, and the round button
    /// at the top right that opens it.
    /// </summary>
    public static class TeleportPanelLayout
    {
        public static TeleportPanel Create(Transform canvas, GameController controller, List<Transform> targets)
        {
            var root = UiKit.Fill(canvas, "TeleportPanel");
            var panel = root.gameObject.AddComponent<TeleportPanel>();
            panel.gameController = controller;
            panel.portPositions = targets;
            UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(720f, 300f));
            panel.title = UiKit.Label(body, "title", "", 38, UiKit.Rim, new Vector2(0f, 104f), new Vector2(560f, 60f), style: FontStyle.Bold);
            UiKit.CloseButton(body, panel.Hide);
            var row = UiKit.Rect(body, "buttons", new Vector2(0f, -30f), new Vector2(680f, 100f));
            row.gameObject.AddComponent<CenteredRow>().spacing = 18f;
            panel.buttonsParent = row;

            var template = UiKit.Button(row, "TeleportButton", Vector2.Zero, new Vector2(96f, 96f), UiKit.Accent, UiKit.AccentLip, Nothing, out var label, "0", 40);
            var button = template.gameObject.AddComponent<TeleportButton>();
            button.textId = label;
            // the template stays out of the row; the panel makes the numbered copies at its start
            template.transform.SetParent(root, false);
            template.gameObject.SetActive(false);
            panel.buttonPrefab = button;
            root.gameObject.SetActive(false);

            var open = UiKit.Button(canvas, "buttonTeleport", Vector2.Zero, new Vector2(76f, 76f), UiKit.Secondary, UiKit.SecondaryLip, panel.Show);
            var rt = (RectTransform)open.transform;
            // in the row of round buttons at the top right, left of the new-car button
            rt.anchorMin = rt.anchorMax = new Vector2(1f, 1f);
            rt.anchoredPosition = new Vector2(-420f, -52f);
            UiKit.Icon(open.transform.Find("visual")!, "icon", UiSprites.Ring, Color.white, Vector2.Zero, 52f);
            HoverTip.Add(open, TextTranslations.teleport);
            return panel;
        }

        static void Nothing() { }
    }
}
