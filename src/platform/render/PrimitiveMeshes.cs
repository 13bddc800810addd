/*
 * Builds simple meshes in code by filling a vertex list and an index list, then letting Mesh work
 * out normals and bounds. Box gives each side its own corners, while Cylinder shares one ring of
 * vertices per end between its side and caps.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>Plain procedural meshes for markers, test props and stand-ins.</summary>
    public static class PrimitiveMeshes
    {
        /// <summary>A box centred on the origin.</summary>
        public static Mesh Box(Vector3 size)
        {
            var h = size * 0.5f;
            var v = new List<Vector3>();
            var t = new List<int>();
            // Adds one side with four corners of its own, so its normal is not blended with its
            // neighbours'. The cross product of w and u must equal n, as Z and X give Y in the
            // first call; swapping them turns the side inside out. Six calls make 24 vertices and
            // 36 indices.
            void Face(Vector3 n, Vector3 u, Vector3 w)
            {
                int b = v.Count;
                var c = n * h;
                var du = u * h;
                var dw = w * h;
                v.Add(c - du - dw); v.Add(c - du + dw); v.Add(c + du + dw); v.Add(c + du - dw);
                t.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
            }
            Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
            Face(-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
            Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
            Face(-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
            Face(Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
            Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
            var mesh = new Mesh("Box") { vertices = v.ToArray(), triangles = t.ToArray() };
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            return mesh;
        }

        /// <summary>A cylinder along x (a wheel).</summary>
        public static Mesh Cylinder(float radius, float width, int segments)
        {
            var v = new List<Vector3>();
            var t = new List<int>();
            float hw = width * 0.5f;
            for (int i = 0; i < segments; i++)
            {
                float a = 2f * MathF.PI * i / segments;
                float y = MathF.Cos(a) * radius, z = MathF.Sin(a) * radius;
                v.Add(new Vector3(-hw, y, z));
                v.Add(new Vector3(hw, y, z));
            }
            for (int i = 0; i < segments; i++)
            {
                // Even indices lie on the -x ring and odd ones on the +x ring. The modulo closes
                // the ring: with 8 segments, the last step joins 14 and 15 to 0 and 1.
                int a0 = 2 * i, a1 = 2 * i + 1, b0 = 2 * ((i + 1) % segments), b1 = b0 + 1;
                t.AddRange(new[] { a0, b0, a1, a1, b0, b1 });
            }
            // Each cap is a fan from the ring's first vertex, needing segments - 2 triangles, so
            // fewer than 3 segments give no caps.
            for (int i = 1; i < segments - 1; i++)
            {
                t.AddRange(new[] { 0, 2 * i, 2 * (i + 1) });
                t.AddRange(new[] { 1, 2 * (i + 1) + 1, 2 * i + 1 });
            }
            var mesh = new Mesh("Wheel") { vertices = v.ToArray(), triangles = t.ToArray() };
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
