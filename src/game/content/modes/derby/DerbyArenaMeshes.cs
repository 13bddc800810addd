using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Derby
{
    /// <summary>The round pieces of the derby arenas, coloured per vertex: the ringed floor, the start pad and the bowl.</summary>
    public static class DerbyArenaMeshes
    {
        static Vector3 Polar(float radius, float angle, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

        /// <summary>A flat round floor at y = 0 in rings of alternating colour, the centre circle and every fifth ring marked.</summary>
        public static Mesh RingedFloor(float radius, int rings, int segments, Color a, Color b, Color mark)
        {
            var f = new FaceMeshBuilder();
            for (int r = 0; r < rings; r++)
            {
                float r0 = radius * r / rings, r1 = radius * (r + 1) / rings;
                var color = r == 1 || r == rings / 2 ? mark : (r % 2 == 0 ? a : b);
                for (int s = 0; s < segments; s++)
                {
                    float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments;
                    var tint = s % 2 == 0 ? color : FaceMeshBuilder.Shade(color, 0.95f);
                    f.Quad(Polar(r0, a0, 0f), Polar(r1, a0, 0f), Polar(r1, a1, 0f), Polar(r0, a1, 0f), Vector3.UnitY, tint);
                }
            }
            return f.ToMesh("ringedFloor");
        }

        /// <summary>A flat ring lying just above the floor (start pad markings).</summary>
        public static Mesh Ring(float inner, float outer, int segments, Color a, Color b)
        {
            var f = new FaceMeshBuilder();
            for (int s = 0; s < segments; s++)
            {
                float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments;
                f.Quad(Polar(inner, a0, 0f), Polar(outer, a0, 0f), Polar(outer, a1, 0f), Polar(inner, a1, 0f), Vector3.UnitY, s % 2 == 0 ? a : b);
            }
            return f.ToMesh("ring");
        }

        /// <summary>
        /// The inside of a spherical bowl of sphere radius <paramref name="sphere"/>, its lowest point at the origin, cut at
        /// <paramref name="rim"/> from the axis; bands of colour by height.
        /// </summary>
        public static Mesh Bowl(float sphere, float rim, int rings, int segments, Color low, Color high, Color stripe)
        {
            var f = new FaceMeshBuilder();
            float top = MathF.Asin(Math.Clamp(rim / sphere, 0f, 1f));
            for (int r = 0; r < rings; r++)
            {
                float t0 = top * r / rings, t1 = top * (r + 1) / rings;
                var color = r % 4 == 3 ? stripe : Lerp(low, high, (float)r / rings);
                for (int s = 0; s < segments; s++)
                {
                    float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments;
                    var p00 = OnBowl(sphere, t0, a0);
                    var p01 = OnBowl(sphere, t0, a1);
                    var p10 = OnBowl(sphere, t1, a0);
                    var p11 = OnBowl(sphere, t1, a1);
                    // inside faces look towards the sphere's centre
                    var inward = new Vector3(0f, sphere, 0f) - (p00 + p11) * 0.5f;
                    f.Quad(p00, p10, p11, p01, inward, s % 2 == 0 ? color : FaceMeshBuilder.Shade(color, 0.94f));
                }
            }
            return f.ToMesh("bowl");
        }

        /// <summary>The height of the bowl surface at a distance from its axis.</summary>
        public static float BowlHeight(float sphere, float distance) => sphere - MathF.Sqrt(MathF.Max(sphere * sphere - distance * distance, 0f));

        static Vector3 OnBowl(float sphere, float polar, float azimuth) =>
            new(MathF.Sin(polar) * MathF.Cos(azimuth) * sphere, sphere - MathF.Cos(polar) * sphere, MathF.Sin(polar) * MathF.Sin(azimuth) * sphere);

        static Color Lerp(Color a, Color b, float k) => new(a.r + (b.r - a.r) * k, a.g + (b.g - a.g) * k, a.b + (b.b - a.b) * k, 1f);

    }
}
