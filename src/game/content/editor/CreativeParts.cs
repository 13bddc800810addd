/*
 * Makes the box, cylinder and ramp pieces from ArenaMeshes shapes. Each public method calls Piece
 * for the drawn object and then adds the collider that suits its shape, so a new kind of piece
 * must add its own collider to be pickable. Positions are local to the given root.
 */
using System.Numerics;
using Bruzel.Game.Content.Modes;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Editor
{
    /// <summary>The solid pieces creative items are made of; every piece has a collider, so a click can pick it.</summary>
    internal static class CreativeParts
    {
        /// <summary>A box standing on <paramref name="foot"/> (its bottom centre).</summary>
        public static GameObject Box(GameObject root, Vector3 size, Vector3 foot, Color side, Material material, Color? top = null, float yaw = 0f)
        {
            // The box mesh is centred on its origin, so it is raised by half its height: a box 2
            // high on foot y 0 has its centre at 1.
            var go = Piece(root, "box", ArenaMeshes.Box(size, side, top), material, foot + new Vector3(0f, size.Y * 0.5f, 0f), yaw);
            go.AddComponent<BoxCollider>().size = size;
            return go;
        }

        /// <summary>An upright cylinder standing on <paramref name="foot"/>.</summary>
        public static GameObject Cylinder(GameObject root, float radius, float height, Vector3 foot, Color side, Color top, Material material)
        {
            var go = Piece(root, "cylinder", ArenaMeshes.Cylinder(radius, height, 14, side, top), material, foot, 0f);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = radius;
            // A capsule cannot be shorter than its two round ends. With radius 1 and height 0.5
            // the collider becomes 2 high, still centred at 0.25.
            capsule.height = System.MathF.Max(height, 2f * radius);
            capsule.center = new Vector3(0f, height * 0.5f, 0f);
            return go;
        }

        /// <summary>A ramp centred on the root, rising along +z.</summary>
        public static GameObject Wedge(GameObject root, float width, float length, float height, Color slope, Color side, Material material)
        {
            var mesh = ArenaMeshes.Wedge(width, length, height, slope, side);
            // The mesh starts at z 0, so half the length is taken off to centre it: length 8 runs
            // from -4 to 4.
            var go = Piece(root, "ramp", mesh, material, new Vector3(0f, 0f, -length * 0.5f), 0f);
            var hull = go.AddComponent<MeshCollider>();
            // A wedge is a convex shape, so its convex hull keeps the slope exactly.
            hull.convex = true;
            hull.sharedMesh = mesh;
            return go;
        }

        static GameObject Piece(GameObject root, string name, Mesh mesh, Material material, Vector3 position, float yaw)
        {
            var go = new GameObject(name, root.transform);
            go.transform.localPosition = position;
            go.transform.localRotation = Quaternion.AngleAxis(yaw, Vector3.UnitY);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            return go;
        }
    }
}
