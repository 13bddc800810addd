/*
 * Shows the state of the lobby and passes the player's choices to LobbyController, which talks to
 * the room client and calls back here with the results. Start fills in the texts, the saved name
 * and a random room name, then lights the first mode. After that a connection brings up the create
 * button, a new room list rebuilds the rows, and a refusal or a lost server swaps the busy sign
 * for an error. The mode picked by a click waits in gameMode until ButtonCreateRoom sends it with
 * the room name.
 */
using System.Collections.Generic;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>
    /// The lobby screen on "LobbyGUI": the room list, the create-room and change-name pop-ups, the busy sign and the
    /// error pop-up.
    /// </summary>
    public class LobbyGUI : Behaviour
    {
        public const string DiscordInvite = "https://discord.gg/bruzel";

        public PopUp? popUpMessage;
        public GameObject? popUpCreateRoom;
        public Text? titleCreateRoomText, roomNameText, roomTypeText;
        public Text? userNameText;
        public InputField? roomNameInput;
        public GameObject? popUpChangeName;
        public Text? titleUserNameText, titleUserNameText2;
        public InputField? userNameInput;
        public GameObject? createRoomButton;
        public Text? createRoomButtonText;
        public List<GameModeItemView> gameModes = new();
        public List<Sprite?> roomImages = new();
        public Transform? contentParent;
        public LobbyItemView? lobbyItemViewPrefab;
        public GameObject? throbber;
        public LobbyController? lobbyController;
        public List<LobbyItemView> lobbyItemViews = new();
        public int gameMode;
        /// <summary>Height of one room row in the list.</summary>
        public float rowHeight = 84f;

        public override void Start()
        {
            string name = SaveUtils.GetUserName();
            if (userNameText != null) userNameText.text = name;
            if (userNameInput != null) userNameInput.text = name;
            // Stops at the shorter of the two lists, so surplus entries keep the title they had.
            for (int i = 0; i < gameModes.Count && i < OnlineModes.Count; i++) gameModes[i]?.SetTitle(LanguageManager.GetString(OnlineModes.Titles[i]));
            SetText(titleCreateRoomText, TextTranslations.lobbyCreateRoomTitle);
            SetText(createRoomButtonText, TextTranslations.lobbyCreateRoomTitle);
            SetText(roomNameText, TextTranslations.lobbyCreateRoomName);
            SetText(roomTypeText, TextTranslations.lobbyCreateRoomType);
            SetText(titleUserNameText, TextTranslations.lobbyChangeNameTitle);
            SetText(titleUserNameText2, TextTranslations.lobbyChangeNameDesc);

            ClearGameModes();
            if (gameModes.Count > 0) gameModes[0]?.SetState(true);
            foreach (var m in gameModes) m?.Init(this);
            if (roomNameInput != null) roomNameInput.text = Utils.GetRandomRoomName();
        }

        static void SetText(Text? label, Dictionary<string, string> key)
        {
            if (label != null) label.text = LanguageManager.GetString(key);
        }

        /// <summary>
        /// Runs on a new connection and also when the lobby opens with the connection still up, so
        /// it has to bear repeating; it brings back the button that ShowServerLost hides.
        /// </summary>
        public void OnConnectedToMasterCallback()
        {
            HideThrobber();
            createRoomButton?.SetActive(true);
        }

        public void UpdateCachedRoomList(IReadOnlyList<RoomListing> roomList)
        {
            foreach (var row in lobbyItemViews)
                if (row != null) Destroy(row.gameObject);
            // Emptied before the checks and the loop: destroyed rows must not stay listed, and the
            // row positions below count up from zero.
            lobbyItemViews.Clear();
            if (contentParent == null || lobbyItemViewPrefab == null) return;
            foreach (var room in roomList)
            {
                var row = Instantiate(lobbyItemViewPrefab, contentParent);
                if (row.transform is RectTransform rt)
                {
                    rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(0.5f, 1f);
                    // Count is still the number of rows before this one, as the row is added
                    // afterwards: at the default height of 84 the rows sit at -42, -126 and -210
                    // from the top edge.
                    rt.anchoredPosition = new System.Numerics.Vector2(0f, -(lobbyItemViews.Count + 0.5f) * rowHeight);
                }
                lobbyItemViews.Add(row);
                int mode = OnlineModes.Of(room.Mode);
                // OnlineModes.Of turns an unknown mode into 0, so only the upper bound needs
                // checking; a mode past the end of roomImages gets no picture.
                row.Init(room, mode < roomImages.Count ? roomImages[mode] : null, mode);
            }
            // The height follows the row count: three rows of 84 give 252, an empty list gives 0.
            if (contentParent is RectTransform content)
                content.sizeDelta = new System.Numerics.Vector2(content.sizeDelta.X, lobbyItemViews.Count * rowHeight);
        }

        public void ShowNetworkError() => ShowError(TextTranslations.popUpDescError4);

        /// <summary>The server refused the room or did not answer: say why, and the lobby works on.</summary>
        public void ShowJoinRefused(JoinRefusal why)
        {
            // The create or join request put up the busy sign, and after a refusal no scene change
            // comes to take it away.
            HideThrobber();
            ShowError(why switch
            {
                JoinRefusal.Full => TextTranslations.lobbyRoomFull,
                JoinRefusal.NotFound => TextTranslations.lobbyRoomGone,
                JoinRefusal.NameTaken => TextTranslations.lobbyRoomNameTaken,
                _ => TextTranslations.popUpDescError4,
            });
        }

        /// <summary>No server, or it went away: the rooms are gone from the list and the way back is the main menu.</summary>
        public void ShowServerLost()
        {
            HideThrobber();
            createRoomButton?.SetActive(false);
            popUpCreateRoom?.SetActive(false);
            // An empty list takes the usual path, which removes the rows and shrinks the content
            // to nothing.
            UpdateCachedRoomList(System.Array.Empty<RoomListing>());
            ShowError(TextTranslations.lobbyServerLost);
        }

        void ShowError(Dictionary<string, string> text) =>
            popUpMessage?.ShowMessage(LanguageManager.GetString(TextTranslations.popUpHeaderError1), LanguageManager.GetString(text));

        public void ShowThrobber() => throbber?.SetActive(true);

        public void HideThrobber() => throbber?.SetActive(false);

        public void GameModeClickCallback(int mode)
        {
            gameMode = mode;
            // All go dark first, so at most one stays lit; an index outside the list lights none.
            ClearGameModes();
            if (mode >= 0 && mode < gameModes.Count) gameModes[mode]?.SetState(true);
        }

        public void ClearGameModes()
        {
            foreach (var m in gameModes) m?.SetState(false);
        }

        public void ButtonShowCreateRoomPopUp() => popUpCreateRoom?.SetActive(true);
        public void ButtonHideCreateRoomPopUp() => popUpCreateRoom?.SetActive(false);
        public void ButtonShowChangeNamePopUp() => popUpChangeName?.SetActive(true);
        public void ButtonHideChangeNamePopUp() => popUpChangeName?.SetActive(false);

        public void ButtonSaveName()
        {
            Debug.Log("SaveName");
            SaveUtils.SaveUserName(userNameInput != null ? userNameInput.text : "");
            ButtonHideChangeNamePopUp();
            // Read back after saving, so the label and the room client get the name as SaveUtils
            // returns it, not the raw text of the input.
            string name = SaveUtils.GetUserName();
            lobbyController?.SetPlayerName(name);
            if (userNameText != null) userNameText.text = name;
        }

        public void ButtonCreateRoom()
        {
            Debug.Log("CLICK");
            string roomName = roomNameInput != null ? roomNameInput.text : "";
            if (string.IsNullOrEmpty(roomName)) roomName = Utils.GetRandomRoomName();
            lobbyController?.CreateRoom(gameMode, roomName);
            // Closes whether or not the request went out; LobbyController puts up the busy sign
            // only when the client accepted it.
            ButtonHideCreateRoomPopUp();
        }

        public void ButtonMainMenu()
        {
            lobbyController?.Disconnect();
            LevelManager.LoadScene(StaticVars.MainMenu);
        }

        public void ButtonDiscord()
        {
            Analytics.LogEvent(AnalyticsEvents.Discord);
            Application.OpenURL(DiscordInvite);
        }
    }
}
