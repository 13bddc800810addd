using System.Numerics;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>Drawn boxes and plain wheels for the small vehicles built in code (trailers, the bike).</summary>
    public static class VehicleKitParts
    {
        /// <summary>A drawn box, optionally solid.</summary>
        public static GameObject Box(Transform parent, string name, Vector3 at, Vector3 size, Material material, bool solid)
        {
            var go = new GameObject(name, parent);
            go.transform.localPosition = at;
            go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(size);
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            if (solid) go.AddComponent<BoxCollider>().size = size;
            return go;
        }

        /// <summary>
        /// A wheel whose drawn centre is <paramref name="at"/> at rest, sprung for <paramref name="sprungMass"/> at about
        /// 2 Hz with half-critical damping, with a model (a loose body once the wheel dies) under <paramref name="viewParent"/>.
        /// </summary>
        public static T Wheel<T>(GameObject root, string name, Vector3 at, float radius, float width, float travel, float sprungMass, Material material,
            Transform? viewParent = null) where T : Wheel, new()
        {
            var go = new GameObject(name, root.transform);
            go.transform.localPosition = at;
            float omega = 2f * System.MathF.PI * 2f;
            float spring = sprungMass * omega * omega;
            var wc = go.AddComponent<WheelCollider>();
            wc.radius = radius;
            wc.mass = 15f;
            wc.suspensionDistance = travel;
            wc.center = new Vector3(0f, travel * 0.5f, 0f);
            wc.suspensionSpring = new JointSpring(spring, System.MathF.Sqrt(spring * sprungMass), 0.5f);
            wc.forceAppPointDistance = 0.1f;
            wc.forwardFriction = WheelFrictionCurve.DefaultForward;
            wc.sidewaysFriction = WheelFrictionCurve.DefaultSideways;

            var mesh = PrimitiveMeshes.Cylinder(radius, width, 16);
            var view = new GameObject(name + "View", viewParent ?? go.transform);
            view.transform.position = go.transform.position;
            view.AddComponent<MeshFilter>().sharedMesh = mesh;
            view.AddComponent<MeshRenderer>().sharedMaterial = material;
            var loose = view.AddComponent<MeshCollider>();
            loose.convex = true;
            loose.sharedMesh = mesh;
            loose.enabled = false;

            var wheel = go.AddComponent<T>();
            wheel.WheelView = view.transform;
            wheel.Health = 100f;
            return wheel;
        }
    }
}
