using System;
using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Track
{
    /// <summary>Flat-shaded shapes the track props are made of, added to one mesh per prop.</summary>
    internal static class TrackShapes
    {
        public static void Box(FaceMeshBuilder b, Vector3 centre, Vector3 size, Color colour, Color? top = null, float yaw = 0f) =>
            ChunkBuilder.AddBox(b, centre, Quaternion.AngleAxis(yaw, Vector3.UnitY), size, colour, top ?? FaceMeshBuilder.Shade(colour, 1.08f));

        /// <summary>An upright prism from <paramref name="bottom"/>, narrowing from one radius to another.</summary>
        public static void Prism(FaceMeshBuilder b, Vector3 bottom, float radius, float topRadius, float height, int sides, Color colour, Color? cap = null)
        {
            var up = Vector3.UnitY * height;
            for (int i = 0; i < sides; i++)
            {
                float a0 = 2f * MathF.PI * i / sides, a1 = 2f * MathF.PI * (i + 1) / sides;
                var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
                var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
                var p0 = bottom + d0 * radius;
                var p1 = bottom + d1 * radius;
                var q0 = bottom + up + d0 * topRadius;
                var q1 = bottom + up + d1 * topRadius;
                var outward = Vector3.Normalize(d0 + d1);
                var shade = FaceMeshBuilder.Shade(colour, i % 2 == 0 ? 1f : 0.9f);
                if (topRadius > 1e-3f) b.Quad(p0, p1, q1, q0, outward, shade);
                else b.Triangle(p0, p1, q0, outward, shade);
                if (topRadius > 1e-3f) b.Triangle(bottom + up, q0, q1, Vector3.UnitY, cap ?? colour);
                if (radius > 1e-3f) b.Triangle(bottom, p1, p0, -Vector3.UnitY, FaceMeshBuilder.Shade(colour, 0.6f));
            }
        }

        /// <summary>A template drawn with one mesh: the shapes <paramref name="draw"/> adds, with the given surface grain.</summary>
        public static GameObject Drawn(string name, SurfaceDetail detail, Action<FaceMeshBuilder> draw, Action<GameObject>? more = null) =>
            Prefab.Create(name, root =>
            {
                var b = new FaceMeshBuilder();
                draw(b);
                root.AddComponent<MeshFilter>().sharedMesh = b.ToMesh(name);
                var r = root.AddComponent<MeshRenderer>();
                r.sharedMaterial = SurfaceMaterials.For(detail);
                more?.Invoke(root);
            });

        /// <summary>A solid collider box on a prop, in the prop's frame.</summary>
        public static void Solid(GameObject root, Vector3 centre, Vector3 size)
        {
            var go = new GameObject("collider", root.transform);
            go.transform.localPosition = centre;
            go.AddComponent<BoxCollider>().size = size;
        }
    }
}
