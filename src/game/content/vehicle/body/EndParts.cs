using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle.Body
{
    /// <summary>Lamps and bumpers, drawn as seen from straight ahead or behind and laid onto the body's ends.</summary>
    internal static class EndParts
    {
        static Vector3 Hit(BodyShell shell, float x, float y, bool front) =>
            shell.Project(x, y, front) ?? new Vector3(x, y, front ? shell.Shape.ZNose : shell.Shape.ZTail);

        /// <summary>
        /// A lamp lens centred on (x, y) in the front or rear view, of half sizes (hw, hh); roundness 0 is a rectangle,
        /// 1 an ellipse. Its pivot is the lens centre.
        /// </summary>
        public static PartMesh Lamp(BodyShell shell, string name, float x, float y, float hw, float hh, float roundness, bool front)
        {
            Vector3 pivot = Hit(shell, x, y, front);
            var mb = new MeshBuilder();
            Slab.Add(mb, 0, 6, 6, (a, b) =>
            {
                float u = a * 2f - 1f, v = b * 2f - 1f;
                float du = u * MathF.Sqrt(MathF.Max(0f, 1f - v * v * 0.5f)), dv = v * MathF.Sqrt(MathF.Max(0f, 1f - u * u * 0.5f));
                u += (du - u) * roundness;
                v += (dv - v) * roundness;
                return new SurfacePoint(Hit(shell, x + u * hw, y + v * hh, front), new Vector2(a, b));
            }, front ? Vector3.UnitZ : -Vector3.UnitZ, 0.014f, 0.03f, Color.white, Color.white, pivot);
            return new PartMesh(name, mb.ToMesh(name), pivot);
        }

        /// <summary>
        /// A bumper wrapped round the nose or tail at height y: a rounded bar following the skin in plan view, standing
        /// proud of it. Its pivot is its middle.
        /// </summary>
        public static PartMesh Bumper(BodyShell shell, string name, float y, float halfHeight, float halfDepth, bool front)
        {
            var s = shell.Shape;
            float capZ = front ? s.ZNoseCap - 0.2f : s.ZTailCap + 0.2f;
            float reach = HalfWidthNear(shell, capZ, y) * 0.9f;
            const int n = 28;
            var skin = new Vector3[n];
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)(n - 1);
                float x = -reach * MathF.Cos(t * MathF.PI);
                skin[i] = Hit(shell, x, y, front);
            }
            var path = new Vector3[n];
            var side = new Vector3[n];
            var up = new Vector3[n];
            for (int i = 0; i < n; i++)
            {
                Vector3 tangent = skin[Math.Min(n - 1, i + 1)] - skin[Math.Max(0, i - 1)];
                tangent.Y = 0f;
                Vector3 outward = Vector3.Normalize(new Vector3(tangent.Z, 0f, -tangent.X));
                if ((outward.Z < 0f) == front) outward = -outward;
                path[i] = skin[i] + outward * (halfDepth * 0.55f);
                side[i] = outward;
                up[i] = Vector3.UnitY;
            }
            Vector3 pivot = new(0f, y, path[n / 2].Z);
            for (int i = 0; i < n; i++) path[i] -= pivot;
            var mb = new MeshBuilder();
            Shapes.Tube(mb, 0, path, side, up, halfDepth, halfHeight, 4f, 16, Color.white);
            return new PartMesh(name, mb.ToMesh(name), pivot);
        }

        static float HalfWidthNear(BodyShell shell, float z, float y)
        {
            var s = shell.Shape;
            var section = s.SectionAt(z);
            float best = 0.3f;
            for (int k = 0; k <= 40; k++)
            {
                Vector3 p = s.Point(z, k / 20f, section);
                if (MathF.Abs(p.Y - y) < 0.08f) best = MathF.Max(best, p.X);
            }
            return best;
        }
    }
}
