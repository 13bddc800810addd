using System.Numerics;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>Collision records as the physics would raise them, for hitting a car with a chosen speed and angle.</summary>
    internal static class FakeCollision
    {
        /// <summary>A static wall box on a layer; the other side of the fake collisions.</summary>
        public static Collider Wall(int layer = 0, string name = "Wall")
        {
            var go = new GameObject(name) { layer = layer };
            go.transform.position = new Vector3(0f, 1f, 5000f);
            return go.AddComponent<BoxCollider>();
        }

        /// <summary>
        /// The other body comes at the car with <paramref name="relativeVelocity"/>; one contact at
        /// <paramref name="point"/> whose normal points from the wall into the car.
        /// </summary>
        public static Collision Hit(Collider other, Vector3 relativeVelocity, Vector3 normal, Vector3 point, int contacts = 1)
        {
            var c = new Collision
            {
                collider = other,
                relativeVelocity = relativeVelocity,
                contactArray = new ContactPoint[contacts],
                count = contacts,
            };
            for (int i = 0; i < contacts; i++)
                c.contactArray[i] = new ContactPoint { point = point + new Vector3(0.3f * i, 0f, 0f), normal = Vector3.Normalize(normal), otherCollider = other };
            return c;
        }

        /// <summary>Head-on: the wall's velocity relative to the car points back along the car's travel.</summary>
        public static Collision HeadOn(Collider wall, float speed, Vector3 at) => Hit(wall, new Vector3(0f, 0f, -speed), -Vector3.UnitZ, at);

        /// <summary>Sliding along the wall: the relative velocity lies almost in the wall's plane.</summary>
        public static Collision Glancing(Collider wall, float speed, Vector3 at) => Hit(wall, new Vector3(0f, 0f, -speed), Vector3.UnitX, at);

        public static void Raise(VehicleController vehicle, Collision c) => vehicle.OnCollisionEnter(c);

        public static void RaiseStay(VehicleController vehicle, Collision c) => vehicle.OnCollisionStay(c);
    }
}
