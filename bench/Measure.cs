/*
 * Runs a body in batches and compares the resulting time with a budget. MedianMs averages within
 * each batch and takes the median across batches, so one disturbed batch has little effect on the
 * result.
 */
using System;
using System.Diagnostics;

namespace Bruzel.Bench
{
    /// <summary>Timing helpers: warm up, then report the median of several runs.</summary>
    public static class Measure
    {
        public const double FrameBudgetMs = 1000.0 / 60.0;
        public const double FixedStepMs = 20.0;

        /// <summary>Median milliseconds per call of <paramref name="body"/> over <paramref name="runs"/> batches.</summary>
        public static double MedianMs(Action body, int iterations, int runs = 7, int warmup = 1)
        {
            for (int i = 0; i < warmup; i++) for (int k = 0; k < iterations; k++) body();
            var samples = new double[runs];
            for (int r = 0; r < runs; r++)
            {
                var sw = Stopwatch.StartNew();
                for (int k = 0; k < iterations; k++) body();
                samples[r] = sw.Elapsed.TotalMilliseconds / iterations;
            }
            Array.Sort(samples);
            // Seven runs pick index 3, the true middle; an even number of runs picks the upper of
            // the two middle samples.
            return samples[runs / 2];
        }

        public static void Report(string what, double ms, double budgetMs, double targetFraction)
        {
            // 0.5 ms of a 16.67 ms budget is a fraction of 0.03, which passes a target of 0.05.
            double fraction = ms / budgetMs;
            string verdict = fraction <= targetFraction ? "ok" : "OVER TARGET";
            Console.WriteLine($"{what}: {ms:F3} ms = {fraction * 100:F2} % of {budgetMs:F1} ms (target < {targetFraction * 100:F0} %) {verdict}");
        }
    }
}
