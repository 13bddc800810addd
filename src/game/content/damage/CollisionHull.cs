using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Damage;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Damage
{
    /// <summary>
    /// The collision hull of a car part (body, turret): a few dozen of its vertices, those that stick out furthest in a
    /// spread of directions. The body's hull also takes in the bumpers, which stand proud of it, so a car meets a wall
    /// bumper first. Being vertices of the car, they dent exactly as the car does, and a hull of a few dozen points
    /// rebuilds in a fraction of the time one of thousands takes.
    /// </summary>
    public static class CollisionHull
    {
        public const string Suffix = "Hull";
        public const int Directions = 24;

        /// <summary>The indices of the chosen body vertices, in order.</summary>
        public static int[] PickVertices(ReadOnlySpan<Vector3> verts)
        {
            if (verts.Length == 0) return Array.Empty<int>();
            var b = MeshNormals.Of(verts);
            var extents = Vector3.Max(b.extents, new Vector3(1e-3f));
            var chosen = new SortedSet<int>();
            float golden = MathF.PI * (3f - MathF.Sqrt(5f));
            int half = Directions / 2;
            for (int k = 0; k < half; k++)
            {
                // even over the box's proportions, so the long sides get as many points as the ends; mirrored across
                // the car, so a straight blow meets a hull as symmetric as the body and does not spin the car
                float y = 1f - 2f * (k + 0.5f) / half;
                float r = MathF.Sqrt(1f - y * y);
                var u = new Vector3(MathF.Abs(MathF.Cos(golden * k)) * r, y, MathF.Sin(golden * k) * r);
                chosen.Add(Extreme(verts, b.center, u / extents));
                chosen.Add(Extreme(verts, b.center, new Vector3(-u.X, u.Y, u.Z) / extents));
            }
            return new List<int>(chosen).ToArray();
        }

        static int Extreme(ReadOnlySpan<Vector3> verts, Vector3 centre, Vector3 d)
        {
            int best = 0;
            float bestDot = float.NegativeInfinity;
            for (int i = 0; i < verts.Length; i++)
            {
                float dot = Vector3.Dot(verts[i] - centre, d);
                if (dot > bestDot) { bestDot = dot; best = i; }
            }
            return best;
        }

        /// <summary>A mesh of the chosen points (its triangles only join them up; the hull is what counts).</summary>
        public static Mesh Build(ReadOnlySpan<Vector3> candidates, string name)
        {
            var picked = PickVertices(candidates);
            var points = new Vector3[picked.Length];
            for (int i = 0; i < picked.Length; i++) points[i] = candidates[picked[i]];
            var tris = new List<int>();
            for (int i = 1; i + 1 < points.Length; i++) tris.AddRange(new[] { 0, i, i + 1 });
            var mesh = new Mesh(name) { vertices = points, triangles = tris.ToArray() };
            mesh.RecalculateBounds();
            return mesh;
        }

        /// <summary>
        /// Every working convex collider under <paramref name="root"/> that uses its part's whole drawn mesh gives way to a
        /// hull on a child of the part ("Body" → "BodyHull"), with the same material; the body's also wraps
        /// <paramref name="bodyFittings"/>.
        /// </summary>
        public static void ReplaceAll(Transform root, IReadOnlyList<Transform> bodyFittings)
        {
            foreach (var whole in root.GetComponentsInChildren<MeshCollider>(true))
            {
                var mesh = whole.GetComponent<MeshFilter>()?.sharedMesh;
                if (whole.enabled && !whole.isTrigger && whole.convex && mesh != null && ReferenceEquals(whole.sharedMesh, mesh) && mesh.vertexCount > Directions)
                    Replace(whole, mesh, whole.name == CarParts.Body ? bodyFittings : Array.Empty<Transform>());
            }
        }

        static void Replace(MeshCollider whole, Mesh mesh, IReadOnlyList<Transform> fittings)
        {
            var part = whole.transform;
            var candidates = new List<Vector3>(mesh.vertices);
            foreach (var fitting in fittings)
            {
                if (fitting.GetComponent<MeshFilter>()?.sharedMesh is not { } fitted) continue;
                var toPart = fitting.localToWorldMatrix * part.worldToLocalMatrix;
                foreach (var v in fitted.vertices) candidates.Add(Vector3.Transform(v, toPart));
            }
            var material = whole.sharedMaterial;
            EngineObject.DestroyImmediate(whole);
            var go = new GameObject(part.name + Suffix, part) { layer = part.gameObject.layer };
            var hull = go.AddComponent<MeshCollider>();
            hull.convex = true;
            hull.sharedMaterial = material;
            hull.sharedMesh = Build(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(candidates), part.name + Suffix);
        }
    }
}
