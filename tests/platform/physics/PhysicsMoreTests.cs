/*
 * Covers joints, bounce, sleep, frozen axes, reparented colliders and ray queries on the physics
 * layer. Each test opens its own TestEngine before it makes any object, builds a small scene by
 * hand or with PhysicsProps, advances it with Steps or Frames and compares positions, speeds and
 * message counts with worked values. A fixed step is 0.02 s, so 50 steps make one second. Bounds
 * leave room for solver error, and ContactProbe does the counting where a message matters.
 */
using System;
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class PhysicsMoreTests
    {
        [Fact]
        public void HingeLimitsHoldTheAngle()
        {
            using var te = new TestEngine();
            var flap = PhysicsProps.Box("Flap", new Vector3(0f, 5f, 0.5f), new Vector3(0.1f, 0.1f, 1f), mass: 5f);
            var hinge = flap.AddComponent<HingeJoint>();
            // The flap is 1 m long in z with its centre at z = 0.5, so this anchor is its near
            // end, at world (0, 5, 0).
            hinge.anchor = new Vector3(0f, 0f, -0.5f);
            hinge.axis = Vector3.UnitX;
            hinge.useLimits = true;
            hinge.limits = new JointLimits { min = -20f, max = 20f };
            float minY = float.MaxValue;
            for (int i = 0; i < 150; i++)
            {
                te.Steps(1);
                // The lowest point is kept over all 3 s, so an overshoot past the limit counts
                // even if the flap swings back.
                minY = MathF.Min(minY, flap.transform.position.Y);
            }
            // hanging freely it would drop 0.5 m; at a 20° limit its centre drops 0.5·sin 20° = 0.17 m
            Assert.InRange(5f - minY, 0.1f, 0.25f);
        }

        [Fact]
        public void HingeSpringPullsTowardsItsTarget()
        {
            using var te = new TestEngine();
            var lid = PhysicsProps.Box("Lid", new Vector3(0f, 5f, 0.5f), new Vector3(0.1f, 0.1f, 1f), mass: 2f);
            // Without gravity only the spring can bring the lid back.
            lid.GetComponent<Rigidbody>()!.useGravity = false;
            var hinge = lid.AddComponent<HingeJoint>();
            hinge.anchor = new Vector3(0f, 0f, -0.5f);
            hinge.axis = Vector3.UnitX;
            hinge.useSpring = true;
            hinge.spring = new JointSpring(50f, 1f, 0f);
            // The hinge makes the centre follow an arc, which costs most of this spin: a thin bar
            // turned about its end has four times the inertia it has about its middle, so about 1
            // rad/s is left. Over 5 steps that is some 5.7°, less what the spring takes, against
            // the 3° asked for below.
            lid.GetComponent<Rigidbody>()!.angularVelocity = new Vector3(4f, 0f, 0f);
            te.Steps(5);
            float swung = MathF.Abs(hinge.angle);
            Assert.True(swung > 3f, $"angle {hinge.angle}");
            // Six seconds give the swing time to die down; the lid must end near angle 0, where it
            // started.
            te.Steps(300);
            Assert.InRange(MathF.Abs(hinge.angle), 0f, 2f);
        }

        [Fact]
        public void ConfigurableJointWithALinearLimitKeepsTheBodiesTogether()
        {
            using var te = new TestEngine();
            var ground = PhysicsProps.Ground();
            // Minimum makes the ground's zero win over the boxes' own friction, so only the joint
            // can drag the trailer.
            ground.GetComponent<Collider>()!.sharedMaterial = new PhysicMaterial { dynamicFriction = 0f, staticFriction = 0f, frictionCombine = PhysicMaterialCombine.Minimum };
            var car = PhysicsProps.Box("Car", new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 1f, 4f), mass: 1200f);
            var trailer = PhysicsProps.Box("Trailer", new Vector3(0f, 0.5f, -4f), new Vector3(1.6f, 1f, 2f), mass: 400f);
            var joint = trailer.AddComponent<ConfigurableJoint>();
            joint.connectedBody = car.GetComponent<Rigidbody>();
            // Turned off so that the connected anchor set by hand below is the one in use.
            joint.autoConfigureConnectedAnchor = false;
            joint.anchor = new Vector3(0f, 0f, 1.2f);
            // The anchors start at world z = -2.8 on the trailer and -2.2 on the car. That is 0.6
            // m apart, inside the 0.7 m limit, so the joint is slack until the car has moved a
            // little.
            joint.connectedAnchor = new Vector3(0f, 0f, -2.2f);
            joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Limited;
            joint.linearLimit = new SoftJointLimit { limit = 0.7f };
            joint.angularXMotion = ConfigurableJointMotion.Limited;
            joint.angularYMotion = ConfigurableJointMotion.Free;
            joint.angularZMotion = ConfigurableJointMotion.Limited;
            var crb = car.GetComponent<Rigidbody>()!;
            for (int i = 0; i < 150; i++)
            {
                // The force is added again before each step, as it acts for one step only. It
                // gives the pair 9000 / 1600 = 5.6 m/s².
                crb.AddForce(new Vector3(0f, 0f, 9000f));
                te.Steps(1);
            }
            Assert.True(car.transform.position.Z > 3f);
            float gap = Vector3.Distance(trailer.transform.TransformPoint(joint.anchor), car.transform.TransformPoint(joint.connectedAnchor));
            // The linear limit of 0.7 m plus 0.1 m for the solver's give under load.
            Assert.InRange(gap, 0f, 0.8f);
            Assert.True(trailer.transform.position.Z > 0f);
            // removing the joint frees the trailer
            EngineObject.Destroy(joint);
            // Only the car is pushed now, at 9000 / 1200 = 7.5 m/s², while the trailer coasts
            // without friction, so the gap grows to many metres in 2 s.
            for (int i = 0; i < 100; i++) { crb.AddForce(new Vector3(0f, 0f, 9000f)); te.Steps(1); }
            gap = Vector3.Distance(trailer.transform.TransformPoint(joint.anchor), car.transform.TransformPoint(joint.connectedAnchor));
            Assert.True(gap > 1.5f, $"gap {gap}");
        }

        [Fact]
        public void LockedConfigurableJointWeldsAndBreaks()
        {
            using var te = new TestEngine();
            var a = PhysicsProps.Box("A", new Vector3(0f, 10f, 0f), Vector3.One, mass: 10f);
            var b = PhysicsProps.Box("B", new Vector3(0f, 10f, 1f), Vector3.One, mass: 10f);
            var probe = b.AddComponent<ContactProbe>();
            // No motion is set on this joint, so the test rests on the defaults holding every
            // axis.
            var j = b.AddComponent<ConfigurableJoint>();
            j.connectedBody = a.GetComponent<Rigidbody>();
            // A kinematic body ignores gravity, so A becomes a fixed support and B hangs on the
            // joint alone.
            a.GetComponent<Rigidbody>()!.isKinematic = true;
            te.Steps(50);
            Assert.InRange(b.transform.position.Y, 9.9f, 10.1f);      // held up by the weld
            Assert.Equal(0, probe.jointBreaks);
            // B weighs 10 · 9.81 = 98 N, so the joint is overloaded from the next step on.
            j.breakForce = 20f;                                         // less than its weight
            te.Steps(3);
            // Exactly one message, although two more steps may follow the break.
            Assert.Equal(1, probe.jointBreaks);
            te.Steps(30);
            // Free fall over 0.6 s is about 1.8 m, well past the 1 m asked for.
            Assert.True(b.transform.position.Y < 9f);
        }

        [Fact]
        public void BouncinessMakesABallBounce()
        {
            using var te = new TestEngine();
            var ground = PhysicsProps.Ground();
            // Maximum lets the ground's 0.8 count whatever the ball's own material says.
            ground.GetComponent<Collider>()!.sharedMaterial = new PhysicMaterial { bounciness = 0.8f, bounceCombine = PhysicMaterialCombine.Maximum };
            var ball = new GameObject("Ball");
            ball.transform.position = new Vector3(0f, 3f, 0f);
            ball.AddComponent<SphereCollider>().radius = 0.25f;
            var rb = ball.AddComponent<Rigidbody>();
            float maxUp = 0f;
            for (int i = 0; i < 100; i++) { te.Steps(1); maxUp = MathF.Max(maxUp, rb.velocity.Y); }
            // The ball falls 2.75 m and lands at √(2 · 9.81 · 2.75) = 7.3 m/s. Times 0.8 that is a
            // rebound of about 5.9 m/s, so 3 leaves a wide margin.
            Assert.True(maxUp > 3f, $"rebound {maxUp}");
            var plain = new GameObject("PlainGround");
            // The bouncy ground ends at x = 100, so this second one at 150 is apart from it. Its
            // top is also at y = 0.
            plain.transform.position = new Vector3(150f, -0.5f, 0f);
            plain.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
            var dead = new GameObject("Dead");
            dead.transform.position = new Vector3(150f, 3f, 0f);
            dead.AddComponent<SphereCollider>().radius = 0.25f;
            var drb = dead.AddComponent<Rigidbody>();
            dead.GetComponent<Collider>()!.sharedMaterial = new PhysicMaterial { bounciness = 0f, bounceCombine = PhysicMaterialCombine.Minimum };
            // Cleared, or the first ball's rebound would fail the second check.
            maxUp = 0f;
            for (int i = 0; i < 100; i++) { te.Steps(1); maxUp = MathF.Max(maxUp, drb.velocity.Y); }
            Assert.True(maxUp < 1.5f, $"rebound {maxUp}");   // only the push-out of the landing, no bounce
        }

        [Fact]
        public void SleepingAndWaking()
        {
            using var te = new TestEngine();
            PhysicsProps.Ground();
            var box = PhysicsProps.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
            var rb = box.GetComponent<Rigidbody>()!;
            te.Steps(200);
            Assert.True(rb.IsSleeping());
            // The box has the default mass of 10 kg, so 30 N·s gives 3 m/s: 0.3 m in 5 steps, less
            // what friction takes.
            rb.AddForce(new Vector3(0f, 0f, 30f), ForceMode.Impulse);
            te.Steps(5);
            Assert.False(rb.IsSleeping());
            Assert.True(box.transform.position.Z > 0.2f);
            // The push must fade out by friction before the body can sleep again.
            te.Steps(200);
            Assert.True(rb.IsSleeping());
            rb.WakeUp();                      // takes effect at the next physics step
            te.Steps(1);
            Assert.False(rb.IsSleeping());
        }

        [Fact]
        public void TriggerExitWhenTheBodyInsideIsRemoved()
        {
            using var te = new TestEngine();
            var zone = new GameObject("Zone");
            var zc = zone.AddComponent<BoxCollider>();
            zc.size = new Vector3(4f, 4f, 4f);
            zc.isTrigger = true;
            var probe = zone.AddComponent<ContactProbe>();
            var box = PhysicsProps.Box("Crate", Vector3.Zero, Vector3.One);
            // Without this the crate would fall out of the zone and raise an exit by itself, which
            // would hide whether its removal raises one.
            box.GetComponent<Rigidbody>()!.useGravity = false;
            te.Steps(5);
            Assert.Equal(1, probe.triggerEnters);
            EngineObject.Destroy(box);
            te.Steps(3);
            Assert.Equal(1, probe.triggerExits);
        }

        [Fact]
        public void FrozenAxesStayPut()
        {
            using var te = new TestEngine();
            var go = PhysicsProps.Box("Slider", new Vector3(0f, 5f, 0f), Vector3.One);
            var rb = go.GetComponent<Rigidbody>()!;
            // Gravity stays on, so the frozen Y has to hold the weight as well.
            rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            rb.AddForce(new Vector3(10f, 0f, 0f), ForceMode.VelocityChange);
            // This spin would turn the box by about 5 rad in the second below if rotation were not
            // frozen.
            rb.AddTorque(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
            te.Steps(50);
            Assert.InRange(go.transform.position.Y, 4.999f, 5.001f);
            // At 10 m/s for 1 s it slides about 10 m; half of that is enough to show that X is
            // free.
            Assert.True(go.transform.position.X > 5f);
            Assert.True(Quaternion.Angle(Quaternion.Identity, go.transform.rotation) < 0.1f);
        }

        [Fact]
        public void ReparentingAColliderMovesItToTheNewBody()
        {
            using var te = new TestEngine();
            var a = PhysicsProps.Box("A", new Vector3(0f, 5f, 0f), Vector3.One);
            var part = new GameObject("Part", a.transform);
            part.transform.localPosition = new Vector3(0f, 0f, 1f);
            var pc = part.AddComponent<SphereCollider>();
            te.Steps(1);
            // The part has no body of its own, so its collider belongs to the one on its parent.
            Assert.Same(a.GetComponent<Rigidbody>(), pc.attachedRigidbody);
            // The world position is kept, so the part stays where it was while A falls away.
            part.transform.SetParent(null, true);
            te.Steps(1);
            Assert.Null(pc.attachedRigidbody);            // a static collider now
            var before = part.transform.position;
            te.Steps(20);
            // Exact equality is meant: a static collider must not move at all, while anything
            // still tied to A would fall with it.
            Assert.Equal(before, part.transform.position);
        }

        [Fact]
        public void QueriesSeeNewCollidersAtOnceAndMovedOnesAfterASync()
        {
            using var te = new TestEngine();
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0f, 0f, 5f);
            wall.AddComponent<BoxCollider>();
            // No step or frame has run since the wall was made. Its near face is half a metre
            // before its centre, hence 4.5.
            Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
            Assert.InRange(hit.distance, 4.49f, 4.51f);
            wall.transform.position = new Vector3(0f, 0f, 10f);
            // A moved collider needs this call, or a frame as further down, before queries find it
            // in its new place.
            Physics.SyncTransforms();
            Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f));
            Assert.InRange(hit.distance, 9.49f, 9.51f);
            wall.transform.position = new Vector3(0f, 0f, 15f);
            te.Frames(1);                                  // the next frame's queries see it
            Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f));
            Assert.InRange(hit.distance, 14.49f, 14.51f);
        }

        [Fact]
        public void StaticCollidersPlacedBeforeTheFirstSyncAreFoundOnlyWhereTheyWerePlaced()
        {
            // a built piece is laid out at the origin, then moved and turned into place in the same frame
            using var te = new TestEngine();
            var piece = new GameObject("Piece");
            for (int i = 0; i < 3; i++)
            {
                var slab = new GameObject("slab", piece.transform);
                // Before the move the slabs stand at x = 0, 2 and 4 and together cover x from -1
                // to 5.
                slab.transform.localPosition = new Vector3(i * 2f, 0f, 0f);
                slab.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
            }
            piece.transform.SetPositionAndRotation(new Vector3(0f, 0f, 40f), Quaternion.AngleAxis(90f, Vector3.UnitY));
            te.Frames(1);
            // This spot was under the second slab before the move, so a hit would mean that a
            // collider stayed behind at the origin.
            Assert.False(Physics.Raycast(new Vector3(2f, 10f, 0f), -Vector3.UnitY, out _, 20f));
            // turned a quarter about y, the slabs run along -z from the piece's origin
            foreach (float z in new[] { 40f, 38f, 36f })
            {
                Assert.True(Physics.Raycast(new Vector3(0f, 10f, z), -Vector3.UnitY, out var hit, 20f));
                // The slab tops are at y = 0.5, so a ray from y = 10 travels 9.5.
                Assert.InRange(hit.distance, 9.49f, 9.51f);
            }
            // A slab would lie here if the turn had gone the other way, at z = 40, 42 and 44.
            Assert.False(Physics.Raycast(new Vector3(0f, 10f, 44f), -Vector3.UnitY, out _, 20f));
        }
    }
}
