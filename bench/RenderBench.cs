/*
 * Times the real renderer in a hidden raylib window and prints frame rates, CPU time and garbage.
 * Run opens the window once, compares a synthetic scene with and without a mesh rewritten per
 * frame, then measures a larger scene, the demo scene with its UI and the quality levels. Each
 * measurement builds its own engine and renderer, lets Warmup frames pass untimed and averages
 * over the next Frames. The Rewriter works inside engine.Tick and keeps its own stopwatch, so its
 * cost can be told apart from the frame's.
 */
using System;
using System.Diagnostics;
using System.Numerics;
using Bruzel.Desktop;
using Bruzel.Game.Content.Dev;
using Bruzel.Platform;
using Raylib_cs;
using Mesh = Bruzel.Platform.Mesh;
using Material = Bruzel.Platform.Material;

namespace Bruzel.Bench
{
    /// <summary>
    /// Frames per second of the real renderer in a 1280x720 window (under Xvfb here: Mesa's software renderer)
    /// for 30,000 triangles in 60 meshes plus one 5,000-vertex mesh rewritten every frame, and for 100,000 triangles.
    /// </summary>
    public sealed partial class RenderBench : IBenchmark
    {
        public string Name => "render";

        /// <summary>
        /// Frames 0 to 59 run untimed and 60 to 359 are timed; totals are divided by Frames.
        /// </summary>
        const int Width = 1280, Height = 720, Warmup = 60, Frames = 300;

        sealed class Rewriter : Behaviour
        {
            public Mesh mesh = null!;
            public Vector3[] rest = Array.Empty<Vector3>(), moved = Array.Empty<Vector3>();
            public bool active = true;
            public readonly Stopwatch spent = new();

            public override void Update()
            {
                // An inactive Rewriter leaves its grid in the scene and drawn, so the two runs
                // differ only by the rewrite and its upload.
                if (!active) return;
                spent.Start();
                float t = Time.time;
                for (int i = 0; i < rest.Length; i++)
                {
                    var p = rest[i];
                    // The height comes from the rest X and Z and the time, not from the last
                    // frame, so no error builds up; it stays within 0.3 of zero.
                    moved[i] = new Vector3(p.X, 0.3f * MathF.Sin(p.X * 1.7f + t * 3f) * MathF.Cos(p.Z * 1.3f + t), p.Z);
                }
                mesh.SetVertices(moved);
                mesh.RecalculateNormals();
                spent.Stop();
            }
        }

