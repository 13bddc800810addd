/*
 * Adds the online parts to a driving scene through one call, Add, which takes the scene's game
 * canvas. It creates the room controller, gives it the chat, a separate canvas for name tags and
 * the tag template, and puts a fire button on the game canvas. The chat and its typing pop-up are
 * wired to each other through the Chat component. Building the fire button also registers the
 * online shell's template with the current RoomObjects, so that has to be in place before Add is
 * called.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Online;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Online
{
    /// <summary>
    /// What every driving scene carries for online rooms: the room controller, the chat on the in-game canvas and the
    /// canvas of the players' name labels. Offline the controller removes itself and the chat hides.
    /// </summary>
    public static class OnlineRoomKit
    {
        /// <summary>
        /// Size of the chat log; the viewport, the text width and the place of the chat button all
        /// follow from it.
        /// </summary>
        static readonly Vector2 LogSize = new(420f, 130f);

        /// <summary>
        /// The caller gets the controller back already wired. The fire button is not passed to it
        /// and works through its own ButtonFire component.
        /// </summary>
        public static MultiPlayerController Add(Canvas gameCanvas)
        {
            var controller = new GameObject("MultiPlayerController").AddComponent<MultiPlayerController>();
            controller.chat = ChatPanel(gameCanvas.transform);
            var tags = UiKit.Canvas("NameTags", 5);
            controller.nameTagParent = tags.transform;
            controller.nameTagPrefab = NameTagTemplate().GetComponent<NameTag>();
            FireButton(gameCanvas.transform);
            return controller;
        }

        /// <summary>The tank's fire button, right of the middle above the dashboard; it hides for every other car.</summary>
        static void FireButton(Transform canvas)
        {
            // Starts with an empty click handler because ButtonFire can only be added once the
            // button exists; the real handler is attached further down.
            var button = UiKit.IconTextButton(canvas, "ButtonFire", Vector2.Zero, new Vector2(150f, 70f), UiKit.Danger, UiKit.DangerLip, UiSprites.Bolt,
                () => { }, out var label, 28);
            var rt = (RectTransform)button.transform;
            // Anchored to the canvas's bottom right corner, so the button keeps its distance of
            // 150 left and 305 up at any screen size.
            rt.anchorMin = rt.anchorMax = new Vector2(1f, 0f);
            rt.anchoredPosition = new Vector2(-150f, 305f);
            label.text = "FIRE";
            var fire = button.gameObject.AddComponent<ButtonFire>();
            button.onClick.AddListener(fire.Fire);
            fire.bulletPrefab = ShellTemplates.Offline();
            fire.bulletOnlinePrefab = ShellTemplates.Online();
            // Stored under the same name the template carries, so an online shell can be made from
            // its name alone. A different key would break that lookup.
            RoomObjects.Current.Templates[ShellTemplates.OnlineName] = fire.bulletOnlinePrefab.gameObject;
        }

        /// <summary>
        /// The text sits on the tag's own root object and ignores pointer hits, so a label floating
        /// over a button does not swallow the click.
        /// </summary>
        static GameObject NameTagTemplate() => Prefab.Create("NameTag", go =>
        {
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(240f, 36f);
            var tag = go.AddComponent<NameTag>();
            tag.label = go.AddComponent<Text>();
            tag.label.fontSize = 24;
            tag.label.fontStyle = FontStyle.Bold;
            tag.label.color = UiKit.GoldColor;
            tag.label.alignment = TextAnchor.MiddleCenter;
            tag.label.raycastTarget = false;
        });

        /// <summary>The log at the left edge above the bottom, a button to open the typing pop-up, and the pop-up.</summary>
        static Chat ChatPanel(Transform canvas)
        {
            var root = UiKit.Rect(canvas, "Chat", Vector2.Zero, LogSize);
            // Anchor and pivot are both at the middle of the left side, so the log starts 12 units
            // from the edge. At 130 high and 40 below the middle, it runs from 25 above the
            // screen's middle to 105 below it.
            root.anchorMin = root.anchorMax = new Vector2(0f, 0.5f);
            root.pivot = new Vector2(0f, 0.5f);
            root.anchoredPosition = new Vector2(12f, -40f);
            var chat = root.gameObject.AddComponent<Chat>();

            var view = UiKit.Box(root, "scroll", new Color(0f, 0f, 0f, 0.22f), Vector2.Zero, LogSize);
            // The box must catch the pointer, or drags and wheel steps over the log would not
            // reach the ScrollRect on it.
            view.raycastTarget = true;
            view.gameObject.AddComponent<RectMask2D>();
            // Hangs from the viewport's top edge with the pivot there too, so it grows downwards
            // as lines are added; it begins one line high.
            var content = UiKit.Rect(view.transform, "content", Vector2.Zero, new Vector2(0f, Chat.LineHeight));
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = new Vector2(1f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
            content.anchoredPosition = Vector2.Zero;
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.content = content;
            scroll.viewport = view.rectTransform;
            scroll.horizontal = false;
            scroll.scrollSensitivity = Chat.LineHeight;
            chat.scrollRect = scroll;

            var text = UiKit.Label(content, "text", "", 20, UiKit.Light, Vector2.Zero, new Vector2(LogSize.X - 16f, Chat.LineHeight), TextAnchor.UpperLeft);
            // Best fit would change the font size with the amount of text, and the lines would no
            // longer match Chat.LineHeight, which the content height and scroll step rely on.
            text.resizeTextForBestFit = false;
            // Ties the spacing to the line height: a LineHeight of 24 gives 1, and 30 gives 1.25.
            text.lineSpacing = Chat.LineHeight / 24f;
            var trt = text.rectTransform;
            trt.anchorMin = trt.anchorMax = new Vector2(0.5f, 1f);
            trt.pivot = new Vector2(0.5f, 1f);
            trt.anchoredPosition = new Vector2(0f, -4f);
            chat.text = text;

            // Measured from the log's middle this is (180, 99). The 56 unit button then ends 2
            // units inside the log's right edge and starts 6 above its top.
            UiKit.IconButton(root, "buttonChat", new Vector2(LogSize.X * 0.5f - 30f, LogSize.Y * 0.5f + 34f), 56f, UiKit.Secondary, UiKit.SecondaryLip,
                UiSprites.Cloud, chat.ButtonShow);
            chat.popUpChat = TypingPopUp(canvas, chat);
            return chat;
        }

        /// <summary>
        /// Parented to the canvas rather than the log, so it is neither clipped nor moved with it.
        /// It stores the input field on the chat and returns the panel switched off.
        /// </summary>
        static GameObject TypingPopUp(Transform canvas, Chat chat)
        {
            var panel = UiKit.Box(canvas, "popUpChat", UiKit.Panel, new Vector2(0f, -40f), new Vector2(720f, 110f));
            // Across the 720 wide panel the field covers -330 to 190, the send button 208 to 272
            // and the close button 288 to 344, so a wider field would run under the send button.
            var field = UiKit.Box(panel.transform, "messageInput", UiKit.PanelInset, new Vector2(-70f, 0f), new Vector2(520f, 64f));
            var input = field.gameObject.AddComponent<InputField>();
            input.targetGraphic = field;
            input.characterLimit = Bruzel.Platform.NetProtocol.MaxChatLength;
            input.textComponent = UiKit.Label(field.transform, "text", "", 24, UiKit.Light, Vector2.Zero, new Vector2(496f, 56f), TextAnchor.MiddleLeft);
            input.onSubmit.AddListener(_ => chat.ButtonSendMessage());
            chat.messageInput = input;
            UiKit.IconButton(panel.transform, "buttonSend", new Vector2(240f, 0f), 64f, UiKit.Good, UiKit.GoodLip, UiSprites.Play, chat.ButtonSendMessage);
            UiKit.Button(panel.transform, "buttonClose", new Vector2(316f, 0f), new Vector2(56f, 56f), UiKit.Danger, UiKit.DangerLip, chat.ButtonClose, "X", 30, UiKit.Light);
            panel.gameObject.SetActive(false);
            return panel.gameObject;
        }
    }
}
