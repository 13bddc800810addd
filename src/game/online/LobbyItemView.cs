using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>One row of the lobby's room list: mode, players, name and the mode's picture; a click joins the room.</summary>
    public class LobbyItemView : Behaviour
    {
        public Text? roomTypeText, onlineText, onlineValueText, roomNameText;
        public Image? image;
        public RoomListing roomInfo;

        public void Init(RoomListing roomInfo, Sprite? sprite, int type)
        {
            this.roomInfo = roomInfo;
            // room names come from other players: shown as plain text only
            if (roomTypeText != null) roomTypeText.text = LanguageManager.GetString(OnlineModes.Titles[OnlineModes.Of(type)]);
            if (onlineText != null) onlineText.text = LanguageManager.GetString(TextTranslations.online);
            if (onlineValueText != null) onlineValueText.text = roomInfo.Players + "/" + roomInfo.MaxPlayers;
            if (roomNameText != null) roomNameText.text = roomInfo.Name;
            if (image != null) image.sprite = sprite;
        }

        public void ButtonClick()
        {
            Analytics.LogEvent(AnalyticsEvents.JoinRoom);
            var gui = GameObject.Find(StaticVars.LobbyGUI)?.GetComponent<LobbyGUI>();
            if (gui == null) return;
            gui.lobbyController?.JoinRoom(roomInfo.Name);
        }
    }
}
