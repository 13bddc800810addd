using System;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>The engine's random source: one seeded generator per engine so tests can fix it.</summary>
    public static class Rng
    {
        // outside every engine (content built before one starts) draws are unseeded and thread-safe
        static System.Random R => Engine.Current?.Random ?? System.Random.Shared;

        public static void InitState(int seed) => Engine.Running.Random = new System.Random(seed);

        /// <summary>Integer in [min, max); min when the range is empty.</summary>
        public static int Range(int min, int max) => max > min ? R.Next(min, max) : min;

        /// <summary>Float in [min, max].</summary>
        public static float Range(float min, float max) => min + (max - min) * (float)R.NextDouble();

        public static float value => (float)R.NextDouble();

        public static Vector3 insideUnitSphere
        {
            get
            {
                while (true)
                {
                    var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                    if (v.LengthSquared() <= 1f) return v;
                }
            }
        }

        public static Vector3 onUnitSphere
        {
            get
            {
                while (true)
                {
                    var v = insideUnitSphere;
                    float l = v.Length();
                    if (l > 1e-3f) return v / l;
                }
            }
        }

        public static Vector2 insideUnitCircle
        {
            get
            {
                while (true)
                {
                    var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                    if (v.LengthSquared() <= 1f) return v;
                }
            }
        }

        public static Quaternion rotation => Quaternion.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
    }
}
