/*
 * Builds the steering wheel once, from a closed tube for the rim and bars for spokes and hub, and
 * hands the same Mesh to every caller. Changing that mesh therefore changes it for all of them.
 */
using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle.Body
{
    /// <summary>A small steering wheel facing -z (towards the driver), turning about its local z axis.</summary>
    internal static class SteeringWheelMesh
    {
        static Mesh? shared;
        static readonly object gate = new();

        /// <summary>
        /// The lock keeps two threads from both finding the field null and building twice.
        /// </summary>
        public static Mesh Shared { get { lock (gate) return shared ??= Build(); } }

        static Mesh Build()
        {
            const int n = 24;
            const float r = 0.18f;
            var path = new Vector3[n];
            var side = new Vector3[n];
            var up = new Vector3[n];
            for (int i = 0; i < n; i++)
            {
                float a = i * MathF.PI * 2f / n;
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                path[i] = radial * r;
                side[i] = radial;
                up[i] = Vector3.UnitZ;
            }
            var mb = new MeshBuilder();
            var grip = new Color(0.9f, 0.9f, 0.9f);
            Shapes.Tube(mb, 0, path, side, up, 0.018f, 0.018f, 2f, 8, grip, closed: true);
            // Spokes point to +x, -x and -y, leaving the upper half of the wheel open.
            foreach (float a in new[] { 0f, MathF.PI, MathF.PI * 1.5f })
                Shapes.Bar(mb, 0, Vector3.Zero, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * r, Vector3.UnitZ, 0.02f, 0.01f, 3f, grip, 6);
            // The hub runs along z, so the hint must be another axis: Bar's fallback is also z and
            // would leave no side direction.
            Shapes.Bar(mb, 0, new Vector3(0f, 0f, 0.03f), new Vector3(0f, 0f, -0.03f), Vector3.UnitY, 0.05f, 0.05f, 2.5f, grip, 10);
            return mb.ToMesh("SteeringWheel");
        }
    }
}
