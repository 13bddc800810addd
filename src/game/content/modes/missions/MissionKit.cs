using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.Missions;
using Bruzel.Game.Modes.People;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Missions
{
    /// <summary>The bundle amounts of one mission; every mission adds one tuning card of a random kind.</summary>
    public readonly record struct MissionRewards(int Gold, int Diamonds, int Energy);

    /// <summary>What the missions of one scene share: the GUI they report to, the start-trigger switch, the crowd.</summary>
    public sealed class MissionMap
    {
        public Transform Root = null!;
        public GameGUI Gui = null!;
        public MissionsController Controller = null!;
        /// <summary>The crowd the pedestrian missions count; required before the first <see cref="MissionKit.KillMission"/>.</summary>
        public PeopleController? People;
    }

    /// <summary>
    /// Builds the missions of a missions map from positions: each mission's start trigger (a glowing pad with a
    /// beacon), its checkpoints (a ring on the road under a tall column of light), its finish, its guide arrow over
    /// the player's car, and its entry in the missions controller.
    /// </summary>
    public static class MissionKit
    {
        public static readonly Color RaceColour = new(0.2f, 0.75f, 1f), Race2Colour = new(1f, 0.62f, 0.1f), KillColour = new(0.95f, 0.2f, 0.2f);
        public static readonly Color FinishColour = new(0.3f, 1f, 0.4f);
        public const float StartSize = 8f, CheckPointRadius = 5f, ColumnHeight = 40f, FinishWidth = 16f;

        /// <summary>The mission root "Missions" with its "MissionsController"; the missions built on it report to <paramref name="gui"/>.</summary>
        public static MissionMap Map(GameGUI gui, PeopleController? people = null)
        {
            var root = new GameObject("Missions");
            var controller = new GameObject("MissionsController", root.transform).AddComponent<MissionsController>();
            return new MissionMap { Root = root.transform, Gui = gui, Controller = controller, People = people };
        }

        /// <summary>
        /// A race against time through <paramref name="checkpoints"/> in order; the first position is the start trigger,
        /// the last ends the race. The countdown is <paramref name="seconds"/> long.
        /// </summary>
        public static RaceMission RaceMission(MissionMap map, IReadOnlyList<Vector3> checkpoints, int seconds, int missionId, MissionRewards rewards)
        {
            if (checkpoints.Count < 2) throw new ArgumentException("a race needs a start and at least one checkpoint", nameof(checkpoints));
            var go = MissionObject(map, "RaceMission" + missionId);
            var mission = go.AddComponent<RaceMission>();
            Fill(mission, map, missionId, rewards, RaceColour);
            mission.seconds = seconds;
            mission.raceTimer = map.Gui.raceTimer;
            mission.popUpStart = map.Gui.popUpMission;
            for (int i = 0; i < checkpoints.Count; i++)
            {
                var point = i == 0
                    ? StartTrigger(go.transform, "RaceStart" + missionId, checkpoints[0], RaceColour).AddComponent<CheckPoint>()
                    : CheckPointGate(go.transform, i, checkpoints[i], Heading(checkpoints[i - 1], checkpoints[i]), i == checkpoints.Count - 1);
                point.isStart = i == 0;
                point.raceMission = mission;
                // the mission shows its start when it starts up; the chain waits hidden
                point.gameObject.SetActive(false);
                mission.checkPoints.Add(point);
            }
            map.Controller.startPoints.Add(mission.checkPoints[0].gameObject);
            return mission;
        }

        /// <summary>
        /// A race against one of <paramref name="opponentCars"/> (catalogue ids) on <paramref name="path"/>: the offer at
        /// <paramref name="start"/>, the opponent spawned at <paramref name="opponentSpawn"/> facing along the path, the
        /// finish across the road at <paramref name="finish"/> (opened 20 s after the start). A path without driver
        /// settings gets <see cref="OpponentSettings"/>.
        /// </summary>
        public static Race2Mission Race2Mission(MissionMap map, Vector3 start, AIPath path, int[] opponentCars, Vector3 opponentSpawn,
            Vector3 finish, int missionId, MissionRewards rewards)
        {
            var go = MissionObject(map, "Race2Mission" + missionId);
            var mission = go.AddComponent<Race2Mission>();
            Fill(mission, map, missionId, rewards, Race2Colour);
            if (path.AIConfigAsset == null) path.AIConfigAsset = OpponentSettings();
            mission.path = path;
            float heading = PathHeading(path, opponentSpawn);
            mission.carControllerPrefabs = Opponents(opponentCars, heading);
            var spawn = new GameObject("OpponentSpawn", go.transform);
            spawn.transform.SetPositionAndRotation(opponentSpawn, Quaternion.AngleAxis(heading, Vector3.UnitY));
            mission.carPos = spawn.transform;
            mission.startCountdown = StartCountdownLayout.For(map.Gui);

            var trigger = StartTrigger(go.transform, "Race2Start" + missionId, start, Race2Colour);
            mission.startCheckPoint = trigger.AddComponent<Race2MissionCheckPoint>();
            mission.startCheckPoint.race2Mission = mission;
            map.Controller.startPoints.Add(trigger);

            float finishHeading = PathHeading(path, finish);
            var zone = FinishZone(go.transform, "Race2Finish" + missionId, finish, finishHeading);
            zone.AddComponent<Race2FinishZone>().race2Mission = mission;
            zone.SetActive(false);
            mission.finishZone = zone;
            // the gate shows for the whole race, so the player knows where to go before the zone opens
            FinishGate(mission.helpObjects!.transform, finish, finishHeading);
            return mission;
        }

        /// <summary>A pedestrian mission: run over <paramref name="peopleCount"/> pedestrians within <paramref name="seconds"/>.</summary>
        public static KillMission KillMission(MissionMap map, Vector3 start, int peopleCount, int seconds, int missionId, MissionRewards rewards)
        {
            var go = MissionObject(map, "KillMission" + missionId);
            var mission = go.AddComponent<KillMission>();
            Fill(mission, map, missionId, rewards, KillColour);
            mission.peopleController = map.People;
            if (map.People == null) Debug.LogError($"[{go.name}] pedestrian mission on a map without a crowd");
            mission.peopleCount = peopleCount;
            mission.seconds = seconds;
            var trigger = StartTrigger(go.transform, "KillStart" + missionId, start, KillColour);
            mission.checkPoint = trigger.AddComponent<KillMissionCheckPoint>();
            mission.checkPoint.killMission = mission;
            map.Controller.startPoints.Add(trigger);
            return mission;
        }

        /// <summary>Driver settings for the opponents: quick on the straights, slowing for junction corners.</summary>
        public static RaceAIConfigAsset OpponentSettings()
        {
            var asset = ScriptableObject.CreateInstance<RaceAIConfigAsset>();
            asset.name = "MissionOpponent";
            asset.AIConfig.MaxSpeed = 24f;
            asset.AIConfig.MinSpeed = 7f;
            return asset;
        }

        /// <summary>
        /// Opponent templates for catalogue ids, turned so that the mission's quarter turn to the left at the spawn leaves
        /// them facing <paramref name="heading"/> (degrees about up, 0 = +z). Ids outside the catalogue are left out.
        /// </summary>
        public static List<CarController> Opponents(int[] carIds, float heading)
        {
            var list = new List<CarController>();
            foreach (int id in carIds)
            {
                var source = CarCatalog.Template(id);
                if (source == null) continue;
                GameObject? copy = null;
                Prefab.Create("MissionOpponents", _ => copy = EngineObject.Instantiate(source));
                copy!.name = "Opponent" + source.name;
                copy.transform.rotation = Quaternion.AngleAxis(heading + 90f, Vector3.UnitY);
                var car = copy.GetComponent<CarController>();
                if (car != null) list.Add(car);
            }
            return list;
        }

        /// <summary>Degrees about up of the path's direction at its point nearest <paramref name="at"/>.</summary>
        public static float PathHeading(AIPath path, Vector3 at)
        {
            if (!path.HasCache) path.Rebuild();
            float best = float.MaxValue, bestDistance = 0f;
            for (float d = 0f; d <= path.Length; d += 1f)
            {
                float gap = Vector3.DistanceSquared(path.GetRoutePoint(d).Position, at);
                if (gap < best) { best = gap; bestDistance = d; }
            }
            var direction = path.GetRoutePoint(bestDistance).Direction;
            return direction.LengthSquared() > 1e-6f ? MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg : 0f;
        }

        static float Heading(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * Mathf.Rad2Deg;

        static GameObject MissionObject(MissionMap map, string name) => new(name, map.Root);

        static void Fill(MapMission mission, MissionMap map, int missionId, MissionRewards rewards, Color colour)
        {
            mission.missionId = missionId;
            mission.goldReward = rewards.Gold;
            mission.diamondsReward = rewards.Diamonds;
            mission.energyReward = rewards.Energy;
            mission.gameGUI = map.Gui;
            mission.missionsController = map.Controller;
            mission.helpObjects = Guide(mission, colour);
            if (MissionPilot.RequestedByEnvironment == missionId) mission.gameObject.AddComponent<MissionPilot>().mission = mission;
        }

        /// <summary>The guide objects: an arrow over the player's car toward the mission's target, hidden while idle.</summary>
        static GameObject Guide(MapMission mission, Color colour)
        {
            var help = new GameObject("HelpObjects", mission.transform);
            var arrow = new GameObject("GuideArrow", help.transform).AddComponent<GuideArrow>();
            arrow.mission = mission;
            var body = new GameObject("Body", arrow.transform);
            body.AddComponent<MeshFilter>().sharedMesh = MissionMeshes.Arrow(2.4f, 1.5f, 0.28f, Color.white, FaceMeshBuilder.Shade(Color.white, 0.8f));
            body.AddComponent<MeshRenderer>().sharedMaterial = Glowing(colour, 0.8f, "guideArrow");
            arrow.body = body;
            help.SetActive(false);
            return help;
        }

        /// <summary>A start trigger: a pulsing pad on the road with a beacon column, answering cars that drive onto it.</summary>
        static GameObject StartTrigger(Transform parent, string name, Vector3 position, Color colour)
        {
            var go = new GameObject(name, parent);
            go.transform.position = position;
            Trigger(go, new Vector3(StartSize, 4f, StartSize));
            var pad = Piece(go.transform, "Pad", new Vector3(0f, 0.05f, 0f),
                Derby.DerbyArenaMeshes.Ring(StartSize * 0.3f, StartSize * 0.5f, 24, colour, FaceMeshBuilder.Shade(colour, 0.35f)), Glowing(colour, 0.5f, "startPad"));
            Piece(go.transform, "Beacon", Vector3.Zero, ArenaMeshes.Cylinder(0.3f, 9f, 10, colour, Color.white), Glowing(colour, 0.7f, "beacon"));
            Pulse(go, pad);
            return go;
        }

        /// <summary>A checkpoint: a ring on the road under a tall see-through column of light; the last one is the finish colour.</summary>
        static CheckPoint CheckPointGate(Transform parent, int index, Vector3 position, float heading, bool last)
        {
            var colour = last ? FinishColour : RaceColour;
            var go = new GameObject("CheckPoint" + index, parent);
            go.transform.SetPositionAndRotation(position, Quaternion.AngleAxis(heading, Vector3.UnitY));
            Trigger(go, new Vector3(CheckPointRadius * 2f, 6f, CheckPointRadius * 2f));
            var ring = Piece(go.transform, "Ring", new Vector3(0f, 0.06f, 0f),
                Derby.DerbyArenaMeshes.Ring(CheckPointRadius - 0.6f, CheckPointRadius, 32, colour, Color.white), Glowing(colour, 0.6f, "checkPointRing"));
            Piece(go.transform, "Column", Vector3.Zero, Column(CheckPointRadius - 0.3f), LightColumn(colour, "checkPointColumn"));
            // a marker hanging in the column, pointing down at the ring
            Piece(go.transform, "Arrow", new Vector3(0f, 5.5f, 0f), MissionMeshes.Arrow(3f, 2f, 0.3f, Color.white, Color.white), Glowing(colour, 0.7f, "checkPointArrow"))
                .transform.localRotation = Quaternion.AngleAxis(90f, Vector3.UnitX);
            Pulse(go, ring);
            return go.AddComponent<CheckPoint>();
        }

        /// <summary>The opponent race's finish zone: a trigger across the road with a glowing line, open from 20 s after the start.</summary>
        static GameObject FinishZone(Transform parent, string name, Vector3 position, float heading)
        {
            var go = new GameObject(name, parent);
            go.transform.SetPositionAndRotation(position, Quaternion.AngleAxis(heading, Vector3.UnitY));
            Trigger(go, new Vector3(FinishWidth, 6f, 4f));
            Piece(go.transform, "Line", new Vector3(0f, 0.05f, 0f), ArenaMeshes.Box(new Vector3(FinishWidth, 0.04f, 1.2f), Color.white, Color.white),
                Glowing(Color.white, 0.5f, "finishLine"));
            return go;
        }

        /// <summary>The finish gate: two tall posts under a banner and a column of light over the road.</summary>
        static void FinishGate(Transform parent, Vector3 position, float heading)
        {
            var go = new GameObject("FinishGate", parent);
            go.transform.SetPositionAndRotation(position, Quaternion.AngleAxis(heading, Vector3.UnitY));
            var material = Glowing(FinishColour, 0.6f, "finish");
            float half = FinishWidth * 0.5f;
            Piece(go.transform, "PostL", new Vector3(-half, 0f, 0f), ArenaMeshes.Cylinder(0.35f, 7f, 10, Color.white, Color.white), material);
            Piece(go.transform, "PostR", new Vector3(half, 0f, 0f), ArenaMeshes.Cylinder(0.35f, 7f, 10, Color.white, Color.white), material);
            Piece(go.transform, "Banner", new Vector3(0f, 6.5f, 0f), ArenaMeshes.Box(new Vector3(FinishWidth, 1.2f, 0.3f), Color.white, Color.white), material);
            Piece(go.transform, "Column", Vector3.Zero, Column(half), LightColumn(FinishColour, "finishColumn"));
        }

        /// <summary>A column of light, strong at the road and fading out high up.</summary>
        static Mesh Column(float radius) => MissionMeshes.Tube(radius, ColumnHeight, 24, new Color(1f, 1f, 1f, 0.5f), new Color(1f, 1f, 1f, 0f));

        /// <summary>Unlit, so the column reads in its own colour in sun and shade alike.</summary>
        static Material LightColumn(Color colour, string name) => new(Shader.UnlitTransparent) { color = colour, name = name };

        static void Trigger(GameObject go, Vector3 size)
        {
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = size;
            box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        }

        static GameObject Piece(Transform parent, string name, Vector3 local, Mesh mesh, Material material)
        {
            var go = new GameObject(name, parent);
            go.transform.localPosition = local;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            return go;
        }

        static Material Glowing(Color colour, float glow, string name)
        {
            var material = Material.Create(colour, name: name);
            material.emissionColor = FaceMeshBuilder.Shade(colour, glow);
            return material;
        }

        static void Pulse(GameObject go, GameObject glowing)
        {
            var renderer = glowing.GetComponent<MeshRenderer>()!;
            var pulse = go.AddComponent<Derby.PulsingGlow>();
            pulse.material = renderer.sharedMaterial;
            pulse.emission = pulse.material!.emissionColor;
        }
    }
}
