using Bruzel.Game.Control;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>
    /// The room side of an online driving scene: creates cars through the room, shows the others' cars once the
    /// scene runs, greets newcomers in the chat, and leaves the room (back to the main menu). Offline it removes itself.
    /// </summary>
    public class MultiPlayerController : Behaviour, IRoomExit
    {
        /// <summary>Side by side: where each member's car drops in, by its place in the room, so no two start inside each other.</summary>
        public const float SpawnSpacing = 4f;

        public Chat? chat;
        /// <summary>The name label template and the canvas the labels go on.</summary>
        public NameTag? nameTagPrefab;
        public Transform? nameTagParent;
        RoomClient? client;
        bool ready;

        public static MultiPlayerController? Current => FindObjectOfType<MultiPlayerController>();

        public override void Awake()
        {
            if (!SaveUtils.isOnlineMode()) return;
            // before the scene controller's start, which creates the player's car through it
            GameController.NetworkInstantiate = (template, position, rotation, data) => RoomObjects.Current.Instantiate(template, position, rotation, data);
        }

        public override void Start()
        {
            if (!SaveUtils.isOnlineMode())
            {
                Destroy(this);
                return;
            }
            client = OnlineSession.Existing;
            if (client == null || !client.InRoom)
            {
                Debug.LogWarning("An online scene without a room; back to the main menu");
                SceneManager.LoadScene(StaticVars.MainMenu);
                return;
            }
            client.PlayerEntered += OnPlayerEntered;
            client.LeftRoom += OnLeftRoom;
            client.Disconnected += OnDisconnected;
            var gui = GameObject.Find(StaticVars.GameGUI)?.GetComponent<GameGUI>();
            if (gui != null) gui.multiPlayerController = this;
        }

        public override void OnDestroy()
        {
            GameController.NetworkInstantiate = null;
            if (client == null) return;
            client.PlayerEntered -= OnPlayerEntered;
            client.LeftRoom -= OnLeftRoom;
            client.Disconnected -= OnDisconnected;
        }

        public override void Update()
        {
            if (ready || client == null) return;
            // every start of the scene has run: the own car exists, the others' may come
            ready = true;
            MoveToOwnPlace();
            RoomObjects.Current.SceneReady();
        }

        void MoveToOwnPlace()
        {
            var car = GameController.Instance != null ? GameController.Instance.PlayerCar1 : null;
            if (car == null || client == null) return;
            int slot = 0;
            for (int i = 0; i < client.Members.Count; i++)
                if (client.Members[i].Actor == client.LocalActor) slot = i;
            float side = (slot + 1) / 2 * SpawnSpacing * (slot % 2 == 1 ? 1f : -1f);
            car.transform.position += car.transform.right * side;
        }

        public void LeaveRoom()
        {
            if (client != null && client.InRoom) client.LeaveRoom();
            else SceneManager.LoadScene(StaticVars.MainMenu);
        }

        void OnLeftRoom() => SceneManager.LoadScene(StaticVars.MainMenu);

        void OnPlayerEntered(RoomMember member) => chat?.Message("Player " + member.Name + " join room");

        /// <summary>The connection is gone mid-game: back to the lobby, which says so.</summary>
        void OnDisconnected(string cause)
        {
            Debug.LogWarning("Lost the room: " + cause);
            OnlineSession.Settings.LostConnection = true;
            LevelManager.LoadScene(StaticVars.Lobby);
        }

        /// <summary>A label with the owner's name that follows a networked car.</summary>
        internal void AttachNameTag(GameObject car, ViewController view)
        {
            if (nameTagPrefab == null || nameTagParent == null) return;
            var tag = Instantiate(nameTagPrefab, nameTagParent);
            tag.target = car.transform;
            view.playerName = tag.label;
        }
    }
}
