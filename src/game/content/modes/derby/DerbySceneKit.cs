using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Modes.Derby;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Derby
{
    /// <summary>
    /// What both derby arenas share: the driving-scene kit with the in-game GUI, the derby controller with its
    /// start zone, opponent spawn and opponents, the spawn point of the player's car, the arena's lap line for
    /// the AI debug view, and the scripted pilot when the environment asks for one.
    /// </summary>
    public static class DerbySceneKit
    {
        /// <summary>Where one arena puts the fight.</summary>
        public sealed class Plan
        {
            public int GameType;
            public int Seconds = 150;
            public int[] Cars = DerbyOpponents.ArenaCars;
            public Vector3 StartZone;
            public Quaternion StartZoneRotation = Quaternion.Identity;
            public Vector3 OpponentSpawn;
            /// <summary>Heading of the opponent at its spawn (it faces the middle of the arena).</summary>
            public Quaternion OpponentRotation = Quaternion.Identity;
            /// <summary>Radius and height of the lap line drawn by the AI debug view.</summary>
            public float LapRadius = 30f;
            public System.Func<float, float> GroundHeight = _ => 0f;
        }

        public const float StartZoneSize = 9f;
        static readonly Color PadA = Color.FromHex("F2A516"), PadB = Color.FromHex("1B1B22"), PadGlow = new(1f, 0.7f, 0.15f, 1f);

        public static DerbyController Create(Plan plan, GroundConfig ground)
        {
            // with a spawn point the garage car drops in at (0, 5, 0) facing +x, towards the start zone
            DrivingSceneKit.SpawnPoint(new Vector3(0f, plan.GroundHeight(0f) + 1f, 0f), 90f);
            var kit = DrivingSceneKit.Create(ground);
            var gui = GameGuiLayout.Create(kit.Gui);

            var derbyObject = new GameObject("DerbyController");
            var derby = derbyObject.AddComponent<DerbyController>();
            derby.gameGUI = gui;
            derby.gameType = plan.GameType;
            derby.seconds = plan.Seconds;
            derby.carPrefabs = DerbyOpponents.Templates(plan.Cars);
            derby.derbyStartZone = StartZone(plan.StartZone, plan.StartZoneRotation, derby);

            var spawn = new GameObject("OpponentSpawn");
            spawn.transform.SetPositionAndRotation(plan.OpponentSpawn, plan.OpponentRotation);
            derby.startPoint = spawn.transform;
            // the opponent keeps the parent's heading: it starts facing the middle of the arena
            var parent = new GameObject("OpponentCars");
            parent.transform.rotation = plan.OpponentRotation;
            derby.opponentCarsParent = parent.transform;

            LapLine(plan);
            new GameObject("AIDebugView").AddComponent<AIPathView>();
            if (DerbyPilot.RequestedByEnvironment) derbyObject.AddComponent<DerbyPilot>().derby = derby;
            return derby;
        }

        static DerbyStartZone StartZone(Vector3 centre, Quaternion rotation, DerbyController derby)
        {
            var go = new GameObject("DerbyStartZone");
            go.transform.SetPositionAndRotation(centre, rotation);
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(StartZoneSize, 4f, StartZoneSize);
            box.center = new Vector3(0f, 2f, 0f);
            var zone = go.AddComponent<DerbyStartZone>();
            zone.derbyController = derby;

            var pad = new GameObject("Pad", go.transform);
            pad.transform.localPosition = new Vector3(0f, 0.04f, 0f);
            pad.AddComponent<MeshFilter>().sharedMesh = DerbyArenaMeshes.Ring(StartZoneSize * 0.32f, StartZoneSize * 0.5f, 24, PadA, PadB);
            var material = Material.Create(Color.white, name: "startPad");
            material.emissionColor = new Color(0.35f, 0.22f, 0.04f, 1f);
            pad.AddComponent<MeshRenderer>().sharedMaterial = material;

            var beacon = new GameObject("Beacon", go.transform);
            beacon.AddComponent<MeshFilter>().sharedMesh = ArenaMeshes.Cylinder(0.25f, 6f, 10, PadA, PadGlow);
            beacon.AddComponent<MeshRenderer>().sharedMaterial = Material.Create(Color.white, name: "beacon");
            var glow = new GameObject("Glow", go.transform).AddComponent<Light>();
            glow.type = LightType.Point;
            glow.color = PadGlow;
            glow.range = 12f;
            glow.intensity = 1.4f;
            glow.transform.localPosition = new Vector3(0f, 3f, 0f);
            return zone;
        }

        static void LapLine(Plan plan)
        {
            var path = new GameObject("ArenaLap").AddComponent<AIPath>();
            path.LoopedPath = true;
            path.MaxSpeedLimit = 25f;
            const int points = 16;
            for (int i = 0; i < points; i++)
            {
                float a = 2f * System.MathF.PI * i / points;
                var flat = new Vector3(System.MathF.Cos(a), 0f, System.MathF.Sin(a)) * plan.LapRadius;
                path.AddWaypoint(flat + Vector3.UnitY * plan.GroundHeight(plan.LapRadius), 2f, 2f, 20f);
            }
        }
    }
}
