/*
 * Measures a race from outside the drivers. Step adds the fixed step to a private clock and
 * updates lap marks, current spells and their maxima, which the properties and Report then expose.
 * Progress at construction is the baseline for laps, and Step needs each racer to have its car and
 * path. The arrays share their index with Racers, so that list must not change once the recorder
 * is built.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Progression;
using Bruzel.Game.AI;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>
    /// Watches a field of racers step by step: lap times from each racer's progress along its looped path, the longest
    /// time each stood still, and the longest time any two bodies stayed closer than a gap.
    /// </summary>
    internal sealed class RaceFieldRecorder
    {
        public readonly List<RaceAIControl> Racers;
        readonly float[] startProgress, still, longestStill;
        /// <summary>
        /// Seconds each pair has been within the gap without a break. Only cells with j &gt; i are
        /// used, so a pair is timed once.
        /// </summary>
        readonly float[,] close;
        /// <summary>
        /// Clock readings at the end of each lap, not durations; Report takes the differences.
        /// </summary>
        public readonly List<float>[] LapTimes;
        public float LongestClose { get; private set; }
        public string LongestClosePair { get; private set; } = "";
        public float SmallestGap { get; private set; } = float.MaxValue;
        readonly float gap;
        float clock;

        public RaceFieldRecorder(List<RaceAIControl> racers, float gap)
        {
            Racers = racers;
            this.gap = gap;
            int n = racers.Count;
            startProgress = new float[n];
            still = new float[n];
            longestStill = new float[n];
            close = new float[n, n];
            LapTimes = new List<float>[n];
            for (int i = 0; i < n; i++)
            {
                startProgress[i] = racers[i].ProgressDistance;
                LapTimes[i] = new List<float>();
            }
        }

        public int Laps(int i) => LapTimes[i].Count;
        public float LongestStill(int i) => longestStill[i];

        /// <summary>Call once after every fixed step.</summary>
        public void Step()
        {
            float dt = Time.fixedDeltaTime;
            clock += dt;
            for (int i = 0; i < Racers.Count; i++)
            {
                var r = Racers[i];
                float length = r.AIPath!.Length;
                // Lap n ends n path lengths past the baseline: from 20 on a 500 m path, at 520 and
                // then 1020. A step adds at most one lap per racer.
                if (r.ProgressDistance - startProgress[i] >= (LapTimes[i].Count + 1) * length) LapTimes[i].Add(clock);
                // One step at speed 1 or more restarts the spell, so short stops do not add up.
                still[i] = r.Car!.CurrentSpeed < 1f ? still[i] + dt : 0f;
                longestStill[i] = MathF.Max(longestStill[i], still[i]);
                for (int j = i + 1; j < Racers.Count; j++)
                {
                    float g = Gap(r.Car!, Racers[j].Car!);
                    SmallestGap = MathF.Min(SmallestGap, g);
                    close[i, j] = g < gap ? close[i, j] + dt : 0f;
                    if (close[i, j] > LongestClose)
                    {
                        LongestClose = close[i, j];
                        LongestClosePair = r.Car!.name + " / " + Racers[j].Car!.name;
                    }
                }
            }
        }

        /// <summary>Clear distance between two car bodies on the ground plane, from their body boxes seen along the line between them.</summary>
        public static float Gap(CarController a, CarController b)
        {
            var between = b.transform.position - a.transform.position;
            between.Y = 0f;
            float d = between.Length();
            // Coinciding centres give no direction to divide by and count as touching.
            if (d < 1e-4f) return 0f;
            var u = between / d;
            // Two 4.3 m bodies nose to tail with centres 5 m apart give 5 - 2.15 - 2.15 = 0.7.
            // Overlap along the line gives a negative gap.
            return d - Extent(a, u) - Extent(b, u);
        }

        static float Extent(CarController car, Vector3 u)
        {
            // Half the body's length along u, each half size weighted by how well its axis lines
            // up with u: half.Z straight ahead, half.X sideways, about 0.71 of both at 45 degrees.
            // Bounds stand in when there is no body collider.
            var body = car.transform.Find(StaticVars.CarCollider)?.GetComponent<BoxCollider>();
            var half = (body != null ? body.size : car.Bounds.size) * 0.5f;
            var frame = car.transform;
            return MathF.Abs(Vector3.Dot(u, frame.right)) * half.X + MathF.Abs(Vector3.Dot(u, frame.forward)) * half.Z;
        }

        public string Report()
        {
            var lines = new List<string>();
            for (int i = 0; i < Racers.Count; i++)
            {
                var laps = LapTimes[i];
                var split = new List<string>();
                // Marks at 30.0 and 58.5 print as 30.0 and 28.5.
                for (int k = 0; k < laps.Count; k++) split.Add((laps[k] - (k > 0 ? laps[k - 1] : 0f)).ToString("0.0"));
                lines.Add($"{Racers[i].Car!.name}: laps {string.Join(" ", split)} s, longest still {longestStill[i]:0.0} s");
            }
            lines.Add($"closest gap {SmallestGap:0.00} m, longest under {gap} m {LongestClose:0.00} s ({LongestClosePair})");
            return string.Join(Environment.NewLine, lines);
        }
    }
}
