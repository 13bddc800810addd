/*
 * Makes the arena's boxes, ramps, cylinders and floor as plain meshes, without scene objects or
 * colliders. Each method starts a new FaceMeshBuilder, adds its faces with an outward direction
 * and a colour, and ends with ToMesh. The builder reverses a face whose corners wind against that
 * direction, so corners need only be listed in order round the face. Faces share no vertices,
 * which keeps the recalculated normals flat and the colours sharp at the edges.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>Flat-shaded meshes of the arena pieces, coloured per vertex, in the engine's clockwise winding.</summary>
    public static class ArenaMeshes
    {
        /// <summary>A box centred on the origin; the top may have its own colour.</summary>
        public static Mesh Box(Vector3 size, Color side, Color? top = null)
        {
            var b = new FaceMeshBuilder();
            var h = size * 0.5f;
            // Turns signs into corners: for size (4, 1.2, 1.2), P(1, 1, -1) is (2, 0.6, -0.6).
            Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
            b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY, top ?? side);
            // The underside is darkest and the x sides slightly darker than the z sides, so edges
            // stay readable whatever the light.
            b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, FaceMeshBuilder.Shade(side, 0.6f));
            b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX, FaceMeshBuilder.Shade(side, 0.9f));
            b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX, FaceMeshBuilder.Shade(side, 0.9f));
            b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, side);
            b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -Vector3.UnitZ, side);
            return b.ToMesh("box");
        }

        /// <summary>A ramp rising along +z from the ground at z = 0 to <paramref name="height"/> at z = length.</summary>
        public static Mesh Wedge(float width, float length, float height, Color slope, Color side)
        {
            var b = new FaceMeshBuilder();
            float w = width * 0.5f;
            var lowL = new Vector3(-w, 0f, 0f);
            var lowR = new Vector3(w, 0f, 0f);
            var backL = new Vector3(-w, 0f, length);
            var backR = new Vector3(w, 0f, length);
            var topL = new Vector3(-w, height, length);
            var topR = new Vector3(w, height, length);
            // Perpendicular to the slope's direction (0, height, length), since length * height -
            // height * length is 0. A ramp 14 long and 2.4 high gives about (0, 0.99, -0.17).
            var slopeNormal = Vector3.Normalize(new Vector3(0f, length, -height));
            b.Quad(lowL, topL, topR, lowR, slopeNormal, slope);
            b.Quad(backL, backR, topR, topL, Vector3.UnitZ, FaceMeshBuilder.Shade(side, 0.8f));
            b.Quad(lowL, lowR, backR, backL, -Vector3.UnitY, FaceMeshBuilder.Shade(side, 0.5f));
            b.Triangle(lowL, backL, topL, -Vector3.UnitX, side);
            b.Triangle(lowR, topR, backR, Vector3.UnitX, side);
            return b.ToMesh("ramp");
        }

        /// <summary>An upright cylinder standing on the origin, with flat faces.</summary>
        public static Mesh Cylinder(float radius, float height, int segments, Color side, Color top)
        {
            var b = new FaceMeshBuilder();
            var centreTop = new Vector3(0f, height, 0f);
            for (int i = 0; i < segments; i++)
            {
                // Both edges are computed for each segment instead of reusing the last one,
                // because each face needs its own vertices.
                float a0 = 2f * MathF.PI * i / segments, a1 = 2f * MathF.PI * (i + 1) / segments;
                var p0 = new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
                var p1 = new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
                // The sum of two neighbouring rim points aims at the middle of the face between
                // them. This needs at least three segments: with two, the points cancel out and no
                // direction is left.
                var outward = Vector3.Normalize(p0 + p1);
                // The alternating shade closes evenly round the cylinder only for an even segment
                // count.
                b.Quad(p0, p1, p1 + centreTop, p0 + centreTop, outward, FaceMeshBuilder.Shade(side, i % 2 == 0 ? 1f : 0.92f));
                // Only the top is capped; there is no underside, so the cylinder is meant to stand
                // on something.
                b.Triangle(centreTop, p0 + centreTop, p1 + centreTop, Vector3.UnitY, top);
            }
            return b.ToMesh("cylinder");
        }

        /// <summary>A square floor of tiles in two colours, facing up, centred on the origin at y = 0.</summary>
        public static Mesh Floor(float size, int tiles, Color a, Color b)
        {
            var builder = new FaceMeshBuilder();
            // For size 180 and 18 tiles, step is 10 and start is -90, so the tiles run from -90 to
            // 90.
            float step = size / tiles, start = -size * 0.5f;
            for (int z = 0; z < tiles; z++)
                for (int x = 0; x < tiles; x++)
                {
                    float x0 = start + x * step, z0 = start + z * step;
                    builder.Quad(new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z0 + step), new Vector3(x0 + step, 0f, z0 + step),
                        new Vector3(x0 + step, 0f, z0), Vector3.UnitY, (x + z) % 2 == 0 ? a : b);
                }
            return builder.ToMesh("floor");
        }

    }
}
