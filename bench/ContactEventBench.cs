using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Bench
{
    /// <summary>
    /// Bytes allocated per contact event: bouncing and piling boxes, each with a behaviour that reads its contacts.
    /// The same drop runs until the pools have grown, then once more measured: the contact reporter's own count and
    /// the whole fixed steps (Jitter's step included).
    /// </summary>
    public static class ContactEventBench
    {
        sealed class Receiver : Behaviour
        {
            public static float sink;
            public override void OnCollisionEnter(Collision c) => Read(c);
            public override void OnCollisionStay(Collision c) => Read(c);
            public override void OnCollisionExit(Collision c) => sink += c.relativeVelocity.X;

            static void Read(Collision c)
            {
                for (int i = 0; i < c.contactCount; i++) sink += c.GetContact(i).point.Y;
                sink += c.impulse.Y + c.gameObject.layer;
            }
        }

        public static void Run()
        {
            using var engine = new Engine();
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            var bouncy = new PhysicMaterial("Bouncy") { bounciness = 0.9f, bounceCombine = PhysicMaterialCombine.Maximum };
            var boxes = new Rigidbody[120];
            for (int i = 0; i < boxes.Length; i++)
            {
                var box = new GameObject("Box" + i);
                var col = box.AddComponent<BoxCollider>();
                if (i % 2 == 0) col.material = bouncy;
                boxes[i] = box.AddComponent<Rigidbody>();
                boxes[i].mass = 10f;
                box.AddComponent<Receiver>();
            }
            var physics = engine.GetSystem<PhysicsWorld>();
            // the first drops grow the pools; the same drop again is measured
            for (int i = 0; i < 3; i++) Drop(engine, boxes, 400);
            long events0 = physics.contacts.EventCount, dispatch0 = physics.contacts.AllocatedBytes;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            Drop(engine, boxes, 400);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            long events = physics.contacts.EventCount - events0;
            long dispatch = physics.contacts.AllocatedBytes - dispatch0;
            Console.WriteLine($"contact events: {events} in 400 steps (120 boxes, each reading its contacts)");
            Console.WriteLine($"bytes allocated per contact event: {PerEvent(dispatch, events)} (contact reporting and callbacks; {dispatch} bytes in all)");
            Console.WriteLine($"whole fixed steps, Jitter included: {PerEvent(bytes, events)} bytes per contact event ({bytes} bytes in all)");
        }

        static string PerEvent(long bytes, long events) => events > 0 ? ((double)bytes / events).ToString(bytes == 0 ? "F0" : "F2") : "-";

        static void Drop(Engine engine, Rigidbody[] boxes, int steps)
        {
            for (int i = 0; i < boxes.Length; i++)
            {
                boxes[i].transform.SetPositionAndRotation(new Vector3(i % 10 * 1.5f - 7f, 1f + i / 10 * 1.2f, (i % 3) * 0.3f), Quaternion.Identity);
                boxes[i].velocity = Vector3.Zero;
                boxes[i].angularVelocity = Vector3.Zero;
            }
            for (int i = 0; i < steps; i++) engine.Tick(Time.fixedDeltaTime);
        }
    }
}
