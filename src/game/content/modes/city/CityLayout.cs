using System;
using System.Numerics;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>
    /// The measures of the city: a square grid of blocks between straight streets. Street lines run every
    /// <see cref="Pitch"/> metres on x and on z, the middle line of each through the origin, so the origin is a
    /// junction. Block (i, j) lies between street lines i and i + 1 on x and j and j + 1 on z.
    /// </summary>
    public static class CityLayout
    {
        /// <summary>Blocks along one side; street lines are one more.</summary>
        public const int Blocks = 6;
        public const int Lines = Blocks + 1;
        public const float Pitch = 64f;
        /// <summary>Kerb to kerb.</summary>
        public const float Road = 14f;
        public const float Sidewalk = 4f;
        /// <summary>A block from kerb to kerb, sidewalks included.</summary>
        public const float BlockSize = Pitch - Road;
        /// <summary>The built part of a block, inside its sidewalk ring.</summary>
        public const float Lot = BlockSize - 2f * Sidewalk;
        public const float KerbHeight = 0.05f;
        /// <summary>The outer wall stands on the far edge of the outermost sidewalks.</summary>
        public static float WallLine => Line(Lines - 1) + Road * 0.5f + Sidewalk + 0.5f;

        /// <summary>The block that is a park, and the blocks the pedestrians walk (the park and its ring of blocks).</summary>
        public static readonly (int i, int j) Park = (2, 2);
        public const int DistrictMin = 1, DistrictMax = 3;

        /// <summary>Coordinate of street line k (0 .. Lines − 1) on x or z.</summary>
        public static float Line(int k) => (k - Blocks / 2) * Pitch;

        /// <summary>Centre of block (i, j) on the ground.</summary>
        public static Vector3 BlockCentre(int i, int j) => new(Line(i) + Pitch * 0.5f, 0f, Line(j) + Pitch * 0.5f);

        /// <summary>The junction of street lines (a on x, b on z).</summary>
        public static Vector3 Junction(int a, int b) => new(Line(a), 0f, Line(b));

        public static bool InDistrict(int i, int j) => i >= DistrictMin && i <= DistrictMax && j >= DistrictMin && j <= DistrictMax;

        public static bool IsPark(int i, int j) => (i, j) == Park;

        /// <summary>Whether a ground point lies on the roadway (between the kerbs of some street).</summary>
        public static bool OnRoad(Vector3 p) => NearLine(p.X) || NearLine(p.Z);

        static bool NearLine(float c)
        {
            float k = MathF.Round(c / Pitch);
            return MathF.Abs(c - k * Pitch) < Road * 0.5f && MathF.Abs(k) <= Blocks / 2;
        }

        /// <summary>A fixed number 0 .. 999 for a block and an index, so the buildings vary the same way every time.</summary>
        public static int Hash(int i, int j, int k) => (int)((uint)(i * 73856093 ^ j * 19349663 ^ k * 83492791) % 1000u);
    }
}
