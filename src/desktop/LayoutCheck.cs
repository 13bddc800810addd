using System;
using Bruzel.Platform;

namespace Bruzel.Desktop
{
    /// <summary>
    /// With BRUZEL_LAYOUT_CHECK=1 the last frame of a --frames run is looked over for text that does not fit its widget,
    /// measured with the window's own fonts, and what was found is printed: "layout: N problems", then one
    /// "layout problem: ..." line each.
    /// </summary>
    public static class LayoutCheck
    {
        public const string Variable = "BRUZEL_LAYOUT_CHECK";
        public const string Prefix = "layout problem: ";

        public static bool Requested => Environment.GetEnvironmentVariable(Variable) == "1";

        public static void Report()
        {
            Canvas.ForceUpdateCanvases();
            var problems = LayoutAudit.Problems();
            Console.WriteLine($"layout: {problems.Count} problems");
            foreach (var p in problems) Console.WriteLine(Prefix + p);
        }
    }
}
