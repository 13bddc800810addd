using System;
using Bruzel.Desktop;
using Bruzel.Platform;
using Raylib_cs;

namespace Bruzel.Bench
{
    /// <summary>
    /// Frames drawn with the GPU waited for after every pass, so the software rasteriser's time is charged to the pass
    /// that caused it: the breakdown a benchmark row prints next to its frame time.
    /// </summary>
    static class PassBreakdown
    {
        const int Frames = 30;

        /// <summary>Mean milliseconds per pass over a few frames of <paramref name="engine"/>; <paramref name="ui"/> draws the GUI when given.</summary>
        public static string Of(Engine engine, RenderWorld world, SceneRenderer renderer, Action? ui = null)
        {
            var clock = new PassClock();
            renderer.Clock = clock;
            try
            {
                for (int f = 0; f < Frames + 1; f++)
                {
                    if (f == 1) clock.Reset();
                    engine.Tick(1f / 60f);
                    Raylib.BeginDrawing();
                    clock.Start();
                    renderer.Draw(world);
                    ui?.Invoke();
                    clock.Mark(PassClock.Pass.Ui);
                    Raylib.EndDrawing();
                    clock.Mark(PassClock.Pass.Present);
                    clock.EndFrame();
                }
            }
            finally { renderer.Clock = null; }
            return clock.Breakdown();
        }
    }
}
