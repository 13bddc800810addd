using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>
    /// The networked objects of the room this engine is in: what this player made (sent to the room) and what the
    /// others made (made here as kinematic copies once the room's scene runs, so a newcomer sees everyone who came
    /// before). A copy appears with its first state, where its owner has it now, not where it was made: a car made
    /// at the spawn point would land inside the car standing there. Templates are found by object name: the car
    /// catalogue, then what the scene registered.
    /// </summary>
    public sealed class RoomObjects
    {
        readonly Dictionary<(int, ushort), ObjectSpawn> remote = new();
        readonly Dictionary<(int, ushort), NetworkView> views = new();
        /// <summary>Networked templates other than cars (the tank's shell), by object name.</summary>
        public readonly Dictionary<string, GameObject> Templates = new();
        RoomClient? client;
        bool sceneReady;
        ushort nextId = 1;

        public static RoomObjects Current => Engine.Service<RoomObjects>();

        internal void Attach(RoomClient c)
        {
            client = c;
            c.Spawned += OnSpawned;
            c.Despawned += OnDespawned;
            c.StateReceived += OnState;
            c.JoinedRoom += Reset;
            c.LeftRoom += Reset;
            c.Disconnected += _ => Reset();
            Engine.Running.SceneLoaded += _ => SceneGone();
        }

        void Reset()
        {
            remote.Clear();
            views.Clear();
            sceneReady = false;
            nextId = 1;
        }

        void SceneGone()
        {
            views.Clear();
            sceneReady = false;
        }

        /// <summary>The room's scene runs: the others' objects appear with their next states.</summary>
        public void SceneReady() => sceneReady = true;

        /// <summary>Networked instantiation: made here and announced to the room; null when not in a room or the template is unknown.</summary>
        public GameObject? Instantiate(string template, Vector3 position, Quaternion rotation, int[] data)
        {
            if (client == null || !client.InRoom) return null;
            var original = Template(template);
            if (original == null)
            {
                Debug.LogWarning("No networked template named " + template);
                return null;
            }
            var go = EngineObject.Instantiate(original, position, rotation);
            go.name = original.name;
            var view = go.AddComponent<NetworkView>();
            view.owner = client.LocalActor;
            view.id = nextId++;
            view.isMine = true;
            view.client = client;
            view.ownerName = client.NickName;
            views[(view.owner, view.id)] = view;
            client.Spawn(view.id, original.name, position, rotation, data);
            Decorate(go, data, client.NickName, mine: true);
            return go;
        }

        /// <summary>Networked destruction of an object this player made (others' copies go with it).</summary>
        public void Destroy(GameObject go)
        {
            var view = go.GetComponent<NetworkView>();
            if (view != null && view.isMine)
            {
                client?.Despawn(view.id);
                views.Remove((view.owner, view.id));
            }
            EngineObject.Destroy(go);
        }

        /// <summary>The copies made here of the others' objects, live ones only.</summary>
        public IEnumerable<NetworkView> Views
        {
            get
            {
                foreach (var v in views.Values)
                    if (v != null) yield return v;
            }
        }

        GameObject? Template(string name)
        {
            foreach (var car in B.GameSettings.AvailableVehicles)
                if (car != null && car.name == name) return car;
            return Templates.TryGetValue(name, out var t) ? t : null;
        }

        void OnSpawned(ObjectSpawn spawn) => remote[(spawn.Owner, spawn.Id)] = spawn;

        NetworkView? Create(ObjectSpawn spawn, in ObjectState at)
        {
            var original = Template(spawn.Template);
            if (original == null)
            {
                Debug.LogWarning("Player " + spawn.Owner + " made an object this game does not know: " + spawn.Template);
                remote.Remove((spawn.Owner, spawn.Id));
                return null;
            }
            var go = EngineObject.Instantiate(original, at.Position, at.Rotation);
            go.name = original.name + " of " + spawn.Owner;
            var body = go.GetComponent<Rigidbody>();
            if (body != null) body.isKinematic = true;
            var view = go.AddComponent<NetworkView>();
            view.owner = spawn.Owner;
            view.id = spawn.Id;
            view.client = client;
            view.ownerName = NameOf(spawn.Owner);
            views[(spawn.Owner, spawn.Id)] = view;
            Decorate(go, spawn.Data, view.ownerName, mine: false);
            return view;
        }

        string NameOf(int actor)
        {
            if (client != null)
                foreach (var m in client.Members)
                    if (m.Actor == actor) return m.Name;
            return "";
        }

        /// <summary>Paint, wheels and, over the others' cars, the owner's name (the player knows whose car is under the camera).</summary>
        static void Decorate(GameObject go, int[] data, string ownerName, bool mine)
        {
            var view = go.GetComponentInChildren<ViewController>();
            if (view == null) return;
            var decor = go.GetComponent<MultiplayerDecor>() ?? go.AddComponent<MultiplayerDecor>();
            decor.viewController ??= view;
            if (!mine) MultiPlayerController.Current?.AttachNameTag(go, view);
            decor.OnNetworkCreated(data, ownerName);
        }

        void OnDespawned(int owner, ushort id)
        {
            remote.Remove((owner, id));
            if (views.Remove((owner, id), out var view) && view != null) EngineObject.Destroy(view.gameObject);
        }

        void OnState(in ObjectState state)
        {
            var key = (state.Owner, state.Id);
            if (!views.TryGetValue(key, out var view) || view == null)
            {
                if (!sceneReady || !remote.TryGetValue(key, out var spawn)) return;
                view = Create(spawn, in state);
                if (view == null) return;
            }
            view.Receive(in state);
        }
    }
}
