using System;
using System.Diagnostics;
using System.Numerics;
using Bruzel.Desktop;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Modes;
using Bruzel.Game.Control;
using Bruzel.Game.Modes.Track;
using Bruzel.Platform;
using Raylib_cs;

namespace Bruzel.Bench
{
    /// <summary>
    /// The generated tracks at level 20, the longest they get. Build: the whole first frame of the scene (car, GUI and
    /// track start together) beside the simple arena's, and the track's own share, a level-20 generation and the frame
    /// in which its colliders join the physics world, against one frame budget. Draw: frames at 1280x720 with the car at
    /// the start, half way and before the finish, against 60 fps, beside the simple arena drawn the same way.
    /// </summary>
    public sealed class TrackBench : IBenchmark
    {
        public string Name => "tracks";

        const int Level = 20;
        static readonly string[] Scenes = { TrackIds.SkyPortScene, TrackIds.MegaRampScene, TrackIds.MegaTowerScene };

        public void Run()
        {
            GameContent.Register();
            // the first load of any scene compiles the engine's code: warm up on the reference
            Open(SimpleArenaScene.Name, out _).Dispose();
            Open(SimpleArenaScene.Name, out double reference).Dispose();
            Console.WriteLine($"reference, \"{SimpleArenaScene.Name}\": first frame {reference:F1} ms (car spawn, GUI and sounds start)");
            foreach (var scene in Scenes) Build(scene);
            if (!RenderBench.OpenWindow()) return;
            try
            {
                Draw(SimpleArenaScene.Name, "reference from its spawn", null);
                foreach (var scene in Scenes) Draw(scene, null, new[] { 0.05f, 0.5f, 0.9f });
            }
            finally { Raylib.CloseWindow(); }
        }

        /// <summary>The scene loaded with every track at level 20 and its first frame run; <paramref name="firstMs"/> is that frame.</summary>
        static Engine Open(string scene, out double firstMs)
        {
            var engine = new Engine(GameScenes.CreateCatalog());
            engine.App.screenWidth = 1280;
            engine.App.screenHeight = 720;
            engine.MakeCurrent();
            foreach (var id in new[] { TrackIds.SkyPort, TrackIds.MegaRamp, TrackIds.MegaTower }) PlayerPrefs.SetInt(TrackIds.LevelKey(id), Level);
            if (!engine.LoadSceneNow(scene)) throw new InvalidOperationException("no scene " + scene);
            var clock = Stopwatch.StartNew();
            engine.Tick(Time.fixedDeltaTime);
            firstMs = clock.Elapsed.TotalMilliseconds;
            return engine;
        }

        static void Build(string scene)
        {
            using var engine = Open(scene, out double first);
            var track = EngineObject.FindObjectOfType<TrackController>()!;
            int pieces = track.chunks.Count;
            for (int i = 0; i < 10; i++) engine.Tick(Time.fixedDeltaTime);
            // the same work once more: a level-20 track laid on the end of this one, then the frame that adds its colliders
            double generate = Measure.MedianMs(track.GenerateLevel, iterations: 1, runs: 1, warmup: 0);
            var clock = Stopwatch.StartNew();
            engine.Tick(Time.fixedDeltaTime);
            double join = clock.Elapsed.TotalMilliseconds;
            double own = generate + join;
            Console.WriteLine($"\"{scene}\" level {Level}, {pieces} pieces: first frame {first:F1} ms; the track's own share {own:F1} ms " +
                $"(generation {generate:F1} ms + colliders joining the physics {join:F1} ms) = {own / Measure.FrameBudgetMs * 100:F0} % of one frame " +
                $"{(own <= Measure.FrameBudgetMs ? "ok" : "OVER TARGET")}");
        }

        static void Draw(string scene, string? what, float[]? along)
        {
            using var engine = Open(scene, out _);
            using var fonts = new FontService();
            TextLayout.Measurer = fonts;
            using var renderer = new SceneRenderer();
            var ui = new UiRenderer(fonts);
            var world = RenderWorld.Of(engine)!;
            try
            {
                if (along == null)
                {
                    Report(scene, what!, Frame(engine, world, renderer, ui, fonts), renderer);
                    return;
                }
                var track = EngineObject.FindObjectOfType<TrackController>()!;
                var car = GameController.Instance!.PlayerCar1!;
                foreach (float share in along)
                {
                    var chunk = track.chunks[(int)(share * (track.chunks.Count - 1))].GetComponent<Chunk>()!;
                    var at = chunk.route[Math.Min(2, chunk.route.Count - 1)].position;
                    car.transform.SetPositionAndRotation(at + Vector3.UnitY * 0.8f, Quaternion.AngleAxis(90f, Vector3.UnitY));
                    car.RB.velocity = Vector3.Zero;
                    Report(scene, $"level {Level}, {share * 100:F0} % along", Frame(engine, world, renderer, ui, fonts), renderer);
                }
            }
            finally { TextLayout.Measurer = new EstimateMeasurer(); }
        }

        static double Frame(Engine engine, RenderWorld world, SceneRenderer renderer, UiRenderer ui, FontService fonts) =>
            Measure.MedianMs(() => CityBench.Frame(engine, world, renderer, ui, fonts), iterations: 60, runs: 3);

        static void Report(string scene, string what, double ms, SceneRenderer renderer)
        {
            double fps = 1000.0 / ms;
            Console.WriteLine($"  \"{scene}\" {what}, drawn at 1280x720: {fps:F1} FPS ({ms:F2} ms, target >= 60) {(fps >= 60 ? "ok" : "UNDER TARGET")}; " +
                $"{renderer.DrawCalls} draw calls, {renderer.Triangles:N0} triangles");
        }
    }
}
