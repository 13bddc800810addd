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
    /// bumper first. The damage controller picks the points again from the dented vertices after every blow and drops
    /// a bumper once it hangs loose, and a hull of a few dozen points rebuilds in a fraction of the time one of
    /// thousands takes.
    /// </summary>
    public static class CollisionHull
    {
        public const string Suffix = "Hull";
        /// <summary>A part with no more vertices than this keeps its whole mesh as its collider.</summary>
        public static readonly int Directions = HullPicker.Count;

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

        /// <summary>A mesh of the chosen points (its triangles only join them up; the hull is what counts).</summary>
        public static Mesh Build(Vector3[] points, string name)
        {
            var tris = new List<int>();
            for (int i = 1; i + 1 < points.Length; i++) tris.AddRange(new[] { 0, i, i + 1 });
            var mesh = new Mesh(name) { vertices = points, triangles = tris.ToArray() };
            mesh.RecalculateBounds();
            return mesh;
        }

        static void Replace(MeshCollider whole, Mesh mesh, IReadOnlyList<Transform> fittings)
        {
            var part = whole.transform;
            var material = whole.sharedMaterial;
            EngineObject.DestroyImmediate(whole);
            Add(part, fittings, material);
        }

        /// <summary>
        /// A hull of its own for <paramref name="part"/> (and the fittings it wraps), on a child named after it; with a
        /// region (in the part's space), of the vertices inside it only.
        /// </summary>
        public static MeshCollider Add(Transform part, IReadOnlyList<Transform> fittings, PhysicMaterial? material = null,
            (Vector3 min, Vector3 max)? region = null, string? name = null)
        {
            var go = new GameObject(name ?? part.name + Suffix, part) { layer = part.gameObject.layer };
            // the hull follows the part and the fittings it wraps as they dent and lose pieces
            var follow = go.AddComponent<FollowingHull>();
            follow.Region = region;
            follow.Wraps.Add(part.GetComponent<MeshFilter>()!);
            foreach (var fitting in fittings)
                if (fitting.GetComponent<MeshFilter>() is { sharedMesh: not null } fitted) follow.Wraps.Add(fitted);
            var hull = go.AddComponent<MeshCollider>();
            hull.convex = true;
            hull.sharedMaterial = material;
            hull.sharedMesh = Build(FollowingHull.PickPoints(go.transform, follow.Wraps, region), go.name);
            return hull;
        }
    }
}
