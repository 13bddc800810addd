using System.Numerics;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes
{
    /// <summary>The building blocks of the mode scenes: drawn pieces, solid boxes, drivable ramps and glowing materials.</summary>
    public static class ModePieces
    {
        public static GameObject Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation)
        {
            var go = new GameObject(name, parent);
            go.transform.SetPositionAndRotation(position, rotation);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            return go;
        }

        /// <summary>A box with its collider; <paramref name="ground"/> makes it a surface the wheels read.</summary>
        public static GameObject Solid(Transform parent, string name, Vector3 size, Vector3 centre, Quaternion rotation, Material material,
            Color side, Color? top = null, GroundConfig? ground = null)
        {
            var go = Piece(parent, name, ArenaMeshes.Box(size, side, top), material, centre, rotation);
            go.AddComponent<BoxCollider>().size = size;
            if (ground != null) go.AddComponent<ObjectGroundEntity>().GroundConfig = ground;
            return go;
        }

        /// <summary>A ramp whose foot is at <paramref name="foot"/>, rising along its heading.</summary>
        public static GameObject Ramp(Transform parent, string name, float width, float length, float height, Vector3 foot, float yaw,
            Material material, Color slope, Color side, GroundConfig ground)
        {
            var mesh = ArenaMeshes.Wedge(width, length, height, slope, side);
            var ramp = Piece(parent, name, mesh, material, foot, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            var hull = ramp.AddComponent<MeshCollider>();
            hull.convex = true;
            hull.sharedMesh = mesh;
            ramp.AddComponent<ObjectGroundEntity>().GroundConfig = ground;
            return ramp;
        }

        /// <summary>A white material whose vertex colours shine with <paramref name="glow"/> on top.</summary>
        public static Material Glowing(Color glow, string name)
        {
            var material = Material.Create(Color.white, name: name);
            material.emissionColor = glow;
            return material;
        }

        /// <summary>A trigger box on its own object.</summary>
        public static BoxCollider Trigger(Transform parent, string name, Vector3 centre, Vector3 size, Quaternion rotation)
        {
            var go = new GameObject(name, parent);
            go.transform.SetPositionAndRotation(centre, rotation);
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = size;
            return box;
        }
    }
}