        public void Run()
        {
            var problem = DisplayCheck.Problem();
            if (problem != null)
            {
                Console.WriteLine("render: skipped, " + problem);
                return;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // The flags act on the window created next, so they must be set before InitWindow.
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(Width, Height, "render bench");
            // Zero lifts raylib's frame cap; with a cap EndDrawing would wait, and the figures
            // would show the cap instead of the cost.
            Raylib.SetTargetFPS(0);
            Console.WriteLine($"renderer: {Rlgl.GetVersion()}, window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "default"}");
            try
            {
                // alternate the two so drift in the machine's load hits both alike; keep each one's best run
                double withMs = double.MaxValue, stillMs = double.MaxValue, rewriteMs = 0;
                for (int round = 0; round < 3; round++)
                {
                    var (_, _, still) = Measure(meshes: 60, trianglesEach: 500, rewrite: false, quiet: round > 0);
                    var (_, cpu, with) = Measure(meshes: 60, trianglesEach: 500, rewrite: true, quiet: round > 0);
                    stillMs = Math.Min(stillMs, still);
                    // The CPU time is taken from the run with the best frame time, so both figures
                    // describe the same run.
                    if (with < withMs) { withMs = with; rewriteMs = cpu; }
                }
                double fps30 = 1000.0 / withMs, fpsStill = 1000.0 / stillMs;
                Console.WriteLine($"30,000 triangles in 60 meshes + a 5,041-vertex mesh rewritten each frame: {fps30:F1} FPS ({withMs:F2} ms a frame; target >= 60) {(fps30 >= 60 ? "ok" : "UNDER TARGET")}");
                Console.WriteLine($"  same scene without the rewrite: {fpsStill:F1} FPS ({stillMs:F2} ms a frame)");
                Console.WriteLine($"  rewrite (positions, normals) on the CPU: {rewriteMs:F3} ms = {rewriteMs / Bruzel.Bench.Measure.FrameBudgetMs * 100:F1} % of the 16.7 ms budget; " +
                    $"with the upload the frame grows by {withMs - stillMs:F3} ms = {(withMs - stillMs) / Bruzel.Bench.Measure.FrameBudgetMs * 100:F1} %");
                // After rounding, 1000 triangles asked for become 992 a sphere (16 rings, 31
                // segments), so 90 spheres give 89,280 and the grid brings the rest.
                var (fps100, _, ms100) = Measure(meshes: 90, trianglesEach: 1000, rewrite: false);
                Console.WriteLine($"about 100,000 triangles (90 meshes and the still grid): {fps100:F1} FPS ({ms100:F2} ms a frame)");
                MeasureDemo();
                MeasureQualityLevels();
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }

        /// <summary>The demo scene with its UI (labels in five scripts, button, slider): frame time and garbage.</summary>
        static void MeasureDemo()
        {
            using var engine = new Engine(new SceneCatalog().Add(DemoScene.Name, DemoScene.Build));
            engine.App.screenWidth = Width;
            engine.App.screenHeight = Height;
            using var fonts = new FontService();
            // Set before the scene loads, so its labels can be measured with the same fonts that
            // UiRenderer draws with.
            TextLayout.Measurer = fonts;
            engine.LoadSceneNow(DemoScene.Name);
            using var renderer = new SceneRenderer();
            var ui = new UiRenderer(fonts);
            var clock = new Stopwatch();
            long allocated = 0;
            for (int f = 0; f < Warmup + Frames; f++)
            {
                // The counter covers this thread only, so bytes allocated on other threads are not
                // in the figure.
                if (f == Warmup) { clock.Restart(); allocated = GC.GetAllocatedBytesForCurrentThread(); }
                engine.Tick(1f / 60f);
                fonts.Flush();
                Raylib.BeginDrawing();
                renderer.Draw(RenderWorld.Of(engine)!);
                ui.Draw(UISystem.Of(engine)!);
                Raylib.EndDrawing();
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            double ms = clock.Elapsed.TotalMilliseconds / Frames;
            Console.WriteLine($"demo scene with its UI: {1000.0 / ms:F1} FPS ({ms:F2} ms a frame, {allocated / (double)Frames:F0} bytes allocated a frame)");
            // The measurer is static and would otherwise go on pointing at fonts, which is
            // disposed when this method returns.
            TextLayout.Measurer = new EstimateMeasurer();
        }

        /// <summary>
        /// Builds a fresh scene of spheres and one grid and returns averages over the timed frames;
        /// picking the best of several runs is left to Run. With rewrite false, rewriteMs is 0, as
        /// the Rewriter returns before it starts its stopwatch.
        /// </summary>
        static (double fps, double rewriteMs, double frameMs) Measure(int meshes, int trianglesEach, bool rewrite, bool quiet = false)
        {
            using var engine = new Engine();
            engine.App.screenWidth = Width;
            engine.App.screenHeight = Height;
            var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.transform.position = new Vector3(0, 9, -16);
            cam.transform.LookAt(new Vector3(0, 0, 4));
            var sun = new GameObject("sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.transform.rotation = Quaternion.Euler(50, -30, 0);

            // a sphere of r rings and s segments has 2rs triangles
            int rings = Math.Max(3, (int)MathF.Round(MathF.Sqrt(trianglesEach / 4f)));
            // For 500 triangles, rings is round(sqrt(125)) = 11 and segments is round(500 / 22) =
            // 23, which gives 506. Both are held at 3 or more, so a tiny request still makes a
            // solid shape.
            var sphere = DemoMeshes.Sphere(0.6f, rings, Math.Max(3, (int)MathF.Round(trianglesEach / (2f * rings))));
            var material = Material.Create(new Bruzel.Platform.Color(0.8f, 0.4f, 0.3f));
            int perRow = (int)MathF.Ceiling(MathF.Sqrt(meshes));
            for (int i = 0; i < meshes; i++)
            {
                var go = new GameObject("m" + i);
                // Lays the spheres out in a near-square block: 60 meshes give 8 a row, so mesh 10
                // is column 2 of row 1, at x = (2 - 4) * 1.6 = -3.2 and z = 1.6.
                go.transform.position = new Vector3((i % perRow - perRow / 2f) * 1.6f, 0.6f, (i / perRow) * 1.6f);
                go.AddComponent<MeshFilter>().sharedMesh = sphere;
                go.AddComponent<MeshRenderer>().sharedMaterial = material;
            }
            var gridGo = new GameObject("grid");
            gridGo.transform.position = new Vector3(0, 0.1f, -4);
            // 70 cells a side make 71 x 71 = 5,041 vertices, the count that Run prints.
            var grid = DemoMeshes.Grid(8f, 70, new Bruzel.Platform.Color(0.2f, 0.4f, 0.9f), new Bruzel.Platform.Color(0.3f, 0.8f, 0.9f));
            grid.MarkDynamic();
            gridGo.AddComponent<MeshFilter>().sharedMesh = grid;
            gridGo.AddComponent<MeshRenderer>().sharedMaterial = Material.Create(Bruzel.Platform.Color.white);
            var rw = gridGo.AddComponent<Rewriter>();
            rw.mesh = grid;
            rw.rest = grid.vertices;
            rw.moved = new Vector3[rw.rest.Length];
            rw.active = rewrite;

            var world = RenderWorld.Of(engine)!;
            using var renderer = new SceneRenderer();
            var clock = new Stopwatch();
            int triangles = 0;
            long allocated = 0;
            for (int f = 0; f < Warmup + Frames; f++)
            {
                if (f == Warmup) { clock.Restart(); rw.spent.Reset(); allocated = GC.GetAllocatedBytesForCurrentThread(); }
                engine.Tick(1f / 60f);
                Raylib.BeginDrawing();
                renderer.Draw(world);
                Raylib.EndDrawing();
                triangles = renderer.Triangles;
            }
            clock.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            double frameMs = clock.Elapsed.TotalMilliseconds / Frames;
            if (!quiet) Console.WriteLine($"  ({meshes} meshes of {sphere.TriangleCount} triangles + grid of {grid.TriangleCount}: {triangles} triangles drawn a frame, {renderer.DrawCalls} draw calls, {allocated / (double)Frames:F0} bytes allocated a frame)");
            return (1000.0 / frameMs, rw.spent.Elapsed.TotalMilliseconds / Frames, frameMs);
        }
    }
}
