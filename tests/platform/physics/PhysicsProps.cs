/*
 * Builds a static ground slab and dynamic boxes in the open scene and returns their objects, so
 * that a test can add joints, probes or materials before it steps the engine.
 */
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>The plain ground and boxes the physics tests build their small scenes from.</summary>
    internal static class PhysicsProps
    {
        public static GameObject Ground(float size = 200f, float y = 0f, int layer = 0)
        {
            var go = new GameObject("Ground") { layer = layer };
            // The slab is 1 m thick, so a centre half a metre down puts its top at y.
            go.transform.position = new Vector3(0f, y - 0.5f, 0f);
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(size, 1f, size);
            return go;
        }

        public static GameObject Box(string name, Vector3 pos, Vector3 size, float mass = 10f)
        {
            var go = new GameObject(name);
            go.transform.position = pos;
            var box = go.AddComponent<BoxCollider>();
            box.size = size;
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = mass;
            return go;
        }
    }
}
