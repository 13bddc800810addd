/*
 * Builds the lobby's interface in code: Build lays out the screen, then hands the list and each
 * pop-up to a helper that creates the widgets and stores the ones that change later in fields of
 * one shared LobbyGUI. Buttons call that LobbyGUI's methods, and a LobbyController is linked to it
 * both ways. The row template and the pop-ups are built once and kept, so rows can be made from
 * the template and pop-ups switched on and off. A mode's number is its index in ModeIcons and in
 * gui.gameModes, so those orders must agree.
 */
using System.Numerics;
using Bruzel.Game.Content.Menus;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Online;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Online
{
    /// <summary>
    /// "Lobby": the player's online name, the list of rooms with their mode and players, a button to create a room
    /// (shown once connected), the busy sign while connecting or joining, and the way back to the main menu.
    /// </summary>
    public static class LobbyScene
    {
        /// <summary>
        /// Size of the visible list window. The frame around it and the width of the row template
        /// are derived from it, so a change here also moves the row's edges but not the fixed
        /// positions of the texts inside.
        /// </summary>
        public static readonly Vector2 ListSize = new(1000f, 470f);
        /// <summary>
        /// Shared by the row template, the LobbyGUI and the scroll step, so that one wheel step and
        /// one row stay the same height.
        /// </summary>
        public const float RowHeight = 84f;
        /// <summary>
        /// Indexed by mode number, both in the list and in the create pop-up. ModeChoice reads
        /// ModeIcons[mode] for every mode below OnlineModes.Count, so a new mode needs an icon here
        /// or building the scene throws.
        /// </summary>
        static readonly Sprite[] ModeIcons = { UiSprites.Star, UiSprites.Flag, UiSprites.Cloud, UiSprites.Circle, UiSprites.Bolt };

        /// <summary>
        /// Order matters: the LobbyGUI must exist before any button is made, since the buttons bind
        /// to its methods, and the pop-ups must exist before BackOnEscape receives them.
        /// </summary>
        public static void Build(Scene scene)
        {
            MenuScreen.Basics();
            var canvas = MenuScreen.Backdrop(StaticVars.LobbyGUI);
            var root = canvas.transform;
            var gui = canvas.gameObject.AddComponent<LobbyGUI>();
            var controller = new GameObject("LobbyController").AddComponent<LobbyController>();
            controller.lobbyGUI = gui;
            gui.lobbyController = controller;
            gui.rowHeight = RowHeight;
            foreach (var icon in ModeIcons) gui.roomImages.Add(icon);

            MenuScreen.BackButton(root, gui.ButtonMainMenu);
            UiKit.Translate(UiKit.Label(root, "title", "", 44, UiKit.Light, new Vector2(0f, 312f), new Vector2(520f, 60f), style: FontStyle.Bold),
                TextTranslations.multiplayer);
            // Left empty here; the text is kept on the LobbyGUI, which has to fill in the name.
            gui.userNameText = UiKit.Label(root, "userNameText", "", 28, UiKit.GoldColor, new Vector2(380f, 312f), new Vector2(300f, 50f), TextAnchor.MiddleRight);
            UiKit.IconButton(root, "buttonChangeName", new Vector2(570f, 312f), 60f, UiKit.Secondary, UiKit.SecondaryLip, UiSprites.Gear, gui.ButtonShowChangeNamePopUp);

            RoomList(root, gui);
            // The button's caption comes back through the out argument straight into a LobbyGUI
            // field, so it can be set later together with the button's visibility.
            gui.createRoomButton = UiKit.IconTextButton(root, "createRoomButton", new Vector2(0f, -300f), new Vector2(380f, 76f), UiKit.Good, UiKit.GoodLip,
                UiSprites.Star, gui.ButtonShowCreateRoomPopUp, out gui.createRoomButtonText, 30).gameObject;
            gui.createRoomButton.SetActive(false);
            UiKit.IconTextButton(root, "buttonDiscord", new Vector2(-500f, -300f), new Vector2(230f, 64f), UiKit.Secondary, UiKit.SecondaryLip,
                UiSprites.Cloud, gui.ButtonDiscord, out var discord, 26).gameObject.SetActive(true);
            discord.text = "Discord";
            // Added after the room list under the same parent, so it is drawn over the list rather
            // than behind it.
            var throbber = UiKit.Icon(root, "throbber", UiSprites.Ring, UiKit.Rim, new Vector2(0f, -20f), 96f);
            throbber.gameObject.AddComponent<Throbber>();
            gui.throbber = throbber.gameObject;

            // The pop-ups live on their own canvas, not under the lobby's, so hiding or
            // rearranging the lobby canvas does not touch them.
            var popUps = UiKit.Canvas("PopUps", 100);
            gui.popUpCreateRoom = CreateRoomPopUp(popUps.transform, gui);
            gui.popUpChangeName = ChangeNamePopUp(popUps.transform, gui);
            gui.popUpMessage = MessagePopUp(popUps.transform);
            BackOnEscape.Add(canvas.gameObject, gui.ButtonMainMenu, gui.popUpCreateRoom, gui.popUpChangeName, gui.popUpMessage.gameObject);
        }

        /// <summary>
        /// Makes a masked viewport with a scrolling content strip inside it, and leaves the strip
        /// empty: the LobbyGUI gets the strip as parent and the row template to fill it with.
        /// </summary>
        static void RoomList(Transform root, LobbyGUI gui)
        {
            // The frame is 20 units larger than the list, which leaves a 10 unit border on each
            // side.
            var frame = UiKit.Frame(root, "rooms", new Vector2(0f, -10f), ListSize + new Vector2(20f, 20f));
            var view = UiKit.Box(frame, "viewport", new Color(0f, 0f, 0f, 0.18f), Vector2.Zero, ListSize);
            view.gameObject.AddComponent<RectMask2D>();
            // The content is anchored to the viewport's top edge and stretched across its width,
            // with its pivot at the top, so added height grows downwards and the first row stays
            // at the top. It starts with no height, so whoever adds rows must also set the height
            // or there is nothing to scroll.
            var content = UiKit.Rect(view.transform, "content", Vector2.Zero, Vector2.Zero);
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = new Vector2(1f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
            content.anchoredPosition = Vector2.Zero;
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.content = content;
            scroll.viewport = view.rectTransform;
            scroll.horizontal = false;
            scroll.scrollSensitivity = RowHeight;
            gui.contentParent = content;
            gui.lobbyItemViewPrefab = RoomRow().GetComponent<LobbyItemView>();
        }

        /// <summary>The row template: the mode's picture and title, the room's name, and its players; the whole row joins.</summary>
        static GameObject RoomRow() => Prefab.Create("LobbyItemView", go =>
        {
            // The row is 20 units narrower than the list and its button 10 units lower than the
            // row, which shows as a gap between neighbouring rows.
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(ListSize.X - 20f, RowHeight);
            var view = go.AddComponent<LobbyItemView>();
            var button = UiKit.Button(rt, "button", Vector2.Zero, new Vector2(ListSize.X - 24f, RowHeight - 10f), UiKit.Secondary, UiKit.SecondaryLip,
                view.ButtonClick);
            var row = button.transform;
            // Positions count from the middle of the 976 wide button, from -488 to 488. The
            // columns run left to right without overlap: icon -465 to -415, mode -400 to -180,
            // name -170 to 210, players label 225 to 355, value 365 to 455. Widening one means
            // moving the next.
            view.image = UiKit.Icon(row, "image", UiSprites.Star, UiKit.Rim, new Vector2(-440f, 2f), 50f);
            view.roomTypeText = UiKit.Label(row, "roomTypeText", "", 24, UiKit.GoldColor, new Vector2(-290f, 2f), new Vector2(220f, 56f), TextAnchor.MiddleLeft);
            view.roomNameText = UiKit.Label(row, "roomNameText", "", 28, UiKit.Light, new Vector2(20f, 2f), new Vector2(380f, 56f), TextAnchor.MiddleLeft,
                FontStyle.Bold);
            view.onlineText = UiKit.Label(row, "onlineText", "", 22, UiKit.Muted, new Vector2(290f, 2f), new Vector2(130f, 56f), TextAnchor.MiddleRight);
            view.onlineValueText = UiKit.Label(row, "onlineValueText", "", 28, UiKit.Light, new Vector2(410f, 2f), new Vector2(90f, 56f), style: FontStyle.Bold);
        });

        /// <summary>
        /// Fills the LobbyGUI's create-room fields and returns the pop-up switched off, so it stays
        /// hidden until the LobbyGUI shows it.
        /// </summary>
        static GameObject CreateRoomPopUp(Transform canvas, LobbyGUI gui)
        {
            var root = UiKit.Fill(canvas, "popUpCreateRoom");
            UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(820f, 520f));
            gui.titleCreateRoomText = UiKit.Label(body, "titleCreateRoomText", "", 36, UiKit.Rim, new Vector2(0f, 214f), new Vector2(600f, 56f), style: FontStyle.Bold);
            UiKit.CloseButton(body, gui.ButtonHideCreateRoomPopUp);
            gui.roomNameText = UiKit.Label(body, "roomNameText", "", 26, UiKit.Light, new Vector2(-250f, 110f), new Vector2(220f, 56f), TextAnchor.MiddleLeft);
            // The limit is the protocol's own constant, so the field cannot be typed longer than
            // the name length the protocol names.
            gui.roomNameInput = Input(body, "roomNameInput", new Vector2(100f, 110f), new Vector2(460f, 64f), NetProtocol.MaxRoomNameLength);
            gui.roomTypeText = UiKit.Label(body, "roomTypeText", "", 26, UiKit.Light, new Vector2(0f, 40f), new Vector2(600f, 44f));
            // Added in mode order, so gui.gameModes[i] is the choice for mode i.
            for (int i = 0; i < OnlineModes.Count; i++) gui.gameModes.Add(ModeChoice(body, i));
            UiKit.Button(body, "buttonCreateRoom", new Vector2(0f, -196f), new Vector2(300f, 72f), UiKit.Good, UiKit.GoodLip, gui.ButtonCreateRoom,
                out var create, "", 30, UiKit.Light);
            UiKit.Translate(create, TextTranslations.create);
            root.gameObject.SetActive(false);
            return root.gameObject;
        }

        /// <summary>
        /// Builds one mode's button with a marker behind it that shows the selection; the returned
        /// view holds the marker so it can be switched.
        /// </summary>
        static GameModeItemView ModeChoice(Transform body, int mode)
        {
            // Spreads the choices 150 units apart around the middle. With five modes, mode 0 sits
            // at (0 - 2) * 150 = -300, mode 2 at 0 and mode 4 at 300.
            var at = new Vector2((mode - (OnlineModes.Count - 1) * 0.5f) * 150f, -60f);
            GameModeItemView? choice = null;
            // Made before the button and 12 units larger both ways, so only a 6 unit rim shows
            // around it.
            var marker = UiKit.Box(body, "mode" + mode + "Marker", UiKit.Rim, at, new Vector2(146f, 126f));
            marker.raycastTarget = false;
            // The click handler needs the view, but the view is a component of the button that is
            // only now being made. The lambda captures the variable, not its present null, and it
            // is assigned two lines on, before a click can arrive.
            var button = UiKit.Button(body, "mode" + mode, at, new Vector2(134f, 114f), UiKit.Secondary, UiKit.SecondaryLip, () => choice!.ButtonClick(mode));
            UiKit.Icon(button.transform, "icon", ModeIcons[mode], UiKit.Light, new Vector2(0f, 22f), 44f);
            choice = button.gameObject.AddComponent<GameModeItemView>();
            choice.activeObject = marker.gameObject;
            choice.levelNameText = UiKit.Label(button.transform, "levelNameText", "", 20, UiKit.Light, new Vector2(0f, -30f), new Vector2(124f, 44f));
            return choice;
        }

        /// <summary>
        /// Works like the create-room pop-up: fields go to the LobbyGUI and the root is returned
        /// switched off.
        /// </summary>
        static GameObject ChangeNamePopUp(Transform canvas, LobbyGUI gui)
        {
            var root = UiKit.Fill(canvas, "popUpChangeName");
            UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(680f, 380f));
            gui.titleUserNameText = UiKit.Label(body, "titleUserNameText", "", 36, UiKit.Rim, new Vector2(0f, 144f), new Vector2(500f, 56f), style: FontStyle.Bold);
            UiKit.CloseButton(body, gui.ButtonHideChangeNamePopUp);
            gui.titleUserNameText2 = UiKit.Label(body, "titleUserNameText2", "", 26, UiKit.Light, new Vector2(0f, 60f), new Vector2(600f, 50f));
            gui.userNameInput = Input(body, "userNameInput", new Vector2(0f, -20f), new Vector2(520f, 68f), NetProtocol.MaxNameLength);
            // Enter in the field and the check button lead to the same method; the submitted text
            // is ignored here, so ButtonSaveName has to take the name from elsewhere, such as
            // gui.userNameInput.
            gui.userNameInput.onSubmit.AddListener(_ => gui.ButtonSaveName());
            UiKit.IconButton(body, "buttonSaveName", new Vector2(0f, -122f), 76f, UiKit.Good, UiKit.GoodLip, UiSprites.Check, gui.ButtonSaveName);
            root.gameObject.SetActive(false);
            return root.gameObject;
        }

        /// <summary>
        /// A text field made of a box and an inner label. The label is 30 units narrower and 8
        /// lower than the box, so a 460 by 64 field has a 430 by 56 text area.
        /// </summary>
        static InputField Input(Transform parent, string name, Vector2 at, Vector2 size, int limit)
        {
            var field = UiKit.Box(parent, name, UiKit.PanelInset, at, size);
            var input = field.gameObject.AddComponent<InputField>();
            input.targetGraphic = field;
            input.characterLimit = limit;
            input.textComponent = UiKit.Label(field.transform, "text", "", 28, UiKit.Light, Vector2.Zero, size - new Vector2(30f, 8f), TextAnchor.MiddleLeft);
            return input;
        }

        /// <summary>The error pop-up: the generic pop-up whose second button, in the lobby, only closes it.</summary>
        static Bruzel.Game.Menus.PopUp MessagePopUp(Transform canvas)
        {
            // The layout is expected to supply buttonReward with a Button on it; without either,
            // building the scene throws.
            var popUp = PopUpLayout.Create(canvas);
            var second = popUp.buttonReward!;
            var button = second.GetComponent<Button>()!;
            // The old listeners must go first, or a click would run the reward action as well as
            // closing the pop-up.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(popUp.ButtonOk);
            second.transform.Find("visual/video")?.gameObject.SetActive(false);
            if (popUp.buttonRewardText != null)
            {
                // With the video picture hidden, the caption moves to the middle of the button.
                popUp.buttonRewardText.rectTransform.anchoredPosition = new Vector2(0f, 2f);
                UiKit.Translate(popUp.buttonRewardText, TextTranslations.popUpButtonOk);
            }
            return popUp;
        }
    }
}
