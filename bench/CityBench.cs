using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Bruzel.Desktop;
using Bruzel.Game.AI;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Modes.City;
using Bruzel.Game.Control;
using Bruzel.Game.Modes.People;
using Bruzel.Platform;
using Raylib_cs;

namespace Bruzel.Bench
{
    /// <summary>
    /// The city "Game4" as the program plays it: logic and physics of one fixed step with its 20 pedestrians and six
    /// race-AI cars on the opponents' paths, against 15 % of the 20 ms step; then frames at 1280x720 (scene and
    /// in-game GUI) from the start of each mission, against 60 fps.
    /// </summary>
    public sealed class CityBench : IBenchmark
    {
        public string Name => "city";

        const int Racers = 6, WarmupSteps = 100, MeasuredSteps = 1000, Frames = 120;

        public void Run()
        {
            GameContent.Register();
            Step();
            if (!RenderBench.OpenWindow()) return;
            try
            {
                // at the level a new player starts at (Medium: sun shadows, no FXAA), then at Low (no shadows, straight to the screen)
                foreach (var level in new[] { RenderQuality.DefaultLevel, 0 })
                {
                    RenderQuality? quality = RenderQuality.ForLevel(level);
                    Console.WriteLine($"-- quality {(level == RenderQuality.DefaultLevel ? "Medium, the game's default" : "Low")}: {quality}");
                    Reference(quality);
                    Draw(quality);
                }
            }
            finally { Raylib.CloseWindow(); }
        }

        static Engine Open(string scene = CityScene.Name)
        {
            var engine = new Engine(GameScenes.CreateCatalog());
            engine.App.screenWidth = 1280;
            engine.App.screenHeight = 720;
            if (!engine.LoadSceneNow(scene)) throw new InvalidOperationException("no scene " + scene);
            engine.Tick(Time.fixedDeltaTime);
            return engine;
        }

        /// <summary>Three racers on each opponent path, 25 m apart, all driving when the clock starts.</summary>
        static List<RaceAIControl> AddRacers()
        {
            var racers = new List<RaceAIControl>();
            var templates = CityMissions.OpponentTemplates();
            var paths = new List<AIPath>();
            foreach (var p in EngineObject.FindObjectsOfType<AIPath>())
                if (p.name.StartsWith("OpponentPath", StringComparison.Ordinal)) paths.Add(p);
            paths.Sort((a, b) => string.CompareOrdinal(a.name, b.name));
            for (int i = 0; i < Racers; i++)
            {
                var path = paths[i % paths.Count];
                var at = path.GetRoutePoint(20f + 25f * (i / paths.Count));
                var car = EngineObject.Instantiate(templates[i % templates.Count].gameObject, at.Position + Vector3.UnitY * 0.3f,
                    Quaternion.LookRotation(at.Direction, Vector3.UnitY));
                var driver = car.AddComponent<RaceAIControl>();
                driver.AIPath = path;
                racers.Add(driver);
            }
            return racers;
        }

        static void Step()
        {
            using var engine = Open();
            var racers = AddRacers();
            for (int i = 0; i < WarmupSteps; i++) engine.Tick(Time.fixedDeltaTime);
            var samples = new double[MeasuredSteps];
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < MeasuredSteps; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                engine.Tick(Time.fixedDeltaTime);
                samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            double mean = 0;
            foreach (var s in samples) mean += s;
            mean /= MeasuredSteps;
            Array.Sort(samples);
            int people = EngineObject.FindObjectOfType<PeopleController>()!.humans.Count;
            int moving = racers.FindAll(r => r != null && r.Car != null && r.Car.CurrentSpeed > 3f).Count;
            Console.WriteLine($"\"{CityScene.Name}\" with {people} pedestrians and {racers.Count} race-AI cars ({moving} still driving at the end), " +
                $"{MeasuredSteps} fixed steps of logic and physics, no drawing:");
            Measure.Report("  median step", samples[MeasuredSteps / 2], Measure.FixedStepMs, 0.15);
            Measure.Report("  mean step", mean, Measure.FixedStepMs, 0.15);
            Console.WriteLine($"  95th percentile {samples[MeasuredSteps * 95 / 100]:F3} ms, worst {samples[^1]:F3} ms, {allocated / (double)MeasuredSteps:F0} bytes allocated a step");
        }

        static void Draw(RenderQuality? quality)
        {
            using var engine = Open();
            AddRacers();
            using var fonts = new FontService();
            TextLayout.Measurer = fonts;
            using var renderer = new SceneRenderer { QualityOverride = quality };
            var ui = new UiRenderer(fonts);
            var world = RenderWorld.Of(engine)!;
            var car = GameController.Instance!.PlayerCar1!;
            try
            {
                foreach (var m in CityMissionPlan.Missions)
                {
                    var ahead = m.Route.Length > 1 ? m.Route[1] - m.Route[0] : Vector3.UnitX;
                    car.transform.SetPositionAndRotation(m.Start - Vector3.Normalize(ahead) * 12f + Vector3.UnitY * 0.6f,
                        Quaternion.AngleAxis(CityMissionPlan.Yaw(ahead), Vector3.UnitY));
                    car.RB.velocity = Vector3.Zero;
                    double best = Best(() => Frame(engine, world, renderer, ui, fonts));
                    double fps = 1000.0 / best;
                    Console.WriteLine($"frame from the start of mission {m.Id} ({m.Kind}): {fps:F1} FPS ({best:F2} ms, target >= 60) {(fps >= 60 ? "ok" : "UNDER TARGET")}; " +
                        $"{renderer.DrawCalls} draw calls, {renderer.Triangles:N0} triangles, {renderer.ShadowCasters} shadow draws");
                    Console.WriteLine($"  per pass, GPU waited for: {PassBreakdown.Of(engine, world, renderer, () => ui.Draw(UISystem.Of(engine)!))}");
                }
            }
            finally { TextLayout.Measurer = new EstimateMeasurer(); }
        }

        /// <summary>The simple arena from its spawn, drawn the same way: what this machine manages right now.</summary>
        static void Reference(RenderQuality? quality)
        {
            using var engine = Open(Bruzel.Game.Content.Modes.SimpleArenaScene.Name);
            using var fonts = new FontService();
            TextLayout.Measurer = fonts;
            using var renderer = new SceneRenderer { QualityOverride = quality };
            var world = RenderWorld.Of(engine)!;
            try
            {
                double ms = Best(() => Frame(engine, world, renderer, new UiRenderer(fonts), fonts));
                Console.WriteLine($"reference, \"{Bruzel.Game.Content.Modes.SimpleArenaScene.Name}\" from its spawn: {1000.0 / ms:F1} FPS ({ms:F2} ms)");
            }
            finally { TextLayout.Measurer = new EstimateMeasurer(); }
        }

        /// <summary>Milliseconds a frame, the better of two runs after a short warm-up (other work on the machine comes and goes).</summary>
        static double Best(Action frame)
        {
            for (int f = 0; f < 30; f++) frame();
            double best = double.MaxValue;
            for (int round = 0; round < 2; round++)
            {
                var clock = Stopwatch.StartNew();
                for (int f = 0; f < Frames; f++) frame();
                best = Math.Min(best, clock.Elapsed.TotalMilliseconds / Frames);
            }
            return best;
        }

        internal static void Frame(Engine engine, RenderWorld world, SceneRenderer renderer, UiRenderer ui, FontService fonts)
        {
            engine.Tick(1f / 60f);
            fonts.Flush();
            Raylib.BeginDrawing();
            renderer.Draw(world);
            ui.Draw(UISystem.Of(engine)!);
            Raylib.EndDrawing();
        }
    }
}
