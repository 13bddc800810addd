/*
 * Tests the basic behaviour of bodies, colliders, contact messages, queries and forces against
 * values worked out by hand. Each test opens a TestEngine, builds its scene with PhysicsProps or
 * plain game objects, runs fixed steps of 0.02 s and then reads transforms, bodies, the log or a
 * ContactProbe. Forces and changes to colliders show their effect only after a step, so the order
 * of change, step and check matters throughout. Grid supplies the triangle mesh for the mesh
 * collider test.
 */
using System;
using System.Linq;
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class PhysicsTests
    {
        [Fact]
        public void BodyAtRestOnTheGroundStaysAtRestFor60Seconds()
        {
            using var te = new TestEngine();
            PhysicsProps.Ground();
            var box = PhysicsProps.Box("Crate", new Vector3(1f, 0.5f, 2f), new Vector3(1f, 1f, 1f));
            // One second to settle, so that the small sinking at first contact isn't counted as
            // drift.
            te.Steps(50);
            var start = box.transform.position;
            te.Steps(3000);
            var end = box.transform.position;
            Assert.InRange(Vector3.Distance(start, end), 0f, 0.005f);
            // The centre would be at 0.5 in theory; the range lets the box sink 3 cm into the
            // ground.
            Assert.InRange(end.Y, 0.47f, 0.51f);
            Assert.True(Quaternion.Angle(Quaternion.Identity, box.transform.rotation) < 0.5f);
            Assert.InRange(box.GetComponent<Rigidbody>()!.velocity.Length(), 0f, 0.01f);
        }

        [Fact]
        public void FallingBodyLandsWithGravity()
        {
            using var te = new TestEngine();
            PhysicsProps.Ground();
            var box = PhysicsProps.Box("Crate", new Vector3(0f, 5.5f, 0f), Vector3.One);
            te.Steps(25);   // 0.5 s: fell about 1.2 m
            // The exact fall is ½ · 9.81 · 0.5² = 1.23 m. Stepping the speed before the position
            // gives 9.81 · 0.02² · 325 = 1.28 m, and the range takes in both.
            Assert.InRange(box.transform.position.Y, 5.5f - 1.35f, 5.5f - 1.1f);
            te.Steps(150);
            Assert.InRange(box.transform.position.Y, 0.47f, 0.52f);
        }

        [Fact]
        public void TriggerReportsEnterOnceAndExitOnce()
        {
            using var te = new TestEngine();
            var zone = new GameObject("Zone");
            zone.transform.position = new Vector3(0f, 1f, 0f);
            var zc = zone.AddComponent<BoxCollider>();
            zc.size = new Vector3(2f, 2f, 2f);
            zc.isTrigger = true;
            var zoneProbe = zone.AddComponent<ContactProbe>();
            var ball = new GameObject("Ball");
            ball.transform.position = new Vector3(-5f, 1f, 0f);
            ball.AddComponent<SphereCollider>().radius = 0.3f;
            var rb = ball.AddComponent<Rigidbody>();
            rb.useGravity = false;
            var ballProbe = ball.AddComponent<ContactProbe>();
            // The ball touches the zone from x = -1.3 to 1.3, which at 5 m/s takes 0.52 s or about
            // 26 steps. After 3 s it is at x = 10, well out on the far side.
            rb.velocity = new Vector3(5f, 0f, 0f);
            te.Steps(150);
            Assert.True(ball.transform.position.X > 4f);
            Assert.Equal(1, zoneProbe.triggerEnters);
            Assert.Equal(1, zoneProbe.triggerExits);
            // Both objects get the messages, though only the zone's collider is a trigger and only
            // the ball has a body.
            Assert.Equal(1, ballProbe.triggerEnters);
            Assert.Equal(1, ballProbe.triggerExits);
            Assert.True(zoneProbe.triggerStays > 10);
            Assert.Same(ball.GetComponent<SphereCollider>(), zoneProbe.triggerOthers[0]);
            // A trigger overlap must not be reported as a collision too.
            Assert.Equal(0, zoneProbe.enters);
            Assert.InRange(rb.velocity.X, 4.99f, 5.01f);   // a trigger does not push
        }

        [Fact]
        public void CollisionRaisesBeginOnceStayEveryStepAndEndOnce()
        {
            using var te = new TestEngine();
            PhysicsProps.Ground();
            var box = PhysicsProps.Box("Crate", new Vector3(0f, 1.5f, 0f), Vector3.One, mass: 20f);
            var probe = box.AddComponent<ContactProbe>();
            // The fall of 1 m takes about 0.45 s or 23 steps, which leaves some 77 steps of
            // contact for the stays.
            te.Steps(100);
            Assert.Equal(1, probe.enters);
            Assert.Equal(0, probe.exits);
            int staysBefore = probe.stays;
            Assert.True(staysBefore > 50);
            // every step after the first contact: one stay per step
            var frames = probe.stayFrames;
            // Steps runs one frame per step, so unbroken contact shows as frame numbers without a
            // gap.
            for (int i = 1; i < frames.Count; i++) Assert.Equal(frames[i - 1] + 1, frames[i]);
            // The last snapshot is a stay from the final step, when the box is at rest.
            var c = probe.collisions.Last();
            // Three points are the fewest that can hold a box level.
            Assert.True(c.contactCount >= 3);
            for (int i = 0; i < c.contactCount; i++)
            {
                var p = c.GetContact(i);
                Assert.InRange(p.point.Y, -0.03f, 0.03f);                  // on the touching faces
                Assert.True(Vector3.Dot(p.normal, Vector3.UnitY) > 0.99f);   // from the ground towards the box
                Assert.Same(box.GetComponent<BoxCollider>(), p.thisCollider);
            }
            Assert.Equal("Ground", c.gameObject.name);
            // The ground has no Rigidbody, so the other side of the contact has none to report.
            Assert.Null(c.rigidbody);
            // resting: the ground carries the weight, m·g·dt per step
            float expected = 20f * 9.81f * Time.fixedDeltaTime;
            // 20 · 9.81 · 0.02 = 3.92 N·s, with a fifth either way for what the solver spreads
            // over steps.
            Assert.InRange(c.impulse.Y, expected * 0.8f, expected * 1.2f);
            // the begin record saw the landing speed
            Assert.True(probe.collisions[0].relativeVelocity.Y > 2f);
            // lift it away: one exit
            box.transform.position = new Vector3(0f, 5f, 0f);
            // Three steps are too few to fall back 4.5 m, so the enter count must still be 1.
            te.Steps(3);
            Assert.Equal(1, probe.exits);
            Assert.Equal(1, probe.enters);
        }

        [Fact]
        public void DisablingAColliderEndsItsContacts()
        {
            using var te = new TestEngine();
            var ground = PhysicsProps.Ground();
            var groundProbe = ground.AddComponent<ContactProbe>();
            // The crate starts 0.1 m above the ground, so the contact begins during the steps and
            // not at creation.
            var box = PhysicsProps.Box("Crate", new Vector3(0f, 0.6f, 0f), Vector3.One);
            var probe = box.AddComponent<ContactProbe>();
            te.Steps(20);
            Assert.Equal(1, probe.enters);
            Assert.Equal(1, groundProbe.enters);
            // The box doesn't move away here: the exits must come from the collider going out of
            // use.
            box.GetComponent<BoxCollider>()!.enabled = false;
            te.Steps(2);
            Assert.Equal(1, probe.exits);
            Assert.Equal(1, groundProbe.exits);
            // and destroying a body ends them too
            box.GetComponent<BoxCollider>()!.enabled = true;
            // With its collider off the box fell a little, so it is put back on the surface before
            // contact is looked for again.
            box.transform.position = new Vector3(0f, 0.5f, 0f);
            te.Steps(5);
            Assert.Equal(2, groundProbe.enters);
            EngineObject.Destroy(box);
            te.Steps(3);
            // The crate's own probe went with it, so the ground's probe is what shows the second
            // exit.
            Assert.Equal(2, groundProbe.exits);
        }

        [Fact]
        public void RaycastsHonourLayerMasksAndTriggers()
        {
            using var te = new TestEngine();
            PhysicsProps.Ground(layer: 8);
            var wall = new GameObject("Wall") { layer = 9 };
            wall.transform.position = new Vector3(0f, 1f, 5f);
            // Half a metre thick at z = 5, so its near face is at z = 4.75.
            wall.AddComponent<BoxCollider>().size = new Vector3(4f, 2f, 0.5f);
            var zone = new GameObject("Zone") { layer = 0 };
            zone.transform.position = new Vector3(0f, 1f, 2f);
            var zc = zone.AddComponent<BoxCollider>();
            zc.isTrigger = true;
            var origin = new Vector3(0f, 1f, 0f);
            // The zone's near face is at z = 1.5, in front of the wall, so it is hit first as long
            // as triggers count.
            Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out var hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide));
            Assert.Equal("Zone", hit.collider.gameObject.name);
            Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
            Assert.Equal("Wall", hit.collider.gameObject.name);
            Assert.InRange(hit.distance, 4.74f, 4.76f);
            Assert.True(Vector3.Dot(hit.normal, -Vector3.UnitZ) > 0.99f);
            // Only the ground's layer is asked for, and a level ray 1 m above the ground never
            // meets it.
            Assert.False(Physics.Raycast(origin, Vector3.UnitZ, out hit, 100f, 1 << 8, QueryTriggerInteraction.Ignore));
            // The right layer but too short a ray: 4 m ends before the wall at 4.75.
            Assert.False(Physics.Raycast(origin, Vector3.UnitZ, 4f, 1 << 9, QueryTriggerInteraction.Ignore));
            Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out hit, 10f, 1 << 8));
            Assert.Equal("Ground", hit.collider.gameObject.name);
            Assert.InRange(hit.point.Y, -0.001f, 0.001f);
            // The mask takes in every layer but the ground's, and nothing else lies below the
            // origin.
            Assert.False(Physics.Raycast(origin, -Vector3.UnitY, 10f, ~(1 << 8)));
            var all = Physics.RaycastAll(new Vector3(0f, 1f, -1f), Vector3.UnitZ, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide);
            // The order is part of the check: nearest first, although the wall was created before
            // the zone.
            Assert.Equal(new[] { "Zone", "Wall" }, all.Select(h => h.collider.gameObject.name).ToArray());
            Assert.True(Physics.SphereCast(origin, 0.5f, Vector3.UnitZ, out hit, 100f, 1 << 9));
            // The distance is how far the sphere's centre travels: 4.75 less the radius of 0.5 is
            // 4.25.
            Assert.InRange(hit.distance, 4.2f, 4.3f);
            // The sphere reaches z = 4.8, just into the wall, and down to y = 0.7, clear of the
            // ground.
            var near = Physics.OverlapSphere(new Vector3(0f, 1f, 4.5f), 0.3f);
            Assert.Contains(near, c => c.gameObject.name == "Wall");
            Assert.DoesNotContain(near, c => c.gameObject.name == "Ground");
        }

        [Fact]
        public void LayerMatrixAndIgnoreCollisionLetBodiesPass()
        {
            using var te = new TestEngine();
            PhysicsProps.Ground(layer: 10);
            Physics.IgnoreLayerCollision(10, 11);
            // Asked with the layers swapped, as the setting holds for the pair and not for one
            // direction.
            Assert.True(Physics.GetIgnoreLayerCollision(11, 10));
            var ghost = PhysicsProps.Box("Ghost", new Vector3(0f, 2f, 0f), Vector3.One);
            ghost.layer = 11;
            var solid = PhysicsProps.Box("Solid", new Vector3(3f, 2f, 0f), Vector3.One);
            te.Steps(100);
            // Free fall over 2 s is about 19.6 m, so the ghost ends far below the ground that
            // stops the other box.
            Assert.True(ghost.transform.position.Y < -5f);
            Assert.InRange(solid.transform.position.Y, 0.45f, 0.55f);
            // With the layers colliding again, only the ignored pair of colliders can let the next
            // box through.
            Physics.IgnoreLayerCollision(10, 11, false);
            var a = PhysicsProps.Box("A", new Vector3(6f, 2f, 0f), Vector3.One);
            Physics.IgnoreCollision(a.GetComponent<Collider>()!, GameObject.Find("Ground")!.GetComponent<Collider>()!);
            te.Steps(100);
            Assert.True(a.transform.position.Y < -5f);
        }

        [Fact]
        public void HingedPartSwingsAndBreaksAboveItsBreakForce()
        {
            using var te = new TestEngine();
            var door = PhysicsProps.Box("Door", new Vector3(0f, 5f, 0.5f), new Vector3(0.1f, 1f, 1f), mass: 10f);
            var probe = door.AddComponent<ContactProbe>();
            var hinge = door.AddComponent<HingeJoint>();
            // In world space the hinge sits at (0, 5.5, 0). The centre of mass is beside it as
            // well as below, so gravity keeps the door swinging.
            hinge.anchor = new Vector3(0f, 0.5f, -0.5f);    // top back edge
            hinge.axis = Vector3.UnitX;
            door.GetComponent<Rigidbody>()!.angularVelocity = new Vector3(3f, 0f, 0f);
            float minZ = float.MaxValue, maxZ = float.MinValue;
            for (int i = 0; i < 150; i++)
            {
                te.Steps(1);
                var p = door.transform.position;
                minZ = MathF.Min(minZ, p.Z);
                maxZ = MathF.Max(maxZ, p.Z);
                // the anchor stays put
                var a = door.transform.TransformPoint(hinge.anchor);
                // Checked at each step, since a joint that gives way and recovers would look right
                // at the end.
                Assert.True(Vector3.Distance(a, new Vector3(0f, 5.5f, 0f)) < 0.05f, $"anchor drifted to {a}");
            }
            Assert.True(maxZ - minZ > 0.3f, $"swing {minZ}..{maxZ}");
            Assert.True(hinge != null);
            // The hinge has carried the swinging door for 3 s with no break force set, so no
            // message may have come.
            Assert.Equal(0, probe.jointBreaks);

            // a weaker hinge: the swinging door's load exceeds 50 N and it tears off
            hinge.breakForce = 50f;
            te.Steps(3);
            Assert.Equal(1, probe.jointBreaks);
            // The message carries the joint's break force and not the load that tore it.
            Assert.Equal(50f, probe.lastBreakForce);
            // The broken joint must be gone from the object as well.
            Assert.True(door.GetComponent<HingeJoint>() == null);
            float y = door.transform.position.Y;
            te.Steps(25);
            // Half a second of free fall is over 1.2 m, while a door still on its hinge could not
            // sink like that.
            Assert.True(door.transform.position.Y < y - 0.5f);
        }

        [Fact]
        public void CentreOfMassSetApartFromTheColliderTurnsTheBodyAboutIt()
        {
            using var te = new TestEngine();
            var go = PhysicsProps.Box("Bar", new Vector3(0f, 10f, 0f), new Vector3(2f, 0.2f, 0.2f), mass: 5f);
            var rb = go.GetComponent<Rigidbody>()!;
            // With no outside force the centre of mass has to stay where it is, so any drift comes
            // from turning about the wrong point.
            rb.useGravity = false;
            // The collider is centred on the object, so the computed centre of mass is zero until
            // it is set.
            Assert.Equal(Vector3.Zero, rb.centerOfMass);
            rb.centerOfMass = new Vector3(0.8f, 0f, 0f);
            rb.angularVelocity = new Vector3(0f, 2f, 0f);
            var com0 = rb.worldCenterOfMass;
            Assert.True(Vector3.Distance(com0, new Vector3(0.8f, 10f, 0f)) < 1e-4f);
            te.Steps(40);
            Assert.True(Vector3.Distance(rb.worldCenterOfMass, com0) < 1e-3f);
            // In 0.8 s at 2 rad/s the bar turns about 1.6 rad, which moves its middle by 2 · 0.8 ·
            // sin 0.8 = 1.15 m.
            Assert.True(Vector3.Distance(go.transform.position, new Vector3(0f, 10f, 0f)) > 0.5f);
            // The middle circles the centre of mass at a constant 0.8 m.
            Assert.InRange(Vector3.Distance(go.transform.position, com0), 0.79f, 0.81f);
        }

        [Fact]
        public void CompoundBodyFromChildColliders()
        {
            using var te = new TestEngine();
            PhysicsProps.Ground();
            var root = new GameObject("Dumbbell");
            root.transform.position = new Vector3(0f, 3f, 0f);
            // The body is added before its colliders exist, so it has to take up the ones that the
            // children bring later.
            var rb = root.AddComponent<Rigidbody>();
            rb.mass = 4f;
            foreach (var x in new[] { -1f, 1f })
            {
                var end = new GameObject("End", root.transform);
                end.transform.localPosition = new Vector3(x, 0f, 0f);
                end.AddComponent<SphereCollider>().radius = 0.3f;
            }
            te.Steps(150);
            // Both spheres have a radius of 0.3, so the root, level with their centres, rests at
            // that height.
            Assert.InRange(root.transform.position.Y, 0.27f, 0.32f);
            foreach (var c in root.GetComponentsInChildren<SphereCollider>()) Assert.Same(rb, c.attachedRigidbody);
            // Equal spheres at x = -1 and 1 balance at the root's origin.
            Assert.InRange(rb.centerOfMass.Length(), 0f, 1e-4f);
        }

        [Fact]
        public void ForceModesChangeVelocityAsExpected()
        {
            using var te = new TestEngine();
            var go = PhysicsProps.Box("Puck", new Vector3(0f, 10f, 0f), Vector3.One, mass: 2f);
            var rb = go.GetComponent<Rigidbody>()!;
            rb.useGravity = false;
            rb.AddForce(new Vector3(10f, 0f, 0f), ForceMode.Impulse);           // 5 m/s
            // The velocity is read after a step because a force is only stored until then.
            te.Steps(1);
            Assert.InRange(rb.velocity.X, 4.99f, 5.01f);
            // Velocity change leaves the mass out: 3 gives 3 m/s, where an impulse of 3 would give
            // 1.5.
            rb.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
            te.Steps(1);
            Assert.InRange(rb.velocity.Z, 2.99f, 3.01f);
            for (int i = 0; i < 50; i++) { rb.AddForce(new Vector3(0f, 2f, 0f)); te.Steps(1); }   // 1 m/s² for 1 s
            Assert.InRange(rb.velocity.Y, 0.98f, 1.02f);
            // Acceleration leaves the mass out too. For 1 s it takes back the 1 m/s gained above;
            // as a plain force -1 would undo only half of it.
            for (int i = 0; i < 50; i++) { rb.AddForce(new Vector3(0f, -1f, 0f), ForceMode.Acceleration); te.Steps(1); }
            Assert.InRange(rb.velocity.Y, -0.02f, 0.02f);
            rb.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
            te.Steps(1);
            Assert.InRange(rb.angularVelocity.Y, 0.99f, 1.01f);
            var pv = rb.GetPointVelocity(rb.worldCenterOfMass + new Vector3(1f, 0f, 0f));
            Assert.InRange(pv.Z - rb.velocity.Z, -1.01f, -0.99f);   // ω × r = (0,1,0) × (1,0,0) = (0,0,-1)
        }

        [Fact]
        public void KinematicMovePositionPushesAndCarries()
        {
            using var te = new TestEngine();
            var plat = new GameObject("Platform");
            plat.transform.position = new Vector3(0f, 0f, 0f);
            plat.AddComponent<BoxCollider>().size = new Vector3(4f, 0.5f, 4f);
            var prb = plat.AddComponent<Rigidbody>();
            prb.isKinematic = true;
            var rider = PhysicsProps.Box("Rider", new Vector3(0f, 0.75f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            // The platform's top is at 0.25, so the rider drops 0.25 m and settles with its centre
            // at 0.5.
            te.Steps(20);
            for (int i = 0; i < 100; i++)
            {
                // Each target builds on the position reached in the step before, so 100 moves of
                // 0.01 add up to 1 m only if each one arrives in full.
                prb.MovePosition(plat.transform.position + new Vector3(0f, 0.01f, 0f));
                te.Steps(1);
            }
            Assert.InRange(plat.transform.position.Y, 0.999f, 1.001f);
            // The rider must be lifted along, from 0.5 to 1.5.
            Assert.InRange(rider.transform.position.Y, 1.45f, 1.55f);
        }

        [Fact]
        public void BadInputIsLoggedAndRefused()
        {
            using var te = new TestEngine();
            var go = PhysicsProps.Box("Bad", new Vector3(0f, 1f, 0f), Vector3.One, mass: 3f);
            var rb = go.GetComponent<Rigidbody>()!;
            rb.mass = 0f;
            // A refused value leaves the last good one in place and throws nothing; the same holds
            // for the size and radius below.
            Assert.Equal(3f, rb.mass);
            Assert.True(te.Logged(LogType.Error, "[Bad] Rigidbody mass 0"));
            rb.mass = -5f;
            Assert.Equal(3f, rb.mass);
            var box = go.GetComponent<BoxCollider>()!;
            // One zero component is enough for the whole size to be refused.
            box.size = new Vector3(1f, 0f, 1f);
            Assert.Equal(Vector3.One, box.size);
            Assert.True(te.Logged(LogType.Error, "[Bad] BoxCollider size"));
            // NaN makes comparisons such as x <= 0 false, so a test for positive size alone would
            // let it in.
            box.size = new Vector3(float.NaN, 1f, 1f);
            Assert.Equal(Vector3.One, box.size);
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = float.PositiveInfinity;
            // The radius had not been set yet, so the value kept is the default of 0.5.
            Assert.Equal(0.5f, sphere.radius);
            rb.velocity = new Vector3(float.NaN, 0f, 0f);
            Assert.True(te.Logged(LogType.Error, "[Bad] Rigidbody velocity"));
            rb.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f));
            // The steps would spread an infinite force into velocity and position if it had been
            // stored.
            te.Steps(5);
            Assert.True(J.Finite(go.transform.position));
            Assert.True(J.Finite(rb.velocity));
        }

        [Fact]
        public void ABodyThatReachesNonFiniteValuesIsResetAndLogged()
        {
            using var te = new TestEngine();
            PhysicsProps.Ground();
            var go = PhysicsProps.Box("Wild", new Vector3(0f, 0.5f, 0f), Vector3.One);
            te.Steps(10);
            // The resting place is noted while the body is still sound, to compare with where the
            // reset puts it.
            var before = go.transform.position;
            var rb = go.GetComponent<Rigidbody>()!;
            // Written straight to the Jitter body, which goes past the checks in the Rigidbody
            // setters, so only a check around the step can catch it.
            rb.body!.jb.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0f, 0f);   // corrupted from inside
            te.Steps(3);
            Assert.True(te.Logged(LogType.Error, "[Wild] Rigidbody"));
            Assert.True(J.Finite(go.transform.position));
            // The body must come back near its last good place and not at the origin height or far
            // away.
            Assert.True(Vector3.Distance(before, go.transform.position) < 0.05f);
        }

        [Fact]
        public void FastBoxDoesNotTunnelThroughAThinWall()
        {
            using var te = new TestEngine();
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0f, 1f, 10f);
            wall.AddComponent<BoxCollider>().size = new Vector3(10f, 4f, 0.3f);
            var car = PhysicsProps.Box("Car", new Vector3(0f, 1f, 0f), new Vector3(1.8f, 1.2f, 4f), mass: 1200f);
            var rb = car.GetComponent<Rigidbody>()!;
            rb.useGravity = false;
            rb.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
            rb.velocity = new Vector3(0f, 0f, 60f);
            // At 60 m/s the car moves 1.2 m a step, four times the wall's thickness. Unstopped it
            // would be at z = 36 after these steps.
            te.Steps(30);
            Assert.True(car.transform.position.Z < 10f, $"car at {car.transform.position.Z}");
            // a small fast ball with continuous detection also stops
            var ball = new GameObject("Ball");
            ball.transform.position = new Vector3(3f, 1f, 0f);
            ball.AddComponent<SphereCollider>().radius = 0.1f;
            var brb = ball.AddComponent<Rigidbody>();
            brb.useGravity = false;
            brb.collisionDetectionMode = CollisionDetectionMode.Continuous;
            brb.velocity = new Vector3(0f, 0f, 60f);
            // The ball is 0.2 m across and the wall 0.3 m thick, so with 1.2 m between steps it
            // could skip the wall with no overlap ever seen. It flies at x = 3, clear of the car.
            te.Steps(30);
            Assert.True(ball.transform.position.Z < 10f, $"ball at {ball.transform.position.Z}");
        }

        [Fact]
        public void StaticTriangleMeshCarriesABody()
        {
            using var te = new TestEngine();
            var track = new GameObject("Track");
            var mc = track.AddComponent<MeshCollider>();
            // Makes 20 by 20 cells of 2 m: a flat sheet of 441 vertices and 800 triangles from -20
            // to 20 on both axes.
            var (v, t) = Grid(20, 2f);
            mc.SetMesh(v, t);
            var box = PhysicsProps.Box("Crate", new Vector3(3f, 1f, 3f), Vector3.One);
            var rb = box.GetComponent<Rigidbody>()!;
            te.Steps(60);
            Assert.InRange(box.transform.position.Y, 0.47f, 0.52f);
            // The grid lines lie at even x, so sliding from x = 3 takes the box over inner edges,
            // where contacts with single triangles could throw it up.
            rb.velocity = new Vector3(3f, 0f, 0f);
            float maxVy = 0f;
            for (int i = 0; i < 50; i++) { te.Steps(1); maxVy = MathF.Max(maxVy, MathF.Abs(rb.velocity.Y)); }
            Assert.True(maxVy < 0.3f, $"bounced over the grid edges: {maxVy}");
            // The ray comes down beside the box, inside a cell, so it must meet the mesh itself.
            Assert.True(Physics.Raycast(new Vector3(5.3f, 5f, 4.9f), -Vector3.UnitY, out var hit));
            Assert.Same(mc, hit.collider);
        }

        /// <summary>
        /// Lays out vertices row by row, x fastest, so that vertex (x, z) has index z · (n + 1) +
        /// x, and centres the sheet on the origin at y = 0.
        /// </summary>
        internal static (Vector3[] v, int[] t) Grid(int n, float cell)
        {
            var v = new Vector3[(n + 1) * (n + 1)];
            for (int z = 0; z <= n; z++)
                for (int x = 0; x <= n; x++)
                    v[z * (n + 1) + x] = new Vector3((x - n / 2f) * cell, 0f, (z - n / 2f) * cell);
            var t = new System.Collections.Generic.List<int>();
            for (int z = 0; z < n; z++)
                for (int x = 0; x < n; x++)
                {
                    // The corners of one cell: a and b on this row, c and d on the next. For n =
                    // 20 and the cell x = 1, z = 1 they are 22, 23, 43 and 44, which gives the
                    // triangles 22, 43, 23 and 23, 43, 44 with b–c as the shared edge.
                    int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                    t.AddRange(new[] { a, c, b, b, c, d });   // clockwise seen from above
                }
            return (v, t.ToArray());
        }
    }
}
