/*
 * Finds the concrete IBenchmark classes of this assembly by reflection, creates them and runs
 * those named on the command line, or the whole set when there are no arguments. A new benchmark
 * needs only a parameterless constructor to be picked up. The exit code is 0 after a run or a
 * listing and 2 when no name matched.
 */
using System;
using System.Linq;
using System.Reflection;

namespace Bruzel.Bench
{
    /// <summary>A measurement that prints its figures; not a test.</summary>
    public interface IBenchmark
    {
        string Name { get; }
        void Run();
    }

    public static class Program
    {
        public static int Main(string[] args)
        {
            Bruzel.Platform.Debug.ConsoleEnabled = false;
            var all = typeof(Program).Assembly.GetTypes()
                .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
                .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
                .OrderBy(b => b.Name)
                .ToList();
            if (args.Length > 0 && (args[0] == "--list" || args[0] == "--help"))
            {
                Console.WriteLine("benchmarks: " + string.Join(", ", all.Select(b => b.Name)));
                Console.WriteLine("usage: dotnet run --project bench -c Release [-- name ...]");
                return 0;
            }
            // Names filter the sorted list, so the run follows Name order whatever the order of
            // the arguments.
            var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
            if (chosen.Count == 0)
            {
                Console.Error.WriteLine($"unknown benchmark; known: {string.Join(", ", all.Select(b => b.Name))}");
                return 2;
            }
            foreach (var b in chosen)
            {
                Console.WriteLine($"== {b.Name}");
                b.Run();
            }
            return 0;
        }
    }
}
