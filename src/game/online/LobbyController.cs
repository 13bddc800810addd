using System.Collections.Generic;
using Bruzel.Game.Progression;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>
    /// The lobby's side of the room service: connects, asks for rooms to be made and joined, and hands what the
    /// service reports to the lobby screen; a joined room loads its mode's scene.
    /// </summary>
    public class LobbyController : Behaviour
    {
        public const byte maxPlayers = 8;
        public const string gameVersion = "5";
        /// <summary>The room property of the mode; on our server a room carries its mode as a field of its own.</summary>
        public const string GAME_MODE = "gm";

        public LobbyGUI? lobbyGUI;
        public int type;

        RoomClient? client;
        bool creating;
        /// <summary>The command line's room: joined first, created when the join finds none.</summary>
        string? autoRoom;

        public override void Start()
        {
            Analytics.LogEvent(AnalyticsEvents.SceneLobby);
            client = OnlineSession.Client;
            client.Connected += OnConnected;
            client.Disconnected += OnDisconnected;
            client.RoomListUpdated += OnRoomList;
            client.JoinFailed += OnJoinFailed;
            client.JoinedRoom += OnJoinedRoom;
            autoRoom = OnlineSession.Settings.AutoRoom;
            Connect();
            if (OnlineSession.Settings.LostConnection)
            {
                OnlineSession.Settings.LostConnection = false;
                lobbyGUI?.ShowServerLost();
            }
        }

        public override void OnDestroy()
        {
            if (client == null) return;
            client.Connected -= OnConnected;
            client.Disconnected -= OnDisconnected;
            client.RoomListUpdated -= OnRoomList;
            client.JoinFailed -= OnJoinFailed;
            client.JoinedRoom -= OnJoinedRoom;
        }

        public void Connect()
        {
            if (client == null) return;
            if (client.IsConnected)
            {
                Debug.Log("-----IsConnected");
                // back from a room: the connection is there, so the lobby works as it did
                OnConnected();
                client.RequestRoomList();
                return;
            }
            if (client.State != RoomClientState.Disconnected) return;
            var (host, port) = OnlineSession.Server();
            if (!client.Connect(host, port, SaveUtils.GetUserName()))
            {
                Debug.LogWarning("Could not connect to the room server: " + client.DisconnectCause);
                lobbyGUI?.ShowServerLost();
            }
        }

        public void SetPlayerName(string name)
        {
            if (client != null) client.NickName = name;
        }

        public void CreateRoom(int type, string roomName)
        {
            this.type = type;
            if (client == null || !client.CreateRoom(roomName, type)) return;
            creating = true;
            lobbyGUI?.ShowThrobber();
        }

        public void JoinRoom(string roomName)
        {
            if (client == null || !client.JoinRoom(roomName)) return;
            creating = false;
            lobbyGUI?.ShowThrobber();
        }

        public void Disconnect() => client?.Disconnect();

        void OnConnected()
        {
            lobbyGUI?.OnConnectedToMasterCallback();
            if (autoRoom != null) JoinRoom(autoRoom);
        }

        void OnRoomList(IReadOnlyList<RoomListing> rooms) => lobbyGUI?.UpdateCachedRoomList(rooms);

        void OnJoinFailed(JoinRefusal why)
        {
            if (autoRoom != null && why == JoinRefusal.NotFound && !creating)
            {
                CreateRoom(OnlineModes.Of(OnlineSession.Settings.AutoRoomMode), autoRoom);
                return;
            }
            if (autoRoom != null && why == JoinRefusal.NameTaken && creating)
            {
                // made by someone else a moment ago: join it
                JoinRoom(autoRoom);
                return;
            }
            autoRoom = null;
            if (creating) Debug.LogError(string.Format("Room creation failed with error code {0} and error message {1}", (int)why, why));
            lobbyGUI?.ShowJoinRefused(why);
        }

        void OnJoinedRoom()
        {
            if (client == null) return;
            if (creating) Analytics.LogEvent(AnalyticsEvents.CreateRoom);
            creating = false;
            autoRoom = null;
            OnlineSession.Settings.AutoRoom = null;
            lobbyGUI?.ShowThrobber();
            SceneManager.LoadScene(OnlineModes.Scenes[OnlineModes.Of(client.RoomMode)]);
        }

        void OnDisconnected(string cause)
        {
            Debug.LogWarning("Disconnected from the room server: " + cause);
            lobbyGUI?.ShowServerLost();
        }
    }
}
