using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Missions
{
    /// <summary>Meshes of the mission markers: the guide arrow and the open light column over a checkpoint.</summary>
    public static class MissionMeshes
    {
        /// <summary>A flat arrow lying on the ground plane, pointing along +z, centred on the origin.</summary>
        public static Mesh Arrow(float length, float width, float thickness, Color top, Color side)
        {
            var b = new FaceMeshBuilder();
            float l = length * 0.5f, w = width * 0.5f, s = width * 0.18f, neck = l - length * 0.45f, t = thickness * 0.5f;
            // the outline: tail, shaft, the barbs, the tip
            var outline = new[]
            {
                new Vector2(-s, -l), new Vector2(-s, neck), new Vector2(-w, neck), new Vector2(0f, l),
                new Vector2(w, neck), new Vector2(s, neck), new Vector2(s, -l),
            };
            Vector3 Up(Vector2 p) => new(p.X, t, p.Y);
            Vector3 Down(Vector2 p) => new(p.X, -t, p.Y);
            foreach (var (face, y, normal) in new[] { (0, 1f, Vector3.UnitY), (1, -1f, -Vector3.UnitY) })
            {
                var colour = face == 0 ? top : FaceMeshBuilder.Shade(side, 0.6f);
                System.Func<Vector2, Vector3> at = face == 0 ? Up : Down;
                b.Quad(at(outline[0]), at(outline[1]), at(outline[5]), at(outline[6]), normal, colour);
                b.Triangle(at(outline[2]), at(outline[3]), at(outline[4]), normal, colour);
            }
            float area = 0f;
            for (int i = 0; i < outline.Length; i++)
            {
                var p = outline[i];
                var q = outline[(i + 1) % outline.Length];
                area += p.X * q.Y - q.X * p.Y;
            }
            for (int i = 0; i < outline.Length; i++)
            {
                var p = outline[i];
                var q = outline[(i + 1) % outline.Length];
                var edge = q - p;
                // the outside of an edge is to its right when the outline turns counter-clockwise, else to its left
                var outward = Vector3.Normalize(area > 0f ? new Vector3(edge.Y, 0f, -edge.X) : new Vector3(-edge.Y, 0f, edge.X));
                b.Quad(Down(p), Up(p), Up(q), Down(q), outward, side);
            }
            return b.ToMesh("arrow");
        }

        /// <summary>An upright open tube (no caps), for a column of light the car can drive into.</summary>
        public static Mesh Tube(float radius, float height, int segments, Color bottom, Color top)
        {
            var vertices = new Vector3[segments * 4];
            var colours = new Color[segments * 4];
            var triangles = new int[segments * 12];
            for (int i = 0; i < segments; i++)
            {
                float a0 = 2f * System.MathF.PI * i / segments, a1 = 2f * System.MathF.PI * (i + 1) / segments;
                var p0 = new Vector3(System.MathF.Cos(a0) * radius, 0f, System.MathF.Sin(a0) * radius);
                var p1 = new Vector3(System.MathF.Cos(a1) * radius, 0f, System.MathF.Sin(a1) * radius);
                var up = new Vector3(0f, height, 0f);
                int v = i * 4;
                vertices[v] = p0; vertices[v + 1] = p1; vertices[v + 2] = p1 + up; vertices[v + 3] = p0 + up;
                colours[v] = colours[v + 1] = bottom;
                colours[v + 2] = colours[v + 3] = top;
                // both sides: the column reads from outside and from inside it
                int k = i * 12;
                int[] quad = { v, v + 2, v + 1, v, v + 3, v + 2, v, v + 1, v + 2, v, v + 2, v + 3 };
                System.Array.Copy(quad, 0, triangles, k, 12);
            }
            var mesh = new Mesh("tube") { vertices = vertices, colors = colours, triangles = triangles };
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
