/*
 * Parses the arguments into options, builds the engine from them, picks a start scene and hands
 * over to the window host, whose result becomes the process's exit code.
 */
using System;
using Bruzel.Platform;

namespace Bruzel.Desktop
{
    public static class Program
    {
        public const int ExitUsage = 2;
        public const int ExitNoDisplay = 3;
        public const int ExitScreenshotFailed = 4;

        public static int Main(string[] args)
        {
            Options options;
            try
            {
                options = CommandLine.Parse(args);
            }
            catch (UsageException e)
            {
                Console.Error.WriteLine("Bruzel: " + e.Message);
                Console.Error.WriteLine("Try 'Bruzel --help'.");
                return ExitUsage;
            }
            // Answered before the engine is created, so asking for help works even with options
            // that CreateEngine would reject.
            if (options.Help)
            {
                Console.WriteLine(CommandLine.Usage);
                return 0;
            }

            Engine engine;
            string dataDir;
            try
            {
                engine = GameSetup.CreateEngine(options, out dataDir);
            }
            catch (ArgumentException e)
            {
                // Only an ArgumentException becomes a usage error; other exceptions leave Main.
                Console.Error.WriteLine("Bruzel: " + e.Message);
                return ExitUsage;
            }

            // The engine is disposed on leaving this block, also when no scene is found or Run
            // throws.
            using (engine)
            {
                string? scene = GameSetup.StartScene(engine, options);
                if (scene == null) return ExitUsage;
                return WindowHost.Run(engine, options, scene);
            }
        }
    }
}
