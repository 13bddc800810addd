using System.Numerics;
using Bruzel.Game.Online;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Online
{
    /// <summary>The tank's shells: a small dark ball with a body; the online one is made through the room by its name.</summary>
    public static class ShellTemplates
    {
        public const string OnlineName = "BulletOnline";
        public const float Radius = 0.14f, Mass = 0.25f;
        static readonly Color Steel = new(0.16f, 0.16f, 0.18f);

        public static Bullet Offline() => Shell("Bullet");

        public static Bullet Online() => Shell(OnlineName);

        static Bullet Shell(string name) => Prefab.Create(name, go =>
        {
            go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(Radius * 2f, Radius * 2f, Radius * 2f));
            go.AddComponent<MeshRenderer>().sharedMaterial = Material.Create(Steel, false, "Shell");
            go.AddComponent<SphereCollider>().radius = Radius;
            var body = go.AddComponent<Rigidbody>();
            body.mass = Mass;
            go.AddComponent<Bullet>();
        }).GetComponent<Bullet>()!;
    }
}
