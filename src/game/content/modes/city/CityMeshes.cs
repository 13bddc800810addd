/*
 * Builds the city's props as meshes out of boxes, quads and triangles, with a colour given for
 * each face. Each mesh is gathered in its own FaceMeshBuilder and finished by ToMesh, so calls
 * share no changing state. Box does most of the shaping, and CityBuilder also uses Flat for road
 * markings. Variation between buildings comes from CityLayout.Hash on the seed, so equal Building
 * values give equal geometry. Props stand on y = 0 at the origin; CityBuilder then positions the
 * buildings, lamps and cars and adds their colliders.
 */
using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>Flat-shaded city pieces coloured per vertex: buildings with windows and roofs, lamps, trees, parked cars.</summary>
    public static class CityMeshes
    {
        /// <summary>
        /// CityBlocks multiplies its floor counts by this too, so window rows and building heights
        /// change together.
        /// </summary>
        public const float FloorHeight = 3.2f;
        static readonly Color Glass = new(0.18f, 0.26f, 0.36f), GlassLit = new(0.55f, 0.62f, 0.7f), Frame = new(0.2f, 0.2f, 0.22f);
        static readonly Color Roof = new(0.3f, 0.3f, 0.32f), RoofUnit = new(0.62f, 0.63f, 0.64f), Shop = new(0.12f, 0.14f, 0.16f);

        /// <summary>What one building looks like.</summary>
        public readonly record struct Building(Vector2 Size, float Height, Color Facade, int Seed);

        /// <summary>
        /// A building standing on the origin: its body with a dark shop front at street level, a parapet round the
        /// flat roof and a few units on top; and apart, a window per bay on every floor of every face (flat on the
        /// walls, so they need cast no shadow of their own).
        /// </summary>
        public static (Mesh body, Mesh windows) BuildingMeshes(Building b)
        {
            var m = new FaceMeshBuilder();
            var glass = new FaceMeshBuilder();
            float hx = b.Size.X * 0.5f, hz = b.Size.Y * 0.5f, h = b.Height;
            Box(m, new Vector3(0f, h * 0.5f, 0f), new Vector3(b.Size.X, h, b.Size.Y), b.Facade, Roof);
            // shop fronts: a dark band round the ground floor
            Box(m, new Vector3(0f, 1.4f, 0f), new Vector3(b.Size.X + 0.1f, 2.4f, b.Size.Y + 0.1f), Shop, Shop, top: false);
            // The ground floor is left out because the shop front fills it. A height of 32.4 gives
            // 29.2 / 3.2 = 9.1, so 9 rows of windows.
            int floors = Math.Max(1, (int)((h - FloorHeight) / FloorHeight));
            for (int face = 0; face < 4; face++)
            {
                // Even faces look along z, so their width is the x size and their distance from
                // the centre is hz; odd faces swap the two.
                float half = face % 2 == 0 ? hx : hz, depth = face % 2 == 0 ? hz : hx;
                // Bays are at least 3.4 m wide unless the whole wall is narrower: a 42 m wall gets
                // 12 bays of 3.5 m.
                int bays = Math.Max(1, (int)(2f * half / 3.4f));
                float bay = 2f * half / bays;
                var outward = Face(face);
                var along = new Vector3(outward.Z, 0f, -outward.X);
                for (int f = 0; f < floors; f++)
                {
                    float y0 = FloorHeight * (f + 1) + 0.7f, y1 = y0 + 1.7f;
                    // Keeps windows 0.6 m below the roof line; higher rows would fail as well, so
                    // the loop ends. A body 4.76 m high stops at the first row, whose top is 5.6,
                    // and its windows mesh stays empty, which CityBuilder checks for.
                    if (y1 > h - 0.6f) break;
                    for (int k = 0; k < bays; k++)
                    {
                        float a = -half + bay * (k + 0.22f), c = -half + bay * (k + 0.78f);
                        // Hash gives 0 to 999, so about 9% of the panes are lit. The factor 64
                        // keeps the indices of different faces apart as long as a face has no more
                        // than 64 bays.
                        var lit = CityLayout.Hash(b.Seed, f, face * 64 + k) < 90 ? GlassLit : Glass;
                        // Panes float 4 cm off the wall so that the two surfaces do not flicker
                        // through each other.
                        var o = outward * (depth + 0.04f);
                        glass.Quad(o + along * a + Vector3.UnitY * y0, o + along * c + Vector3.UnitY * y0, o + along * c + Vector3.UnitY * y1,
                            o + along * a + Vector3.UnitY * y1, outward, lit);
                    }
                }
            }
            // the parapet and the roof units
            const float wall = 0.4f, rise = 0.9f;
            Box(m, new Vector3(0f, h + rise * 0.5f, hz - wall * 0.5f), new Vector3(b.Size.X, rise, wall), b.Facade, Frame);
            Box(m, new Vector3(0f, h + rise * 0.5f, -hz + wall * 0.5f), new Vector3(b.Size.X, rise, wall), b.Facade, Frame);
            // The x walls are shortened by both wall thicknesses to fit between the z walls, so
            // the corners do not overlap.
            Box(m, new Vector3(hx - wall * 0.5f, h + rise * 0.5f, 0f), new Vector3(wall, rise, b.Size.Y - 2f * wall), b.Facade, Frame);
            Box(m, new Vector3(-hx + wall * 0.5f, h + rise * 0.5f, 0f), new Vector3(wall, rise, b.Size.Y - 2f * wall), b.Facade, Frame);
            int units = 1 + CityLayout.Hash(b.Seed, 7, 7) % 3;
            for (int u = 0; u < units; u++)
            {
                // The hash becomes a fraction from -0.5 to just under 0.5, which keeps unit
                // centres at least 2.5 m from the roof edge. The widest unit, 4 m at u = 2, still
                // clears the 0.4 m parapet.
                float ux = (CityLayout.Hash(b.Seed, u, 1) / 1000f - 0.5f) * (b.Size.X - 5f);
                float uz = (CityLayout.Hash(b.Seed, u, 2) / 1000f - 0.5f) * (b.Size.Y - 5f);
                var size = new Vector3(2f + u, 1.2f + 0.6f * u, 1.6f + u * 0.5f);
                Box(m, new Vector3(ux, h + size.Y * 0.5f, uz), size, RoofUnit, RoofUnit);
            }
            return (m.ToMesh("building"), glass.ToMesh("windows"));
        }

        /// <summary>A flat rectangle facing up, centred at <paramref name="c"/>.</summary>
        internal static void Flat(FaceMeshBuilder m, Vector3 c, Vector2 size, Color colour)
        {
            float hx = size.X * 0.5f, hz = size.Y * 0.5f;
            m.Quad(c + new Vector3(-hx, 0f, -hz), c + new Vector3(-hx, 0f, hz), c + new Vector3(hx, 0f, hz), c + new Vector3(hx, 0f, -hz), Vector3.UnitY, colour);
        }

        /// <summary>
        /// BuildingMeshes relies on this order: even numbers must face along z and odd ones along
        /// x.
        /// </summary>
        static Vector3 Face(int face) => face switch
        {
            0 => Vector3.UnitZ,
            1 => Vector3.UnitX,
            2 => -Vector3.UnitZ,
            _ => -Vector3.UnitX,
        };

        /// <summary>A box at a centre, its four sides in <paramref name="side"/> shaded by direction, its top in <paramref name="top"/>.</summary>
        internal static void Box(FaceMeshBuilder m, Vector3 c, Vector3 size, Color side, Color topColor, bool top = true)
        {
            // P turns corner signs of -1 or 1 into points half a size away from the centre. There
            // is no bottom face, and passing top as false drops the upper one too.
            var h = size * 0.5f;
            Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
            if (top) m.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY, topColor);
            m.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX, FaceMeshBuilder.Shade(side, 0.88f));
            m.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX, FaceMeshBuilder.Shade(side, 0.8f));
            m.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, side);
            m.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -Vector3.UnitZ, FaceMeshBuilder.Shade(side, 0.94f));
        }

        /// <summary>A street lamp standing on the origin, its arm reaching along +z over the road.</summary>
        public static Mesh Lamp()
        {
            var m = new FaceMeshBuilder();
            var pole = new Color(0.22f, 0.24f, 0.26f);
            Box(m, new Vector3(0f, 3.5f, 0f), new Vector3(0.18f, 7f, 0.18f), pole, pole);
            // The arm starts at the pole's axis and ends at z = 1.6; CityBuilder turns +z towards
            // the road.
            Box(m, new Vector3(0f, 6.9f, 0.8f), new Vector3(0.12f, 0.12f, 1.6f), pole, pole);
            Box(m, new Vector3(0f, 6.78f, 1.5f), new Vector3(0.36f, 0.16f, 0.6f), new Color(1f, 0.93f, 0.7f), pole);
            return m.ToMesh("lamp");
        }

        /// <summary>
        /// Repeats the pole height written in Lamp and sizes the post's collider, so change both
        /// together.
        /// </summary>
        public const float LampHeight = 7f;

        /// <summary>A tree: trunk and a two-tier crown.</summary>
        public static Mesh Tree(float scale)
        {
            var m = new FaceMeshBuilder();
            var bark = new Color(0.4f, 0.28f, 0.18f);
            var leaves = new Color(0.24f, 0.5f, 0.22f);
            // Scale multiplies centres as well as sizes, so the trunk stays on the ground. At
            // scale 1 it ends at 2.4 and the crown begins at 2.1, which leaves no gap.
            Box(m, new Vector3(0f, 1.2f * scale, 0f), new Vector3(0.35f, 2.4f, 0.35f) * scale, bark, bark);
            Box(m, new Vector3(0f, 3.2f * scale, 0f), new Vector3(3f, 2.2f, 3f) * scale, leaves, FaceMeshBuilder.Shade(leaves, 1.15f));
            Box(m, new Vector3(0f, 4.6f * scale, 0f), new Vector3(1.9f, 1.3f, 1.9f) * scale, FaceMeshBuilder.Shade(leaves, 1.1f), FaceMeshBuilder.Shade(leaves, 1.25f));
            return m.ToMesh("tree");
        }

        /// <summary>A parked car, nose along +z: body, cabin with its windows, wheels.</summary>
        public static Mesh ParkedCar(Color paint)
        {
            var m = new FaceMeshBuilder();
            var tyre = new Color(0.08f, 0.08f, 0.09f);
            Box(m, new Vector3(0f, 0.7f, 0f), new Vector3(1.8f, 0.7f, 4.3f), paint, paint);
            Box(m, new Vector3(0f, 1.3f, -0.2f), new Vector3(1.6f, 0.55f, 2.2f), Glass, paint);
            foreach (float x in new[] { -0.82f, 0.82f })
                foreach (float z in new[] { -1.35f, 1.35f })
                    Box(m, new Vector3(x, 0.34f, z), new Vector3(0.26f, 0.68f, 0.68f), tyre, tyre);
            return m.ToMesh("parkedCar");
        }

        /// <summary>
        /// Serves as the collider size, and its width also sets how far from the kerb CityBlocks
        /// parks the cars. Keep it in step with the body above, whose cabin roof reaches 1.575.
        /// </summary>
        public static readonly Vector3 ParkedCarSize = new(1.8f, 1.6f, 4.3f);

        /// <summary>A round fountain basin with a column of water in the middle.</summary>
        public static Mesh Fountain(float radius)
        {
            var m = new FaceMeshBuilder();
            var stone = new Color(0.72f, 0.7f, 0.66f);
            var water = new Color(0.3f, 0.55f, 0.75f);
            const int segments = 16;
            for (int i = 0; i < segments; i++)
            {
                float a0 = 2f * MathF.PI * i / segments, a1 = 2f * MathF.PI * (i + 1) / segments;
                // Only the horizontal extent follows the radius; the rim height and the central
                // column are fixed.
                var p0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
                var p1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
                var up = new Vector3(0f, 0.6f, 0f);
                // The sum of both corner directions points out through the middle of the segment;
                // a zero radius would leave nothing to normalize.
                m.Quad(p0, p1, p1 + up, p0 + up, Vector3.Normalize(p0 + p1), stone);
                // Water lies at 0.8 of the 0.6 m rim, so at 0.48, and reaches to where the rim's
                // inner edge begins.
                m.Triangle(up * 0.8f, p0 * 0.92f + up * 0.8f, p1 * 0.92f + up * 0.8f, Vector3.UnitY, water);
                m.Quad(p0 + up, p1 + up, p1 * 0.92f + up, p0 * 0.92f + up, Vector3.UnitY, stone);
            }
            Box(m, new Vector3(0f, 1.2f, 0f), new Vector3(0.6f, 2.4f, 0.6f), stone, water);
            return m.ToMesh("fountain");
        }

        /// <summary>A park bench along x.</summary>
        public static Mesh Bench()
        {
            var m = new FaceMeshBuilder();
            var wood = new Color(0.55f, 0.36f, 0.2f);
            var iron = new Color(0.15f, 0.15f, 0.16f);
            Box(m, new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.5f), wood, wood);
            // The backrest stands at the -z edge, so the bench faces +z.
            Box(m, new Vector3(0f, 0.8f, -0.24f), new Vector3(1.8f, 0.4f, 0.06f), wood, wood);
            foreach (float x in new[] { -0.8f, 0.8f }) Box(m, new Vector3(x, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.5f), iron, iron);
            return m.ToMesh("bench");
        }
    }
}
