/*
 * Computes smooth vertex normals and the bounding box of a mesh in spans the caller owns, keeping
 * no state between calls. Recalculate sums triangle normals per vertex, then normalises them and
 * grows the box in one pass; Of does only the box, for meshes whose normals stay untouched.
 */
using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using Bruzel.Platform;

namespace Bruzel.Game.Damage
{
    /// <summary>Smooth normals and bounds of a deformed mesh into buffers that are kept, so an upload allocates nothing.</summary>
    internal static class MeshNormals
    {
        /// <summary>Face normals (clockwise front faces) summed at shared vertices, then normalised; returns the bounds.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static Bounds Recalculate(ReadOnlySpan<Vector3> verts, ReadOnlySpan<int> triangles, Span<Vector3> normals)
        {
            normals.Clear();
            int n = verts.Length;
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                // The cast turns a negative index into a huge one, so one comparison checks both
                // ends; a triangle with a bad index is left out.
                if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
                var va = verts[a];
                // Kept at its raw length, twice the triangle's area, so larger faces weigh more in
                // a shared normal.
                var face = Vector3.Cross(verts[b] - va, verts[c] - va);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
            Vector3 lo = n > 0 ? verts[0] : Vector3.Zero, hi = lo;
            for (int i = 0; i < n; i++)
            {
                float sq = normals[i].LengthSquared();
                // A vertex without faces, or with a sum no longer than 1e-5, gets a zero normal
                // instead of a division by almost nothing.
                normals[i] = sq > 1e-10f ? normals[i] / MathF.Sqrt(sq) : Vector3.Zero;
                lo = Vector3.Min(lo, verts[i]);
                hi = Vector3.Max(hi, verts[i]);
            }
            var bounds = default(Bounds);
            bounds.SetMinMax(lo, hi);
            return bounds;
        }

        /// <summary>Just the bounds.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static Bounds Of(ReadOnlySpan<Vector3> verts)
        {
            Vector3 lo = verts.Length > 0 ? verts[0] : Vector3.Zero, hi = lo;
            foreach (var v in verts)
            {
                lo = Vector3.Min(lo, v);
                hi = Vector3.Max(hi, v);
            }
            var bounds = default(Bounds);
            bounds.SetMinMax(lo, hi);
            return bounds;
        }
    }
}
