using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Modes.Missions;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.Megaramp;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Megaramp
{
    /// <summary>
    /// "Game11", "Extreme descent": the mega ramp relay. Three lanes drop from a start deck high over a valley down
    /// a steep ramp to a long run-out with the finish arch; the player and two computer runners each bring three
    /// cars down in turn.
    /// </summary>
    public static class MegaRampScene
    {
        public const string Name = "Game11";
        public static readonly Color Sky = new(0.56f, 0.72f, 0.92f);
        /// <summary>The relay's cars in order (catalogue ids); the first is the car the scene starts with.</summary>
        public static readonly int[] Cars = { 0, 1, 2 };
        /// <summary>The runners' lane beside the player's (which runs down the middle, from (0, 5, 0)).</summary>
        public const float RunnerLane = 7f;
        /// <summary>The runners start side by side in their lane, this far from its middle.</summary>
        public const float RunnerSpacing = 2.2f;

        public static void Build(Scene scene)
        {
            // the player's cars appear at (0, 5, 0), on the start deck
            var parts = ModeSceneKit.Open(Sky, MegaRampCourse.StartHeight, out var asphalt);

            var track = new GameObject("MegaRampTrack").AddComponent<MegaRampTrack>();
            track.gameGUI = parts.Gui;
            track.gameController = parts.Controller;
            var target = new GameObject("StartTarget", track.transform);
            target.transform.position = new Vector3(400f, MegaRampCourse.StartHeight + 1f, 0f);
            track.startTarget = target.transform;
            foreach (int id in Cars)
                if (CarCatalog.Template(id)?.GetComponent<CarController>() is { } car) track.carPrefabs.Add(car);
            foreach (float side in new[] { -RunnerSpacing, RunnerSpacing })
            {
                var spawn = new GameObject("RunnerStart", track.transform);
                spawn.transform.position = new Vector3(0f, MegaRampCourse.StartHeight + 1f, RunnerLane + side);
                track.startPositions.Add(spawn.transform);
            }
            track.megaRampCounter = Counter(parts.Gui);

            var course = MegaRampCourse.Build(asphalt);
            course.FallZone.AddComponent<MegaRampFallZone>().megaRampTrack = track;
            course.FinishZone.AddComponent<MegaRampFinishZone>().megaRampTrack = track;
            var path = RunnersPath();
            if (MegaRampPilot.RequestedByEnvironment) Pilot(track, path);
            SurfaceEffects.DressScene();
        }

        /// <summary>The scripted player, in the middle lane beside the runners'.</summary>
        public static MegaRampPilot Pilot(MegaRampTrack track, AIPath path)
        {
            var pilot = track.gameObject.AddComponent<MegaRampPilot>();
            pilot.path = path;
            pilot.offset = new Vector3(0f, 0f, -RunnerLane);
            return pilot;
        }

        /// <summary>The runners' line: their lane from the start deck to past the finish.</summary>
        static AIPath RunnersPath()
        {
            var path = new GameObject("RampPath").AddComponent<AIPath>();
            path.LoopedPath = false;
            path.AIConfigAsset = MissionKit.OpponentSettings();
            foreach (var (x, y, limit) in MegaRampCourse.Line)
                path.AddWaypoint(new Vector3(x, y, RunnerLane), 2.5f, 2.5f, limit);
            path.Rebuild();
            return path;
        }

        /// <summary>The relay counter at the top left: a flag and "1/3".</summary>
        static MegaRampCounter Counter(GameGUI gui)
        {
            var rt = HudPanel.Create(gui, "MegaRampCounter", new Vector2(0f, 1f), new Vector2(110f, -60f), new Vector2(180f, 64f));
            UiKit.Icon(rt, "flag", UiSprites.Flag, UiKit.Good, new Vector2(-54f, 0f), 48f);
            var counter = rt.gameObject.AddComponent<MegaRampCounter>();
            counter.text = UiKit.Label(rt, "text", "", 36, UiKit.Light, new Vector2(30f, 0f), new Vector2(110f, 56f), TextAnchor.MiddleLeft, FontStyle.Bold);
            return counter;
        }
    }
}
