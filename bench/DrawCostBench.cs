using System;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using Bruzel.Desktop;
using Bruzel.Game.Content.Dev;
using Bruzel.Game.Content.Modes;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Platform;
using Raylib_cs;
using Material = Bruzel.Platform.Material;
using Mesh = Bruzel.Platform.Mesh;
using PColor = Bruzel.Platform.Color;

namespace Bruzel.Bench
{
    /// <summary>
    /// Frame time of the draw-cost cases at 1280x720 against 60 fps: the 16 catalogue cars of "CarShowroom" with and
    /// without levels of detail, and 2,000 static props drawn one by one, instanced, and batched into a few meshes.
    /// Runs inside the render benchmark (same window).
    /// </summary>
    sealed class DrawCostBench : IBenchmark
    {
        public string Name => "drawcost";

        /// <summary>The draw-cost cases alone (they also run at the end of "render").</summary>
        void IBenchmark.Run()
        {
            if (!RenderBench.OpenWindow()) return;
            try { Run(); }
            finally { Raylib.CloseWindow(); }
        }

        const int Warmup = 20, Frames = 60;
        static RenderQuality? quality;

        /// <summary>The looks switched on one at a time, each against the one before it (rows starting with a space replace the one before instead).</summary>
        static readonly (string name, RenderQuality quality, Action<SceneRenderer>? setup)[] Features =
        {
            ("no shadows, straight to the screen", new RenderQuality(0, false, false), null),
            ("  without the depth pre-pass", new RenderQuality(0, false, false), r => r.DepthPrepass = false),
            ("  full shader for every draw", new RenderQuality(0, false, false), r => r.ShaderVariants = false),
            ("+ sun shadow 2048, one tap", new RenderQuality(2048, false, false), null),
            ("  casters one by one, full detail", new RenderQuality(2048, false, false), r => { r.InstancedShadows = false; r.ShadowDetailBias = 0; }),
            ("  kept while nothing moves", new RenderQuality(2048, false, false), r => r.ReuseShadows = true),
            ("  still casters kept, moving in a 2nd map", new RenderQuality(2048, false, false), r => { r.ReuseShadows = true; r.SplitMovingShadows = true; }),
            ("  shadow 1024 instead", new RenderQuality(1024, false, false), null),
            ("+ four taps", new RenderQuality(2048, false, false, SoftShadows: true), null),
            ("+ off-screen frame (soft particles)", new RenderQuality(2048, false, true, SoftShadows: true, Msaa: 1), null),
            ("+ FXAA", new RenderQuality(2048, true, true, SoftShadows: true), null),
            ("  MSAA 4x instead of FXAA", new RenderQuality(2048, false, true, SoftShadows: true, Msaa: 4), null),
        };

