/*
 * Measures what each quality level costs by drawing two driving scenes at three RenderQuality
 * levels. MeasureQualityLevels goes through rounds and levels and keeps the fastest run of each
 * level; MeasureScene builds a fresh engine and renderer for each run. The raylib window must
 * already be open, which Run of this class sees to.
 */
using System;
using System.Diagnostics;
using Bruzel.Desktop;
using Bruzel.Game.Content;
using Bruzel.Platform;
using Raylib_cs;

namespace Bruzel.Bench
{
    /// <summary>The cost of the looks: the driving scenes drawn at each quality level (shadows off and on, FXAA, soft particles).</summary>
    public sealed partial class RenderBench
    {
        /// <summary>
        /// Indexed by the same number that goes to RenderQuality.ForLevel, so the order must match.
        /// </summary>
        static readonly string[] LevelNames = { "Low (no shadows)", "Medium (shadows 1024)", "High (shadows 2048, FXAA, soft particles)" };

        /// <summary>Each scene at the three levels, alternated over rounds so drift in the machine's load hits all alike.</summary>
        static void MeasureQualityLevels()
        {
            GameContent.Register();
            foreach (var scene in new[] { "Game16", "Game5" })
            {
                var best = new double[3];
                var draw = new double[3];
                var casters = new int[3];
                var calls = new int[3];
                // Starting from the largest value lets the first round fill in the other three
                // arrays too.
                Array.Fill(best, double.MaxValue);
                for (int round = 0; round < 2; round++)
                    for (int level = 0; level < 3; level++)
                    {
                        var (frame, drawn, c, d) = MeasureScene(scene, RenderQuality.ForLevel(level));
                        // The four figures are replaced together, so the drawing time and counts
                        // belong to the run whose frame time is shown.
                        if (frame < best[level]) { best[level] = frame; draw[level] = drawn; casters[level] = c; calls[level] = d; }
                    }
                Console.WriteLine($"\"{scene}\" at 1280x720, frame (of it drawing) per quality level:");
                for (int level = 0; level < 3; level++)
                    Console.WriteLine($"  {LevelNames[level],-44} {1000.0 / best[level],6:F1} FPS  {best[level],6:F2} ms ({draw[level],5:F2} ms drawing; " +
                        $"{calls[level]} draw calls, {casters[level]} shadow casters) {(best[level] <= Bruzel.Bench.Measure.FrameBudgetMs ? "ok" : "UNDER 60 FPS")}");
                // A difference between separate runs, so noise can make a small cost come out
                // negative.
                Console.WriteLine($"  shadows cost {draw[1] - draw[0]:F2} ms (1024) / {draw[2] - draw[0]:F2} ms (2048 with FXAA and soft particles)");
            }
        }

        static (double frameMs, double drawMs, int casters, int drawCalls) MeasureScene(string name, RenderQuality quality)
        {
            using var engine = new Engine(GameScenes.CreateCatalog());
            engine.App.screenWidth = Width;
            engine.App.screenHeight = Height;
            engine.LoadSceneNow(name);
            using var renderer = new SceneRenderer { QualityOverride = quality };
            var world = RenderWorld.Of(engine)!;
            var frame = new Stopwatch();
            var drawing = new Stopwatch();
            for (int f = 0; f < Warmup + Frames; f++)
            {
                // The frame clock runs on from here, while the drawing clock is only zeroed,
                // because it is started and stopped around the drawing of each frame and adds up
                // over them.
                if (f == Warmup) { frame.Restart(); drawing.Reset(); }
                engine.Tick(1f / 60f);
                drawing.Start();
                Raylib.BeginDrawing();
                renderer.Draw(world);
                Raylib.EndDrawing();
                drawing.Stop();
            }
            frame.Stop();
            return (frame.Elapsed.TotalMilliseconds / Frames, drawing.Elapsed.TotalMilliseconds / Frames, renderer.ShadowCasters, renderer.DrawCalls);
        }
    }
}
