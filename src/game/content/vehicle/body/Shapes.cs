using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle.Body
{
    /// <summary>Swept and turned solids on top of <see cref="Loft"/>: bars, tubes and bodies of revolution.</summary>
    internal static class Shapes
    {
        /// <summary>
        /// A rounded bar swept along a path: cross-section a superellipse of half sizes (across, up) in the plane of
        /// side[i] and up[i]. Capped at both ends unless the path is closed.
        /// </summary>
        public static void Tube(MeshBuilder mb, int submesh, Vector3[] path, Vector3[] side, Vector3[] up,
            float halfAcross, float halfUp, float exponent, int ring, Color color, bool closed = false)
        {
            var g = new Loft.Grid(path.Length, ring);
            float e = 2f / exponent;
            for (int i = 0; i < path.Length; i++)
            {
                for (int j = 0; j < ring; j++)
                {
                    float t = j / (float)ring * MathF.PI * 2f;
                    float c = MathF.Cos(t), s = MathF.Sin(t);
                    float cx = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e), cy = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), e);
                    Vector3 p = path[i] + side[i] * (cx * halfAcross) + up[i] * (cy * halfUp);
                    g.Set(i, j, p, new Vector2(j / (float)ring, i / (float)Math.Max(1, path.Length - 1)), color);
                }
            }
            Loft.Add(mb, submesh, g, closed ? LoftCap.None : LoftCap.Pole, closed);
        }

        /// <summary>
        /// A rounded pod along z (turrets, fairings): at share t of its length, section(t) gives the half width, half
        /// height and centre height of a superellipse section. Closed with poles at both ends.
        /// </summary>
        public static void Pod(MeshBuilder mb, int submesh, float z0, float z1, int sections, int ring,
            Func<float, (float halfWidth, float halfHeight, float centreY)> section, float exponent, Color color)
        {
            var g = new Loft.Grid(sections, ring);
            float e = 2f / exponent;
            for (int i = 0; i < sections; i++)
            {
                float t = (i + 0.5f) / sections;
                var (hw, hh, cy) = section(t);
                float z = z0 + (z1 - z0) * t;
                for (int j = 0; j < ring; j++)
                {
                    float a = j / (float)ring * MathF.PI * 2f;
                    float c = MathF.Cos(a), s = MathF.Sin(a);
                    var p = new Vector3(hw * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e), cy + hh * MathF.Sign(s) * MathF.Pow(MathF.Abs(s), e), z);
                    g.Set(i, j, p, new Vector2(j / (float)ring, t), color);
                }
            }
            var (_, _, c0) = section(0f);
            var (_, _, c1) = section(1f);
            Loft.Add(mb, submesh, g, LoftCap.Pole, false, new Vector3(0f, c0, z0), new Vector3(0f, c1, z1));
        }

        /// <summary>A straight bar from a to b; <paramref name="upHint"/> orients its cross-section.</summary>
        public static void Bar(MeshBuilder mb, int submesh, Vector3 a, Vector3 b, Vector3 upHint, float halfAcross, float halfUp,
            float exponent, Color color, int ring = 12, int sections = 2)
        {
            Vector3 dir = Vector3.Normalize(b - a);
            Vector3 side = Vector3.Cross(upHint, dir);
            if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(Vector3.UnitZ, dir);
            side = Vector3.Normalize(side);
            Vector3 up = Vector3.Normalize(Vector3.Cross(dir, side));
            var path = new Vector3[sections];
            var sides = new Vector3[sections];
            var ups = new Vector3[sections];
            for (int i = 0; i < sections; i++)
            {
                path[i] = Vector3.Lerp(a, b, i / (float)(sections - 1));
                sides[i] = side;
                ups[i] = up;
            }
            Tube(mb, submesh, path, sides, ups, halfAcross, halfUp, exponent, ring, color);
        }

        /// <summary>
        /// A body of revolution about the x axis: the closed profile (radius, x) swept once round. radius(i, k) may
        /// vary the radius of profile point k at angular step i (tread blocks).
        /// </summary>
        public static void Lathe(MeshBuilder mb, int submesh, Vector2[] profile, int segments, Color color,
            Func<int, int, float>? radiusScale = null, Func<int, Color>? profileColor = null)
        {
            var g = new Loft.Grid(segments, profile.Length);
            for (int i = 0; i < segments; i++)
            {
                float a = i / (float)segments * MathF.PI * 2f;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                for (int k = 0; k < profile.Length; k++)
                {
                    float r = profile[k].X * (radiusScale?.Invoke(i, k) ?? 1f);
                    var p = new Vector3(profile[k].Y, r * c, r * s);
                    g.Set(i, k, p, new Vector2(i / (float)segments, k / (float)profile.Length), profileColor?.Invoke(k) ?? color);
                }
            }
            Loft.Add(mb, submesh, g, LoftCap.None, wrapSections: true);
        }

        /// <summary>A closed rounded-rectangle profile for <see cref="Lathe"/>: radii r0..r1, x0..x1, corner radius.</summary>
        public static Vector2[] RoundedProfile(float r0, float r1, float x0, float x1, float corner, int perCorner = 3)
        {
            corner = MathF.Min(corner, MathF.Min(r1 - r0, x1 - x0) * 0.49f);
            var pts = new System.Collections.Generic.List<Vector2>();
            // corners in order: outer +x, outer -x, inner -x, inner +x (radius, x)
            (float cr, float cx, float a0)[] corners =
            {
                (r1 - corner, x1 - corner, 0f),
                (r1 - corner, x0 + corner, MathF.PI * 0.5f),
                (r0 + corner, x0 + corner, MathF.PI),
                (r0 + corner, x1 - corner, MathF.PI * 1.5f),
            };
            foreach (var (cr, cx, a0) in corners)
            {
                for (int k = 0; k <= perCorner; k++)
                {
                    float a = a0 + k / (float)perCorner * MathF.PI * 0.5f;
                    // angle 0 points along +x, 90 degrees outward in radius
                    pts.Add(new Vector2(cr + corner * MathF.Sin(a), cx + corner * MathF.Cos(a)));
                }
            }
            return pts.ToArray();
        }
    }
}