        public static void Run()
        {
            if (File.Exists("/proc/loadavg")) Console.WriteLine($"machine load (1, 5, 15 min): {File.ReadAllText("/proc/loadavg").Trim()} on {Environment.ProcessorCount} cores");
            Remake();
            Console.WriteLine("-- what each feature costs at 1280x720 (frame time, best of three runs)");
            FeatureCosts("16 catalogue cars", Showroom(lod: true), instancing: true);
            FeatureCosts("2,000 static props instanced", Props(PropMode.Instanced), instancing: true);
            FeatureCosts("2,000 static props batched", Props(PropMode.Batched), instancing: true);
            Console.WriteLine("-- what levels of detail, instancing and batching buy, without shadows");
            quality = RenderQuality.ForLevel(0);
            Report("16 catalogue cars, levels of detail off", Showroom(lod: false), instancing: true, "Low");
            Report("2,000 static props, one draw each", Props(PropMode.OneByOne), instancing: false, "Low");
            // each level as the player picks it
            for (int level = QualitySettings.names.Length - 1; level >= 0; level--)
            {
                quality = RenderQuality.ForLevel(level);
                Console.WriteLine($"-- quality {QualitySettings.names[level]}{(level == RenderQuality.DefaultLevel ? " (the game's default)" : "")}: {quality}");
                string name = QualitySettings.names[level];
                Report("16 catalogue cars", Showroom(lod: true), instancing: true, name);
                Report("2,000 static props, instanced", Props(PropMode.Instanced), instancing: true, name);
                Report("2,000 static props, static batching", Props(PropMode.Batched), instancing: true, name);
            }
            quality = null;
        }

        /// <summary>Each feature row of <see cref="Features"/>, alternated over rounds so drift in the machine's load hits all alike.</summary>
        static void FeatureCosts(string what, Engine engine, bool instancing)
        {
            using (engine)
            {
                var world = RenderWorld.Of(engine)!;
                var renderers = Array.ConvertAll(Features, f =>
                {
                    // as if everything moved: the map is drawn every frame unless a row keeps it
                    var r = new SceneRenderer { QualityOverride = f.quality, ReuseShadows = false };
                    f.setup?.Invoke(r);
                    return r;
                });
                var best = new double[Features.Length];
                Array.Fill(best, double.MaxValue);
                try
                {
                    foreach (var r in renderers) for (int f = 0; f < Warmup; f++) Frame(engine, world, r);
                    for (int round = 0; round < 3; round++)
                        for (int i = 0; i < renderers.Length; i++)
                            best[i] = Math.Min(best[i], Run(engine, world, renderers[i]).ms);
                    double previous = 0;
                    for (int i = 0; i < Features.Length; i++)
                    {
                        var (name, _, _) = Features[i];
                        double ms = best[i];
                        string delta = previous > 0 ? $" ({ms - previous:+0.00;-0.00} ms)" : "";
                        Console.WriteLine($"{what}, {name,-38} {1000.0 / ms,6:F1} FPS {ms,6:F2} ms{delta,-12} {(ms <= Bruzel.Bench.Measure.FrameBudgetMs ? "ok" : "UNDER 60 FPS")}; " +
                            $"{renderers[i].DrawCalls} draws, {renderers[i].ShadowCasters} shadow draws");
                        // a row that replaces a feature is measured against the row before it, not built on
                        if (!name.StartsWith(' ')) previous = ms;
                    }
                    for (int i = 0; i < renderers.Length; i++)
                        Console.WriteLine($"  {Features[i].name.Trim()}, GPU waited for after each pass: {PassBreakdown.Of(engine, world, renderers[i])}");
                    for (int i = 0; i < renderers.Length; i++) Shoot(what + " " + Features[i].name, engine, world, renderers[i]);
                }
                finally
                {
                    foreach (var r in renderers) r.Dispose();
                }
            }
        }

        static Engine Showroom(bool lod)
        {
            var engine = new Engine(new SceneCatalog().Add(CarShowroomScene.Name, CarShowroomScene.Build));
            engine.App.screenWidth = 1280;
            engine.App.screenHeight = 720;
            engine.LoadSceneNow(CarShowroomScene.Name);
            engine.Tick(1f / 60f);
            if (!lod)
                foreach (var g in RenderWorld.Of(engine)!.Renderers)
                    if (g.GetComponentInParent<LODGroup>() is { } group) group.ForceLOD(0);
            return engine;
        }

        /// <summary>What a dent costs the levels of detail: the coarse meshes of each car made again, in all and per step (a frame pays for one).</summary>
        static void Remake()
        {
            using var engine = new Engine();
            double worst = 0, worstStep = 0;
            int worstId = 0, worstStepId = 0;
            var steps = new double[3][];
            for (int k = 0; k < 3; k++) steps[k] = new double[5];
            var clock = new Stopwatch();
            for (int id = 0; id < CarModels.Count; id++)
            {
                var car = EngineObject.Instantiate(CarModels.Build(id));
                var lod = car.GetComponent<CarLod>()!;
                lod.Rebuild();
                for (int run = 0; run < 5; run++)
                    for (int k = 0; k < 3; k++)
                    {
                        clock.Restart();
                        lod.RemakeStep();
                        steps[k][run] = clock.Elapsed.TotalMilliseconds;
                    }
                double whole = 0;
                for (int k = 0; k < 3; k++)
                {
                    Array.Sort(steps[k]);
                    double median = steps[k][2];
                    whole += median;
                    if (median > worstStep) { worstStep = median; worstStepId = id; }
                }
                if (whole > worst) { worst = whole; worstId = id; }
            }
            Console.WriteLine($"coarse meshes made again after a dent (at most once a second a car): worst {worst:F1} ms in all (car {worstId}), " +
                $"spread over three frames: worst step {worstStep:F1} ms (car {worstStepId}) = {worstStep / Bruzel.Bench.Measure.FrameBudgetMs * 100:F0} % of a frame");
        }

        enum PropMode { OneByOne, Instanced, Batched }

        static Engine Props(PropMode mode)
        {
            var engine = new Engine();
            engine.App.screenWidth = 1280;
            engine.App.screenHeight = 720;
            var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.fieldOfView = 60f;
            cam.transform.position = new Vector3(0f, 14f, -30f);
            cam.transform.LookAt(new Vector3(0f, 0f, 40f));
            var sun = new GameObject("sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
            var meshes = new[] { DemoMeshes.Cube(1f), DemoMeshes.Sphere(0.5f, 6, 8), ArenaMeshes.Box(new Vector3(0.4f, 2.5f, 0.4f), new PColor(0.5f, 0.5f, 0.55f)) };
            var mats = new[]
            {
                Material.Create(new PColor(0.7f, 0.3f, 0.2f)), Material.Create(new PColor(0.3f, 0.6f, 0.3f)),
                Material.Create(new PColor(0.8f, 0.8f, 0.7f)), Material.Create(new PColor(0.3f, 0.4f, 0.8f)),
            };
            var root = new GameObject("Props");
            var rng = new System.Random(7);
            for (int i = 0; i < 2000; i++)
            {
                var go = new GameObject("prop" + i, root.transform);
                go.transform.position = new Vector3((i % 50 - 25) * 2.4f, 0.5f, (i / 50) * 2.4f);
                go.transform.rotation = Quaternion.Euler(0f, rng.Next(360), 0f);
                go.AddComponent<MeshFilter>().sharedMesh = meshes[i % meshes.Length];
                go.AddComponent<MeshRenderer>().sharedMaterial = mats[(i / 3) % mats.Length];
            }
            var ground = new GameObject("ground");
            ground.AddComponent<MeshFilter>().sharedMesh = ArenaMeshes.Box(new Vector3(130f, 0.2f, 110f), new PColor(0.35f, 0.36f, 0.34f));
            ground.AddComponent<MeshRenderer>().sharedMaterial = Material.Create(PColor.white);
            ground.transform.position = new Vector3(0f, -0.1f, 46f);
            if (mode == PropMode.Batched) StaticBatchingUtility.Combine(root);
            return engine;
        }

        /// <summary>Measures <paramref name="engine"/>'s scene at the current <see cref="quality"/>, prints it and disposes the engine.</summary>
        static void Report(string what, Engine engine, bool instancing, string level)
        {
            using (engine)
            {
                var (ms, r) = Time(engine, instancing, what + " " + level);
                double fps = 1000.0 / ms;
                Console.WriteLine($"{what}: {fps:F1} FPS ({ms:F2} ms a frame, target >= 60) {(fps >= 60 ? "ok" : "UNDER TARGET")}; " +
                    $"{r.drawCalls} draw calls, {r.triangles:N0} triangles, {r.casters} shadow draws, {r.cpu:F2} ms issuing draws");
                Console.WriteLine($"  per pass, GPU waited for: {r.passes}");
            }
        }

        /// <summary>Best frame time of three runs, and what the renderer drew in it.</summary>
        static (double ms, (int drawCalls, int triangles, int casters, double cpu, string passes) drawn) Time(Engine engine, bool instancing, string shot)
        {
            var world = RenderWorld.Of(engine)!;
            using var renderer = new SceneRenderer();
            if (!instancing) renderer.InstancingThreshold = int.MaxValue;
            renderer.QualityOverride = quality;
            for (int f = 0; f < Warmup; f++) Frame(engine, world, renderer);
            // other work on the machine comes and goes: keep the best of three runs
            double best = double.MaxValue, bestCpu = 0;
            for (int round = 0; round < 3; round++)
            {
                var (ms, cpu) = Run(engine, world, renderer);
                if (ms < best) { best = ms; bestCpu = cpu; }
            }
            Shoot(shot, engine, world, renderer);
            var drawn = (renderer.DrawCalls, renderer.Triangles, renderer.ShadowCasters, bestCpu);
            return (best, (drawn.DrawCalls, drawn.Triangles, drawn.ShadowCasters, drawn.bestCpu, PassBreakdown.Of(engine, world, renderer)));
        }

        /// <summary>Milliseconds a frame over <see cref="Frames"/> frames, and of it issuing draws.</summary>
        static (double ms, double cpu) Run(Engine engine, RenderWorld world, SceneRenderer renderer)
        {
            double cpu = 0;
            var clock = Stopwatch.StartNew();
            for (int f = 0; f < Frames; f++) cpu += Frame(engine, world, renderer);
            return (clock.Elapsed.TotalMilliseconds / Frames, cpu / Frames);
        }

        /// <summary>With BRUZEL_BENCH_SHOTS=DIR, the last frame of each case as a PNG there, to see what was measured.</summary>
        static void Shoot(string what, Engine engine, RenderWorld world, SceneRenderer renderer)
        {
            if (Environment.GetEnvironmentVariable("BRUZEL_BENCH_SHOTS") is not { Length: > 0 } dir) return;
            Directory.CreateDirectory(dir);
            engine.Tick(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var name = new string(Array.ConvertAll(what.ToCharArray(), c => char.IsLetterOrDigit(c) ? c : '-'));
            Raylib.ExportImage(image, Path.Combine(dir, name + ".png"));
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }

        /// <summary>One frame; returns the milliseconds spent issuing the scene's draws.</summary>
        static double Frame(Engine engine, RenderWorld world, SceneRenderer renderer)
        {
            engine.Tick(1f / 60f);
            Raylib.BeginDrawing();
            long t0 = Stopwatch.GetTimestamp();
            renderer.Draw(world);
            Rlgl.DrawRenderBatchActive();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Raylib.EndDrawing();
            return ms;
        }
    }
}
