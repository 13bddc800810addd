using System;
using System.Diagnostics;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Modes.Derby;
using Bruzel.Platform;

namespace Bruzel.Bench
{
    /// <summary>
    /// The first seconds of a scene as the program plays them: the physics and car warm-up the program runs at start, then
    /// the scene loaded from the catalogue and 60 Hz frames with the derby pilot driving; the worst fixed step.
    /// Runs first in the physics benchmark, before anything else has compiled the physics code.
    /// </summary>
    public static class SceneStartBench
    {
        public static void Run(string scene, float seconds)
        {
            GameContent.Register();
            var sw = Stopwatch.StartNew();
            CarWarmUp.Run();
            double warmUpMs = sw.Elapsed.TotalMilliseconds;
            Environment.SetEnvironmentVariable(DerbyPilot.EnvironmentVariable, "1");
            using var engine = new Engine(GameScenes.CreateCatalog());
            if (!engine.LoadSceneNow(scene)) throw new InvalidOperationException($"no scene {scene}");
            var physics = engine.GetSystem<PhysicsWorld>();
            double worst = 0, worstWorld = 0;
            int worstAt = 0, over5 = 0;
            var jitBefore = System.Runtime.JitInfo.GetCompilationTime(true);
            double worstJit = 0;
            physics.Stepped += w =>
            {
                var jitNow = System.Runtime.JitInfo.GetCompilationTime(true);
                double jit = (jitNow - jitBefore).TotalMilliseconds;
                jitBefore = jitNow;
                if (w.LastStepMs > 5.0) over5++;
                if (w.LastStepMs <= worst) return;
                worst = w.LastStepMs;
                worstWorld = w.LastWorldStepMs;
                worstAt = w.StepCount;
                worstJit = jit;
            };
            int frames = (int)MathF.Round(seconds * 60f);
            for (int i = 0; i < frames; i++) engine.Tick(1f / 60f);
            Environment.SetEnvironmentVariable(DerbyPilot.EnvironmentVariable, null);
            string verdict = worst < 10.0 ? "ok" : "OVER TARGET";
            Console.WriteLine($"\"{scene}\", first {seconds:F0} s ({physics.StepCount} fixed steps): worst fixed step {worst:F2} ms at step {worstAt} " +
                $"(Jitter {worstWorld:F2} ms; {worstJit:F2} ms of JIT compilation since the step before), {over5} steps over 5 ms (target under 10 ms) {verdict}; physics and car warm-up at start {warmUpMs:F0} ms");
        }
    }
}
