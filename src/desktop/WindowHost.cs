using System;
using Bruzel.Platform;

namespace Bruzel.Desktop
{
    /// <summary>Runs the game; until the window backend lands every run is headless.</summary>
    public static class WindowHost
    {
        public static int Run(Engine engine, Options options, string scene)
        {
            if (!options.Headless)
                Console.Error.WriteLine("Bruzel: the window is not available in this build; running headless (use --headless --frames N).");
            return HeadlessHost.Run(engine, options, scene);
        }
    }

    /// <summary>No window: a fixed frame time, so runs repeat exactly.</summary>
    public static class HeadlessHost
    {
        public static int Run(Engine engine, Options options, string scene)
        {
            if (!engine.LoadSceneNow(scene)) return Program.ExitUsage;
            int frames = options.Frames > 0 ? options.Frames : 600;
            HeadlessRunner.Run(engine, frames);
            Console.WriteLine($"ran {Time.frameCount} frames of '{SceneManager.GetActiveScene().name}' headless");
            return 0;
        }
    }
}
