/*
 * Builds a disposable scene in a temporary engine and advances it by 75 fixed-step lengths. Build
 * places the shapes, joints and vehicles, the Listener on each body receives the contact and
 * trigger messages, and Query fires casts and overlaps at intervals while things move. Nothing is
 * handed back to the caller: the scene's results are ignored and the engine is disposed at the
 * end. A static flag turns later calls into no-ops.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    /// <summary>
    /// Runs a small throwaway scene through every kind of contact, joint, wheel and query once, so that the code of
    /// the physics is compiled before a game scene needs it. Without it the first landing of a car costs the step
    /// 25–80 ms of JIT compilation (about a hundred methods of Jitter's narrow phase and solver), one second into
    /// every scene. Runs once per process, on the calling thread, before any game world exists (Jitter numbers
    /// shapes process-wide, so doing it on another thread would change the game's shape numbering from run to run).
    /// </summary>
    public static class PhysicsWarmUp
    {
        /// <summary>
        /// Set before the scene is built, so a run that throws part way is not tried again by the
        /// next call.
        /// </summary>
        static bool done;

        /// <summary>
        /// Overrides enter, stay and exit for both collisions and triggers, so each kind of report
        /// has a receiver. Reading contactCount also runs that getter.
        /// </summary>
        sealed class Listener : Behaviour
        {
            public int messages;
            public override void OnCollisionEnter(Collision c) => messages += c.contactCount;
            public override void OnCollisionStay(Collision c) => messages += c.contactCount;
            public override void OnCollisionExit(Collision c) => messages++;
            public override void OnTriggerEnter(Collider other) => messages++;
            public override void OnTriggerStay(Collider other) => messages++;
            public override void OnTriggerExit(Collider other) => messages++;
        }

        public static void Run()
        {
            if (done) return;
            done = true;
            // Taken before the temporary engine is constructed and made current again after it is
            // disposed. Null means there was no engine to return to.
            var previous = Engine.Current;
            using (var engine = new Engine())
            {
                Build();
                for (int i = 0; i < 75; i++)
                {
                    engine.Tick(Time.fixedDeltaTime);
                    // Runs at i = 0, 15, 30, 45 and 60, so the queries meet the scene both while
                    // bodies fall and later on.
                    if (i % 15 == 0) Query();
                }
            }
            previous?.MakeCurrent();
        }

        static void Build()
        {
            var ground = new GameObject("WarmUpGround");
            // Half the height of 1 below zero puts the top face at y = 0, the level that the start
            // heights below count from.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
            var grid = new GameObject("WarmUpGrid");
            // Eight cells of size 1 centred here cover x 8 to 16 and z -4 to 4. The 0.01 lift
            // keeps the mesh above the box ground, which also extends under it.
            grid.transform.position = new Vector3(12f, 0.01f, 0f);
            var (v, t) = Grid(8, 1f);
            grid.AddComponent<MeshCollider>().SetMesh(v, t);
            var zone = new GameObject("WarmUpZone");
            zone.transform.position = new Vector3(0f, 1f, 6f);
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.size = new Vector3(3f, 2f, 3f);
            trigger.isTrigger = true;

            // one of each solid shape, dropped on the box ground, on the grid and on each other
            for (int k = 0; k < 2; k++)
            {
                // x = 0 puts the set over the box ground, x = 12 over the middle of the grid.
                float x = k * 12f;
                Body(new Vector3(x - 2f, 1f, 0f)).AddComponent<BoxCollider>();
                // Starts 1.2 above the previous box and 0.2 aside, so that it comes down on a box
                // and not on the ground.
                Body(new Vector3(x - 2f, 2.2f, 0.2f)).AddComponent<BoxCollider>();
                Body(new Vector3(x, 0.8f, 0f)).AddComponent<SphereCollider>();
                Body(new Vector3(x + 2f, 0.9f, 0f)).AddComponent<CapsuleCollider>();
                var hull = Body(new Vector3(x, 0.8f, 2f)).AddComponent<MeshCollider>();
                hull.convex = true;
                hull.SetMesh(Cube(), CubeTriangles);
            }
            // Starts inside the trigger zone, which spans y 0 to 2 and z 4.5 to 7.5.
            Body(new Vector3(0f, 1.5f, 6f)).AddComponent<SphereCollider>();
            // continuous detection: a fast box into the ground and a fast sphere into the grid
            for (int k = 0; k < 2; k++)
            {
                var fast = Body(new Vector3(k * 12f - 3f, 3f, -3f));
                if (k == 0) fast.AddComponent<BoxCollider>(); else fast.AddComponent<SphereCollider>();
                var rb = fast.GetComponent<Rigidbody>()!;
                rb.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
                // From height 3 at 40 units per second the ground is about 0.075 s away. In that
                // time the sphere drifts from x = 9 to about 9.6, still over the grid.
                rb.velocity = new Vector3(8f, -40f, 3f);
            }

            // Box a is the hub: the hinge, configurable and fixed joints below sit on b, c and d,
            // and each connects back to it.
            var a = Body(new Vector3(-6f, 3f, 0f));
            a.AddComponent<BoxCollider>();
            a.GetComponent<Rigidbody>()!.interpolation = RigidbodyInterpolation.Interpolate;
            var b = Body(new Vector3(-6f, 3f, 1.2f));
            b.AddComponent<BoxCollider>();
            var hinge = b.AddComponent<HingeJoint>();
            hinge.connectedBody = a.GetComponent<Rigidbody>();
            // Low against a 20 kg box, which weighs about 196 at 9.81, so the joint is likely to
            // reach the breaking code.
            hinge.breakForce = 50f;
            var c = Body(new Vector3(-6f, 3f, -1.2f));
            c.AddComponent<BoxCollider>();
            c.AddComponent<ConfigurableJoint>().connectedBody = a.GetComponent<Rigidbody>();
            var d = Body(new Vector3(-8f, 3f, 0f));
            d.AddComponent<BoxCollider>();
            d.AddComponent<FixedJoint>().connectedBody = a.GetComponent<Rigidbody>();

            var mover = Body(new Vector3(4f, 0.5f, 6f));
            mover.AddComponent<BoxCollider>();
            var kinematic = mover.GetComponent<Rigidbody>()!;
            kinematic.isKinematic = true;
            mover.AddComponent<Mover>().body = kinematic;

            Vehicle(new Vector3(-4f, 1.2f, -6f), false);
            // The front wheels start at z = -1.7 over the grid, the rear ones at -4.3, just beyond
            // its edge at -4.
            Vehicle(new Vector3(14f, 1.2f, -3f), true);
        }

        sealed class Mover : Behaviour
        {
            public Rigidbody body = null!;
            /// <summary>
            /// Asks for a target one step ahead of the current position, which gives 2 units per
            /// second along -z whatever the step length.
            /// </summary>
            public override void FixedUpdate() => body.MovePosition(body.position + new Vector3(0f, 0f, -2f * Time.fixedDeltaTime));
        }

        /// <summary>
        /// The Rigidbody is added here, before the caller adds colliders, so those colliders find
        /// it at once. It also makes the callers' GetComponent&lt;Rigidbody&gt;()! valid.
        /// </summary>
        static GameObject Body(Vector3 at)
        {
            var go = new GameObject("WarmUpBody");
            go.transform.position = at;
            go.AddComponent<Rigidbody>().mass = 20f;
            go.AddComponent<Listener>();
            return go;
        }

        static void Vehicle(Vector3 at, bool sphereCast)
        {
            var car = Body(at);
            car.GetComponent<Rigidbody>()!.mass = 1200f;
            car.GetComponent<Rigidbody>()!.interpolation = RigidbodyInterpolation.Interpolate;
            car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 4f);
            for (int i = 0; i < 4; i++)
            {
                var w = new GameObject("WarmUpWheel", car.transform);
                // Even i is the left side and i below 2 the front: i = 0 gives (-0.8, -0.2, 1.3),
                // i = 3 gives (0.8, -0.2, -1.3). The front pair drives and steers, the rear pair
                // brakes.
                w.transform.localPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, -0.2f, i < 2 ? 1.3f : -1.3f);
                var wc = w.AddComponent<WheelCollider>();
                wc.radius = 0.35f;
                wc.suspensionDistance = 0.3f;
                wc.useSphereCast = sphereCast;
                wc.motorTorque = i < 2 ? 300f : 0f;
                wc.steerAngle = i < 2 ? 10f : 0f;
                wc.brakeTorque = i >= 2 ? 50f : 0f;
            }
        }

        /// <summary>
        /// Results are discarded. The casts start at y = 5 and reach 10 down, well past the ground;
        /// the sphere cast is aimed at the grid.
        /// </summary>
        static void Query()
        {
            Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f);
            Physics.RaycastAll(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f);
            Physics.SphereCast(new Vector3(12f, 5f, 0f), 0.3f, -Vector3.UnitY, out _, 10f);
            Physics.OverlapSphere(Vector3.Zero, 3f);
        }

        /// <summary>
        /// Returns (n + 1)² vertices centred on the origin and two triangles per cell; n = 8 gives
        /// 81 vertices and 384 indices.
        /// </summary>
        static (Vector3[] v, int[] t) Grid(int n, float cell)
        {
            var v = new Vector3[(n + 1) * (n + 1)];
            for (int z = 0; z <= n; z++)
                for (int x = 0; x <= n; x++)
                    v[z * (n + 1) + x] = new Vector3((x - n / 2f) * cell, 0f, (z - n / 2f) * cell);
            var t = new List<int>();
            for (int z = 0; z < n; z++)
                for (int x = 0; x < n; x++)
                {
                    int i = z * (n + 1) + x;
                    // For n = 8 the first cell gives 0, 9, 1 and 1, 9, 10. Both triangles wind so
                    // that the cross product of their edges points up.
                    t.AddRange(new[] { i, i + n + 1, i + 1, i + 1, i + n + 1, i + n + 2 });
                }
            return (v, t.ToArray());
        }

        static Vector3[] Cube()
        {
            var v = new Vector3[8];
            // Bits 0, 1 and 2 of i choose the sign of x, y and z, so corner 5 is (0.4, -0.4, 0.4).
            for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) == 0 ? -0.4f : 0.4f, (i & 2) == 0 ? -0.4f : 0.4f, (i & 4) == 0 ? -0.4f : 0.4f);
            return v;
        }

        /// <summary>
        /// Two triangles per face, wound outwards. The indices rely on the corner numbering in
        /// Cube: 0 to 3 are the corners at z = -0.4.
        /// </summary>
        static readonly int[] CubeTriangles =
        {
            0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4, 2, 6, 3, 3, 6, 7, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5,
        };
    }
}
