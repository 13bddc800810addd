using System;
using System.Diagnostics;
using Raylib_cs;

namespace Bruzel.Desktop
{
    /// <summary>
    /// Where a frame's time goes, pass by pass: at each mark the queued draws are sent and the GPU is waited for, so
    /// a software rasteriser's work is charged to the pass that asked for it. Waiting costs overlap, so it is for
    /// measuring only (the benchmark); a renderer without a clock never waits.
    /// </summary>
    public sealed class PassClock
    {
        public enum Pass { Prepare, Shadow, Opaque, Sky, Blended, Particles, Post, Ui, Present }

        public static readonly int Count = Enum.GetValues<Pass>().Length;
        readonly double[] sum = new double[Count], cpu = new double[Count];
        readonly Process self = Process.GetCurrentProcess();
        long last;
        TimeSpan lastCpu;
        int frames;

        /// <summary>Starts a frame's timing (after the GPU has finished what came before).</summary>
        public void Start()
        {
            Rlgl.DrawRenderBatchActive();
            GlNative.Finish();
            last = Stopwatch.GetTimestamp();
            lastCpu = Cpu();
        }

        /// <summary>Processor time of the whole process, every rasteriser thread included: what a pass costs whatever else the machine runs.</summary>
        TimeSpan Cpu()
        {
            self.Refresh();
            return self.TotalProcessorTime;
        }

        /// <summary>Charges the time since the last mark, the GPU's work included, to <paramref name="pass"/>.</summary>
        public void Mark(Pass pass)
        {
            Rlgl.DrawRenderBatchActive();
            GlNative.Finish();
            long now = Stopwatch.GetTimestamp();
            sum[(int)pass] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            var c = Cpu();
            cpu[(int)pass] += (c - lastCpu).TotalMilliseconds;
            lastCpu = c;
        }

        /// <summary>Counts one frame for the averages.</summary>
        public void EndFrame() => frames++;

        public void Reset()
        {
            Array.Clear(sum);
            Array.Clear(cpu);
            frames = 0;
        }

        /// <summary>Mean milliseconds a frame of <paramref name="pass"/> since the last reset.</summary>
        public double Mean(Pass pass) => frames == 0 ? 0 : sum[(int)pass] / frames;

        /// <summary>Mean processor milliseconds a frame of <paramref name="pass"/>, summed over all threads (steadier than the wall clock on a busy machine).</summary>
        public double MeanCpu(Pass pass) => frames == 0 ? 0 : cpu[(int)pass] / frames;

        /// <summary>"shadow 4.1/30, opaque 6.0/52, ..." (wall and processor milliseconds) for the passes that took any time.</summary>
        public string Breakdown()
        {
            var parts = new System.Collections.Generic.List<string>();
            double total = 0, totalCpu = 0;
            for (int i = 0; i < Count; i++)
            {
                double ms = Mean((Pass)i), c = MeanCpu((Pass)i);
                total += ms;
                totalCpu += c;
                if (ms >= 0.005) parts.Add($"{((Pass)i).ToString().ToLowerInvariant()} {ms:F1}/{c:F0}");
            }
            return $"{string.Join(", ", parts)} (ms wall/processor, sum {total:F1}/{totalCpu:F0})";
        }
    }
}
