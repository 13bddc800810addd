using System.Numerics;
using Bruzel.Platform;
using RColor = Raylib_cs.Color;

namespace Bruzel.Desktop
{
    /// <summary>The one place where the engine's left-handed frame becomes OpenGL's right-handed one (z negated).</summary>
    public static class Gl
    {
        static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1f, 1f, -1f);

        public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

        /// <summary>A row-vector model matrix of the scene as raylib wants it (GL frame, raylib's transposed layout).</summary>
        public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(Flip * localToWorld * Flip);

        public static RColor Color(Bruzel.Platform.Color c)
        {
            Color32 b = c;
            return new RColor(b.r, b.g, b.b, b.a);
        }

        public static Vector3 Rgb(Bruzel.Platform.Color c, float scale = 1f) => new(c.r * scale, c.g * scale, c.b * scale);
    }
}
