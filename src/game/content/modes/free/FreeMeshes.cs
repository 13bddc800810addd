using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Free
{
    /// <summary>Flat-shaded meshes of the free-driving props: coins, portal rings, fan blades, pad arrows and loops.</summary>
    public static class FreeMeshes
    {
        /// <summary>An upright disc facing ±z (a coin standing on its edge), centred on the origin.</summary>
        public static Mesh Disc(float radius, float thickness, int segments, Color face, Color rim)
        {
            var b = new FaceMeshBuilder();
            float h = thickness * 0.5f;
            for (int i = 0; i < segments; i++)
            {
                var (p0, p1) = (Round(i, segments, radius), Round(i + 1, segments, radius));
                var f0 = new Vector3(p0.X, p0.Y, h);
                var f1 = new Vector3(p1.X, p1.Y, h);
                var k0 = new Vector3(p0.X, p0.Y, -h);
                var k1 = new Vector3(p1.X, p1.Y, -h);
                b.Triangle(new Vector3(0f, 0f, h), f0, f1, Vector3.UnitZ, face);
                b.Triangle(new Vector3(0f, 0f, -h), k0, k1, -Vector3.UnitZ, face);
                b.Quad(f0, f1, k1, k0, new Vector3(p0.X + p1.X, p0.Y + p1.Y, 0f), rim);
            }
            return b.ToMesh("disc");
        }

        /// <summary>An upright ring facing ±z with a square section: the frame of a portal.</summary>
        public static Mesh Ring(float radius, float width, int segments, Color color)
        {
            var b = new FaceMeshBuilder();
            float rIn = radius - width * 0.5f, rOut = radius + width * 0.5f, h = width * 0.5f;
            for (int i = 0; i < segments; i++)
            {
                var (i0, i1) = (Round(i, segments, rIn), Round(i + 1, segments, rIn));
                var (o0, o1) = (Round(i, segments, rOut), Round(i + 1, segments, rOut));
                Vector3 P(Vector2 p, float z) => new(p.X, p.Y, z);
                var shade = FaceMeshBuilder.Shade(color, i % 2 == 0 ? 1f : 0.85f);
                b.Quad(P(i0, h), P(o0, h), P(o1, h), P(i1, h), Vector3.UnitZ, shade);
                b.Quad(P(i0, -h), P(o0, -h), P(o1, -h), P(i1, -h), -Vector3.UnitZ, shade);
                b.Quad(P(o0, h), P(o0, -h), P(o1, -h), P(o1, h), P(o0 + o1, 0f), FaceMeshBuilder.Shade(color, 0.7f));
                b.Quad(P(i0, h), P(i0, -h), P(i1, -h), P(i1, h), -P(i0 + i1, 0f), FaceMeshBuilder.Shade(color, 0.9f));
            }
            return b.ToMesh("ring");
        }

        /// <summary>A flat disc facing up (the glowing floor inside a portal or a fan's grate).</summary>
        public static Mesh FlatDisc(float radius, int segments, Color color)
        {
            var b = new FaceMeshBuilder();
            for (int i = 0; i < segments; i++)
            {
                var (p0, p1) = (Round(i, segments, radius), Round(i + 1, segments, radius));
                b.Triangle(Vector3.Zero, new Vector3(p0.X, 0f, p0.Y), new Vector3(p1.X, 0f, p1.Y), Vector3.UnitY, color);
            }
            return b.ToMesh("flatDisc");
        }

        /// <summary>Blades of a fan lying flat round the origin, spinning about y.</summary>
        public static Mesh Blades(float radius, int count, Color color)
        {
            var b = new FaceMeshBuilder();
            for (int i = 0; i < count; i++)
            {
                float a = 2f * MathF.PI * i / count;
                var along = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var across = new Vector3(-along.Z, 0f, along.X);
                var root = along * 0.3f;
                var tip = along * radius;
                float w0 = 0.25f, w1 = radius * 0.28f;
                var lift = new Vector3(0f, 0.12f, 0f);
                b.Quad(root - across * w0, root + across * w0 + lift, tip + across * w1 + lift, tip - across * w1, Vector3.UnitY,
                    FaceMeshBuilder.Shade(color, i % 2 == 0 ? 1f : 0.88f));
                b.Quad(root - across * w0, root + across * w0 + lift, tip + across * w1 + lift, tip - across * w1, -Vector3.UnitY,
                    FaceMeshBuilder.Shade(color, 0.6f));
            }
            return b.ToMesh("blades");
        }

        /// <summary>Arrows pointing along +z lying on a pad of the given size.</summary>
        public static Mesh Arrows(float width, float length, int count, Color color)
        {
            var b = new FaceMeshBuilder();
            float step = length / count, w = width * 0.4f, y = 0.02f;
            for (int i = 0; i < count; i++)
            {
                float z0 = -length * 0.5f + step * i + step * 0.15f;
                float tipZ = z0 + step * 0.7f;
                var left = new Vector3(-w, y, z0);
                var right = new Vector3(w, y, z0);
                var tip = new Vector3(0f, y, tipZ);
                var notch = new Vector3(0f, y, z0 + step * 0.35f);
                b.Triangle(left, tip, notch, Vector3.UnitY, color);
                b.Triangle(notch, tip, right, Vector3.UnitY, color);
            }
            return b.ToMesh("arrows");
        }

        /// <summary>
        /// A loop of <paramref name="radius"/> rising from the ground at the origin along +z, drifting sideways by
        /// <paramref name="offset"/> over one turn so the way out runs beside the way in; the driven face looks inwards.
        /// </summary>
        public static Mesh Loop(float radius, float width, float offset, int segments, Color road, Color rail, Color outside)
        {
            var b = new FaceMeshBuilder();
            float half = width * 0.5f;
            for (int i = 0; i < segments; i++)
            {
                var (c0, n0) = LoopPoint(i, segments, radius, offset);
                var (c1, n1) = LoopPoint(i + 1, segments, radius, offset);
                var x = Vector3.UnitX * half;
                var stripe = i % 4 < 2 ? road : FaceMeshBuilder.Shade(road, 0.85f);
                b.Quad(c0 - x, c0 + x, c1 + x, c1 - x, (n0 + n1) * 0.5f, stripe);
                // the underside, a little outward
                var d0 = -n0 * 0.3f;
                var d1 = -n1 * 0.3f;
                b.Quad(c0 - x + d0, c0 + x + d0, c1 + x + d1, c1 - x + d1, -(n0 + n1) * 0.5f, outside);
                // low rails on both edges
                foreach (float side in stackalloc[] { -1f, 1f })
                {
                    var e0 = c0 + x * side;
                    var e1 = c1 + x * side;
                    b.Quad(e0, e1, e1 + n1 * 0.7f, e0 + n0 * 0.7f, -Vector3.UnitX * side, rail);
                    b.Quad(e0, e1, e1 + n1 * 0.7f, e0 + n0 * 0.7f, Vector3.UnitX * side, FaceMeshBuilder.Shade(rail, 0.7f));
                }
            }
            return b.ToMesh("loop");
        }

        /// <summary>Centre line point and inward normal at step i of a loop.</summary>
        static (Vector3 at, Vector3 inward) LoopPoint(int i, int segments, float radius, float offset)
        {
            var (at, _, inward) = LoopFrame(2f * MathF.PI * i / segments, radius, offset);
            return (at, inward);
        }

        /// <summary>Point, direction of travel and inward normal of a loop's centre line, <paramref name="t"/> radians round.</summary>
        public static (Vector3 at, Vector3 along, Vector3 inward) LoopFrame(float t, float radius, float offset)
        {
            var at = new Vector3(offset * t / (2f * MathF.PI), radius - radius * MathF.Cos(t), radius * MathF.Sin(t));
            var along = Vector3.Normalize(new Vector3(offset / (2f * MathF.PI), radius * MathF.Sin(t), radius * MathF.Cos(t)));
            return (at, along, new Vector3(0f, MathF.Cos(t), -MathF.Sin(t)));
        }

        static Vector2 Round(int i, int segments, float radius)
        {
            float a = 2f * MathF.PI * i / segments;
            return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
    }
}
