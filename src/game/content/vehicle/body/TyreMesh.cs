using System;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle.Body
{
    /// <summary>Tyres turned about the x axis, centred on the wheel centre, with tread blocks so a turning wheel reads as turning.</summary>
    internal static class TyreMesh
    {
        static readonly Color Tread = new(0.09f, 0.09f, 0.09f), Wall = new(0.14f, 0.14f, 0.15f);

        public static Mesh Build(float radius, float width, float rimRadius, bool chunky, string name)
        {
            float corner = MathF.Min(width * 0.3f, (radius - rimRadius) * 0.45f);
            var profile = Shapes.RoundedProfile(rimRadius * 0.96f, radius, -width * 0.5f, width * 0.5f, corner, 3);
            float depth = chunky ? 0.05f : 0.018f;
            int segments = chunky ? 32 : 48;
            var mb = new MeshBuilder();
            Shapes.Lathe(mb, 0, profile, segments, Tread,
                (i, k) => profile[k].X > radius - corner * 0.6f && i % 2 == 0 ? 1f - depth : 1f,
                k => profile[k].X > radius - corner ? Tread : Wall);
            return mb.ToMesh(name);
        }
    }
}
