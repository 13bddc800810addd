using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Damage;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>
    /// A vehicle reduced to what the damage controller sees: a 1000 kg body holding two flat vertex grids, one facing
    /// forwards at z = +1 (8 m wide, so a 3 m radius ends inside it) and one at z = -1, which puts the centre at the
    /// origin. Parts and pieces are added before <see cref="Start"/>; blows are made-up collision records.
    /// </summary>
    internal sealed class DamageGridScene : HeadlessScene
    {
        public const float Mass = 1000f, Spacing = 0.1f;
        public readonly GameObject root;
        public readonly Rigidbody rb;
        public readonly VehicleDamageController dc;
        public readonly MeshFilter front, rear;
        public readonly Collider wall;

        public DamageGridScene(Action<VehicleDamageController>? configure = null)
        {
            root = new GameObject("Vehicle");
            root.SetActive(false);
            rb = root.AddComponent<Rigidbody>();
            rb.mass = Mass;
            rb.isKinematic = true;
            front = Grid("Front", 1f, 4f, 1f);
            rear = Grid("Rear", -1f, 1f, 1f);
            dc = root.AddComponent<VehicleDamageController>();
            dc.UseNoise = false;
            configure?.Invoke(dc);
            wall = new GameObject("Wall").AddComponent<BoxCollider>();
            wall.transform.position = new Vector3(0f, 0f, 50f);
        }

        MeshFilter Grid(string name, float z, float halfWidth, float halfHeight)
        {
            var go = new GameObject(name, root.transform);
            var verts = new List<Vector3>();
            int nx = (int)MathF.Round(2f * halfWidth / Spacing) + 1, ny = (int)MathF.Round(2f * halfHeight / Spacing) + 1;
            for (int j = 0; j < ny; j++)
                for (int i = 0; i < nx; i++) verts.Add(new Vector3(-halfWidth + i * Spacing, -halfHeight + j * Spacing, z));
            var tris = new List<int>();
            for (int j = 0; j + 1 < ny; j++)
                for (int i = 0; i + 1 < nx; i++)
                {
                    int a = j * nx + i;
                    tris.AddRange(new[] { a, a + nx, a + 1, a + 1, a + nx, a + nx + 1 });
                }
            var mesh = new Mesh(name) { vertices = verts.ToArray(), triangles = tris.ToArray() };
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            var filter = go.AddComponent<MeshFilter>();
            filter.sharedMesh = mesh;
            go.AddComponent<MeshRenderer>();
            return filter;
        }

        /// <summary>A part with health whose centre sits at <paramref name="at"/>.</summary>
        public T Part<T>(string name, Vector3 at, float health = 100f) where T : DamageableObject, new()
        {
            var go = new GameObject(name, root.transform);
            go.transform.localPosition = at;
            var part = go.AddComponent<T>();
            part.Health = health;
            return part;
        }

        /// <summary>Activates the vehicle and runs frames until the first blow may land (the throttle starts at time 0).</summary>
        public DamageGridScene Start()
        {
            root.SetActive(true);
            Seconds(0.2f);
            return this;
        }

        public Vector3[] FrontVerts => dc.DamageableMeshes[0].Mesh!.vertices;

        /// <summary>A collision record: the relative velocity, the impulse and contact points with their normals.</summary>
        public Collision Record(Vector3 relativeVelocity, Vector3 impulse, params (Vector3 point, Vector3 normal)[] contacts) =>
            Record(wall, relativeVelocity, impulse, contacts);

        public static Collision Record(Collider other, Vector3 relativeVelocity, Vector3 impulse, params (Vector3 point, Vector3 normal)[] contacts)
        {
            var col = new Collision { collider = other, relativeVelocity = relativeVelocity, impulse = impulse };
            col.contactArray = Array.ConvertAll(contacts, c => new ContactPoint { point = c.point, normal = c.normal, otherCollider = other });
            col.count = contacts.Length;
            return col;
        }

        /// <summary>A head-on blow at the middle of the front grid from something straight ahead.</summary>
        public Collision HeadOn(float speed) => Record(new Vector3(0f, 0f, -speed), Vector3.Zero, (new Vector3(0f, 0f, 1f), -Vector3.UnitZ));
    }
}
