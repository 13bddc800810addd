using System;
using Bruzel.Platform;

namespace Bruzel.Desktop
{
    /// <summary>Runs the game in a window, or headless when asked; without a display it says so and exits with code 3.</summary>
    public static class WindowHost
    {
        public static int Run(Engine engine, Options options, string scene)
        {
            if (options.Headless) return HeadlessHost.Run(engine, options, scene);
            var problem = DisplayCheck.Problem();
            if (problem != null)
            {
                Console.Error.WriteLine("Bruzel: " + problem);
                return Program.ExitNoDisplay;
            }
            DesktopWindow window;
            try
            {
                window = new DesktopWindow(options);
            }
            catch (DisplayUnavailableException e)
            {
                Console.Error.WriteLine("Bruzel: " + e.Message);
                return Program.ExitNoDisplay;
            }
            using (window) return window.Run(engine, scene);
        }
    }

    /// <summary>The window or its GL context did not open although the display answered.</summary>
    public sealed class DisplayUnavailableException : Exception
    {
        public DisplayUnavailableException(string message) : base(message) { }
    }

    /// <summary>No window: a fixed frame time, so runs repeat exactly.</summary>
    public static class HeadlessHost
    {
        /// <summary>Set to 1 to print "physics STEP HASH" after every fixed step (the state of every body).</summary>
        public const string PhysicsHashVariable = "BRUZEL_PHYSICS_HASH";

        static void PrintPhysicsHashes(Engine engine)
        {
            var physics = engine.GetSystem<PhysicsWorld>();
            physics.Stepped += w => Console.WriteLine($"physics {w.StepCount} {w.StateHash():x16}");
        }

        public static int Run(Engine engine, Options options, string scene)
        {
            if (Environment.GetEnvironmentVariable(PhysicsHashVariable) == "1") PrintPhysicsHashes(engine);
            if (!engine.LoadSceneNow(scene)) return Program.ExitUsage;
            int frames = options.Frames > 0 ? options.Frames : 600;
            HeadlessRunner.Run(engine, frames);
            Console.WriteLine($"ran {Time.frameCount} frames of '{SceneManager.GetActiveScene().name}' headless");
            return 0;
        }
    }
}
