using Bruzel.Game.AI;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Modes.Missions;
using Bruzel.Game.Content.Modes.People;
using Bruzel.Game.Modes.People;
using Bruzel.Game.Modes;
using Bruzel.Platform;
using System.Numerics;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>
    /// "MissionsTest", a development scene for the missions of the missions map on open tarmac (not in the level
    /// pick): a race against time round three checkpoints, a race against a slow opponent down a straight, and a
    /// pedestrian mission on a plaza with the crowd. The garage car starts between them.
    /// </summary>
    public static class MissionsTestScene
    {
        public const string Name = "MissionsTest";
        public const int RaceId = 1, Race2Id = 2, KillId = 3;
        public const int RaceSeconds = 45, KillSeconds = 60, KillCount = 3;
        public static readonly MissionRewards Rewards = new(300, 2, 5);
        public static readonly Vector3[] RaceChain = { new(30f, 0f, 0f), new(90f, 0f, 0f), new(90f, 0f, 50f), new(30f, 0f, 50f) };
        public static readonly Vector3 Race2Start = new(-12f, 0f, -70f), OpponentSpawn = new(0f, 0.3f, -80f), Race2Finish = new(400f, 0f, -80f);
        public static readonly Vector3 KillStart = new(-30f, 0f, 30f), Plaza = new(-45f, 0f, 65f);
        public static readonly Vector2 PlazaSize = new(40f, 30f);
        /// <summary>Catalogue cars the opponent is drawn from.</summary>
        public static readonly int[] OpponentCars = { 0 };
        /// <summary>The opponent's top speed: slow enough that it needs more than the 20 s before the finish opens.</summary>
        public const float OpponentSpeed = 12f;

        public static void Build(Scene scene)
        {
            DrivingSceneKit.Daylight(new Color(0.58f, 0.72f, 0.9f));
            EffectsTestScene.Ground(900f);
            DrivingSceneKit.SpawnPoint(new Vector3(0f, 1f, 0f), 90f);
            var gui = DrivingSceneKit.Create(Surfaces.Make(Surfaces.Asphalt)).Gui;

            var map = MissionKit.Map(gui, Crowd(gui));
            MissionKit.RaceMission(map, RaceChain, RaceSeconds, RaceId, Rewards);
            MissionKit.Race2Mission(map, Race2Start, Straight(), OpponentCars, OpponentSpawn, Race2Finish, Race2Id, Rewards);
            MissionKit.KillMission(map, KillStart, KillCount, KillSeconds, KillId, Rewards);
        }

        /// <summary>The opponent's road: a straight along +x to the finish and a little beyond.</summary>
        static AIPath Straight()
        {
            var path = new GameObject("Race2Path").AddComponent<AIPath>();
            path.LoopedPath = false;
            var settings = MissionKit.OpponentSettings();
            settings.AIConfig.MaxSpeed = OpponentSpeed;
            settings.AIConfig.MinSpeed = 4f;
            path.AIConfigAsset = settings;
            for (float x = OpponentSpawn.X; x <= Race2Finish.X + 40f; x += 20f) path.AddWaypoint(new Vector3(x, 0f, Race2Finish.Z), 3f, 3f);
            path.Rebuild();
            return path;
        }

        /// <summary>The plaza with its crowd: walkable ground, waypoints on a grid, the pedestrian template.</summary>
        static PeopleController Crowd(GameGUI gui)
        {
            var surface = new GameObject("NavMesh").AddComponent<NavMeshSurface>();
            var half = new Vector3(PlazaSize.X * 0.5f + 1f, 0f, PlazaSize.Y * 0.5f + 1f);
            var mesh = new NavMesh(Plaza - half, Plaza + half, 0.5f) { agentRadius = HumanTemplate.BodyRadius };
            mesh.AddWalkable(Plaza, PlazaSize);
            mesh.Bake();
            surface.navMesh = mesh;

            var people = new GameObject("PeopleController").AddComponent<PeopleController>();
            people.gameGUI = gui;
            people.humanPrefab = HumanTemplate.Build(Material.Create(Color.white, name: "people"));
            for (int i = 0; i < 4; i++)
                for (int j = 0; j < 3; j++)
                {
                    var point = new GameObject("Waypoint");
                    point.transform.position = Plaza + new Vector3((i - 1.5f) * 10f, 0f, (j - 1f) * 10f);
                    people.points.Add(point.transform);
                }
            return people;
        }
    }
}
