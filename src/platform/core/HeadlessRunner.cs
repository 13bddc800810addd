namespace Bruzel.Platform
{
    /// <summary>Runs an engine without a window at a fixed frame time: deterministic for tests and --headless.</summary>
    public static class HeadlessRunner
    {
        public const float DefaultFrameTime = 1f / 60f;

        public static void Run(Engine engine, int frames, float frameTime = DefaultFrameTime)
        {
            for (int i = 0; i < frames && !engine.QuitRequested; i++) engine.Tick(frameTime);
        }

        /// <summary>Runs whole frames until <paramref name="seconds"/> of unscaled time passed.</summary>
        public static void RunSeconds(Engine engine, float seconds, float frameTime = DefaultFrameTime)
        {
            int frames = (int)System.MathF.Ceiling(seconds / frameTime - 1e-4f);
            Run(engine, frames, frameTime);
        }

        /// <summary>Runs frames until the condition holds or the frame budget is spent; true if it held.</summary>
        public static bool RunUntil(Engine engine, System.Func<bool> condition, int maxFrames, float frameTime = DefaultFrameTime)
        {
            // the condition reads this engine's state, whichever engine ran last on the thread
            for (int i = 0; i < maxFrames; i++)
            {
                engine.MakeCurrent();
                if (condition()) return true;
                engine.Tick(frameTime);
            }
            engine.MakeCurrent();
            return condition();
        }
    }
}
