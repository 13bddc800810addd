using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bruzel.Game.Damage
{
    /// <summary>
    /// Picks the points of a collision hull from the vertices of the meshes it wraps: the vertex that sticks out
    /// furthest along each of a fixed set of directions. The directions lie in rings, densest round the level ring
    /// where walls and other cars meet a car, even in angle (a car's corners are where its outline bends), mirrored
    /// left and right (a straight blow meets a hull as symmetric as the body, so it does not spin the car), and include
    /// the six axes, so the nose, the tail, the sides, the roof and the floor are exact. Picking again after a dent
    /// keeps the hull on the dented surface; nothing is allocated.
    /// </summary>
    public sealed class HullPicker
    {
        /// <summary>Rings of directions from level to straight up (mirrored below): elevation in degrees and count.</summary>
        static readonly (float elevation, int count)[] Rings = { (0f, 36), (22f, 24), (50f, 12), (75f, 6), (90f, 1) };

        /// <summary>How many points a hull has (some may coincide).</summary>
        public static readonly int Count = CountDirections();

        static int CountDirections()
        {
            int n = 0;
            foreach (var (elevation, count) in Rings) n += elevation == 0f ? count : 2 * count;
            return n;
        }

        readonly int padded = (Count + Vector<float>.Count - 1) / Vector<float>.Count * Vector<float>.Count;
        readonly float[] dx, dy, dz, best;
        /// <summary>Per direction, the vertex of the current <see cref="Add"/> call that beat the best so far (or -1).</summary>
        readonly int[] winner;
        readonly Vector3[] points = new Vector3[Count];
        bool any;

        public HullPicker()
        {
            dx = new float[padded];
            dy = new float[padded];
            dz = new float[padded];
            best = new float[padded];
            winner = new int[padded];
            int k = 0;
            foreach (var (elevation, count) in Rings)
            {
                float up = elevation * MathF.PI / 180f;
                foreach (float sign in elevation == 0f ? new[] { 1f } : new[] { 1f, -1f })
                    for (int i = 0; i < count; i++)
                    {
                        // the level ring starts straight ahead, so the nose, the tail and the sides are among its directions
                        float around = 2f * MathF.PI * i / count;
                        Set(k++, new Vector3(MathF.Sin(around) * MathF.Cos(up), sign * MathF.Sin(up), MathF.Cos(around) * MathF.Cos(up)));
                    }
            }
            // the lanes past the last direction repeat the first one
            for (; k < padded; k++) Set(k, Vector3.UnitZ);
            Clear();
        }

        void Set(int k, Vector3 d)
        {
            dx[k] = d.X;
            dy[k] = d.Y;
            dz[k] = d.Z;
        }

        /// <summary>When set, only the vertices inside this box (in the hull's space) are offered: a hull of part of the meshes.</summary>
        public (Vector3 min, Vector3 max)? Region;

        /// <summary>The points picked so far, one per direction.</summary>
        public ReadOnlySpan<Vector3> Points => any ? points : ReadOnlySpan<Vector3>.Empty;

        public void Clear()
        {
            Array.Fill(best, float.NegativeInfinity);
            Array.Clear(points);
            any = false;
        }

        /// <summary>Offers vertices, brought into the hull's space by <paramref name="toHull"/>.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Add(ReadOnlySpan<Vector3> verts, in Matrix4x4 toHull)
        {
            if (verts.Length == 0) return;
            bool identity = toHull.IsIdentity;
            bool limited = Region.HasValue;
            var (min, max) = Region.GetValueOrDefault();
            var vx = MemoryMarshal.Cast<float, Vector<float>>(dx.AsSpan());
            var vy = MemoryMarshal.Cast<float, Vector<float>>(dy.AsSpan());
            var vz = MemoryMarshal.Cast<float, Vector<float>>(dz.AsSpan());
            var vb = MemoryMarshal.Cast<float, Vector<float>>(best.AsSpan());
            var vw = MemoryMarshal.Cast<int, Vector<int>>(winner.AsSpan());
            vw.Fill(new Vector<int>(-1));
            for (int i = 0; i < verts.Length; i++)
            {
                var v = identity ? verts[i] : Vector3.Transform(verts[i], toHull);
                if (limited && (v.X < min.X || v.Y < min.Y || v.Z < min.Z || v.X > max.X || v.Y > max.Y || v.Z > max.Z)) continue;
                any = true;
                var x = new Vector<float>(v.X);
                var y = new Vector<float>(v.Y);
                var z = new Vector<float>(v.Z);
                var index = new Vector<int>(i);
                for (int g = 0; g < vb.Length; g++)
                {
                    var dot = x * vx[g] + y * vy[g] + z * vz[g];
                    var higher = Vector.GreaterThan(dot, vb[g]);
                    vb[g] = Vector.ConditionalSelect(higher, dot, vb[g]);
                    vw[g] = Vector.ConditionalSelect(higher, index, vw[g]);
                }
            }
            for (int k = 0; k < Count; k++)
                if (winner[k] >= 0) points[k] = identity ? verts[winner[k]] : Vector3.Transform(verts[winner[k]], toHull);
        }
    }
}
