/*
 * Generates coloured meshes by feeding triangles and quads to a FaceMeshBuilder. Regular, StarRim
 * and Box give outlines as 2D points around the origin, and Stretch narrows one; Star extrudes
 * such an outline upright, while Flat lays it on the ground through Up and fills it with Fan. The
 * Symbol values follow the same order as GuiIcons.ColourSymbols, so a platform and its icon match
 * only while both orders agree.
 */
using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>Meshes of the mode scenes: the star to collect and the flat symbols painted on platforms.</summary>
    public static class ModeMeshes
    {
        /// <summary>Symbols that tell platforms apart without their colour, one per colour number.</summary>
        public enum Symbol { Circle, Square, Triangle, Cross, Diamond, Star, Ring }

        /// <summary>An upright five-pointed star facing ±z, centred on the origin.</summary>
        public static Mesh Star(float outer, float inner, float thickness, Color face, Color side)
        {
            var b = new FaceMeshBuilder();
            // Serves both as the centre of the front face and as the offset that moves rim points
            // to it; negated, it does the same for the back.
            var front = new Vector3(0f, 0f, thickness * 0.5f);
            var rim = StarRim(outer, inner, 5, MathF.PI / 2f);
            for (int i = 0; i < rim.Length; i++)
            {
                var p0 = new Vector3(rim[i].X, rim[i].Y, 0f);
                var q = rim[(i + 1) % rim.Length];
                var p1 = new Vector3(q.X, q.Y, 0f);
                b.Triangle(front, p0 + front, p1 + front, Vector3.UnitZ, face);
                // The two rim points are swapped so that this face winds the opposite way from the
                // front.
                b.Triangle(-front, p1 - front, p0 - front, -Vector3.UnitZ, face);
                var outward = Vector3.Normalize(new Vector3(p1.Y - p0.Y, p0.X - p1.X, 0f));
                // p0 + p1 points from the origin towards the edge's middle, so a negative dot
                // product means the normal faces inwards.
                if (Vector3.Dot(outward, p0 + p1) < 0f) outward = -outward;
                b.Quad(p0 - front, p0 + front, p1 + front, p1 - front, outward, side);
            }
            return b.ToMesh("star");
        }

        /// <summary>A flat symbol facing up at y = 0, about <paramref name="size"/> across.</summary>
        public static Mesh Flat(Symbol symbol, float size, Color color)
        {
            var b = new FaceMeshBuilder();
            float r = size * 0.5f;
            switch (symbol)
            {
                case Symbol.Circle: Fan(b, Regular(r, 28, 0f), color); break;
                // Starting at 45 degrees puts the sides parallel to the axes; a corner radius of
                // 1.1 r gives a half side of about 0.78 r.
                case Symbol.Square: Fan(b, Regular(r * 1.1f, 4, MathF.PI / 4f), color); break;
                case Symbol.Triangle: Fan(b, Regular(r * 1.15f, 3, MathF.PI / 2f), color); break;
                case Symbol.Diamond: Fan(b, Stretch(Regular(r, 4, 0f), 0.6f), color); break;
                case Symbol.Star: Fan(b, StarRim(r * 1.1f, r * 0.45f, 5, MathF.PI / 2f), color); break;
                case Symbol.Cross:
                    // The two bars overlap in the middle at the same height and in the same
                    // colour.
                    Fan(b, Box(r, r * 0.3f), color);
                    Fan(b, Box(r * 0.3f, r), color);
                    break;
                case Symbol.Ring:
                    var outer = Regular(r, 28, 0f);
                    var innerRim = Regular(r * 0.55f, 28, 0f);
                    // Both rims have 28 corners and the same start angle, so equal indices lie on
                    // the same ray and each quad closes one slice of the band.
                    for (int i = 0; i < outer.Length; i++)
                    {
                        int j = (i + 1) % outer.Length;
                        b.Quad(Up(innerRim[i]), Up(outer[i]), Up(outer[j]), Up(innerRim[j]), Vector3.UnitY, color);
                    }
                    break;
            }
            return b.ToMesh("symbol");
        }

        /// <summary>
        /// The outline's y becomes z, so a corner at angle pi/2 points towards +z.
        /// </summary>
        static Vector3 Up(Vector2 p) => new(p.X, 0f, p.Y);

        /// <summary>
        /// Triangles spread from the origin, so the outline must surround it with each edge in
        /// plain view from there; the star's notches still meet that.
        /// </summary>
        static void Fan(FaceMeshBuilder b, Vector2[] rim, Color color)
        {
            var centre = Vector3.Zero;
            for (int i = 0; i < rim.Length; i++) b.Triangle(centre, Up(rim[i]), Up(rim[(i + 1) % rim.Length]), Vector3.UnitY, color);
        }

        static Vector2[] Regular(float radius, int corners, float start)
        {
            var rim = new Vector2[corners];
            for (int i = 0; i < corners; i++)
            {
                float a = start + 2f * MathF.PI * i / corners;
                rim[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
            return rim;
        }

        static Vector2[] StarRim(float outer, float inner, int points, float start)
        {
            var rim = new Vector2[points * 2];
            for (int i = 0; i < rim.Length; i++)
            {
                float a = start + MathF.PI * i / points;
                // Even indices are points and odd ones notches, so a five-pointed star has ten
                // corners 36 degrees apart and begins with a point.
                rim[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
            }
            return rim;
        }

        static Vector2[] Stretch(Vector2[] rim, float across)
        {
            // Overwrites the caller's array; Flat passes a fresh one from Regular, so nothing else
            // is affected.
            for (int i = 0; i < rim.Length; i++) rim[i] = new Vector2(rim[i].X * across, rim[i].Y);
            return rim;
        }

        static Vector2[] Box(float halfX, float halfZ) =>
            new[] { new Vector2(-halfX, -halfZ), new Vector2(halfX, -halfZ), new Vector2(halfX, halfZ), new Vector2(-halfX, halfZ) };
    }
}
