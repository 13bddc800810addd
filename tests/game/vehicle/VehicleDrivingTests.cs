/*
 * Drives the box test car through settling, acceleration, braking, steering, slides, slopes, wheel
 * loss, a reset and a wall impact, and compares the outcome with ranges that simple mechanics
 * suggests. A test builds its own scene, lets the car settle where that matters, sets wheel inputs
 * or the body's velocity, advances the simulation and then reads the body and wheels. Wheel inputs
 * stay in force until they are set again. Wheel 0 is at the front and wheels 2 and 3 are at the
 * rear, which several checks rely on.
 */
using System;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Headless driving tests with the test vehicle (issue 4, "What it must show").</summary>
    public class VehicleDrivingTests
    {
        [Fact]
        public void SuspensionSettlesWithinHalfASecondAtTheTargetCompression()
        {
            using var s = new TestVehicleScene();
            s.Seconds(0.5f);
            float D = TestContent.SuspensionDistance;
            // the wheels carry the weight through their sprung masses, so the spring rests at its target position
            float sum = 0f;
            for (int i = 0; i < 4; i++)
            {
                var wc = s.W(i).WheelCollider;
                Assert.True(wc.isGrounded);
                float share = wc.sprungMass * 9.81f;
                // The weight share and the preload are the same number here, so the bracket is
                // zero and the prediction is the target position times the suspension distance.
                // The check allows 15 percent either way.
                float predicted = TestContent.TargetPosition * D + (share - wc.sprungMass * 9.81f) / TestContent.Spring;
                Assert.InRange(wc.compression, predicted * 0.85f, predicted * 1.15f);
                sum += wc.sprungMass;
            }
            // The sprung masses must add up to the mass of the car, or the springs would hold up
            // more or less than its weight.
            Assert.InRange(sum, TestContent.CarMass * 0.999f, TestContent.CarMass * 1.001f);
            // and stays there: no bounce, no jitter
            s.Seconds(2f);
            float force = 0f;
            for (int i = 0; i < 4; i++)
            {
                s.W(i).WheelCollider.GetGroundHit(out var hit);
                force += hit.force;
            }
            // At rest the ground forces of the four wheels together must balance the weight of the
            // car, within 3 percent.
            Assert.InRange(force, TestContent.CarMass * 9.81f * 0.97f, TestContent.CarMass * 9.81f * 1.03f);
            Assert.InRange(MathF.Abs(s.RB.velocity.Y), 0f, 0.01f);
        }

        [Fact]
        public void WithLessPreloadTheSpringAndWeightSetTheCompression()
        {
            using var s = new TestVehicleScene();
            // half the preload: the spring takes the other half of each wheel's weight share
            float[] share = new float[4];
            for (int i = 0; i < 4; i++)
            {
                var wc = s.W(i).WheelCollider;
                // The full share is kept before it is halved, because the prediction below needs
                // it.
                share[i] = wc.sprungMass;
                wc.sprungMass = share[i] * 0.5f;
            }
            s.Seconds(0.5f);
            for (int i = 0; i < 4; i++)
            {
                var wc = s.W(i).WheelCollider;
                // The preload now holds half the share, and the other half compresses the spring
                // past its target position by force divided by spring rate. A wheel with a share
                // of 300 kg would leave 300 * 0.5 * 9.81 = 1471.5 N to the spring.
                float predicted = TestContent.TargetPosition * TestContent.SuspensionDistance + share[i] * 0.5f * 9.81f / TestContent.Spring;
                Assert.InRange(wc.compression, predicted * 0.85f, predicted * 1.15f);
            }
        }

        [Fact]
        public void CarAtRestDoesNotJitterOrDriftFor60Seconds()
        {
            using var s = new TestVehicleScene();
            s.Seconds(1f);
            var p0 = s.car.transform.position;
            var r0 = s.car.transform.rotation;
            float maxV = 0f;
            // 3000 steps make the 60 seconds at 0.02 s per step. The highest speed is tracked at
            // each step, because a car that shakes and returns to its place would pass a check of
            // the end position alone.
            for (int i = 0; i < 3000; i++)
            {
                s.Steps(1);
                maxV = MathF.Max(maxV, s.RB.velocity.Length());
                Assert.True(J.Finite(s.car.transform.position));
            }
            Assert.InRange(Vector3.Distance(p0, s.car.transform.position), 0f, 0.01f);
            Assert.InRange(Quaternion.Angle(r0, s.car.transform.rotation), 0f, 0.2f);
            Assert.InRange(maxV, 0f, 0.05f);
            for (int i = 0; i < 4; i++) Assert.InRange(s.W(i).CurrentSidewaysSlip + s.W(i).CurrentForwardSlip, 0f, 0.05f);
        }

        [Fact]
        public void MotorTorqueAcceleratesStraight()
        {
            using var s = new TestVehicleScene();
            // The car is spawned slightly above the ground, so it gets time to land and settle
            // before torque is applied.
            s.Seconds(0.5f);
            s.Motor(500f);
            s.Seconds(4f);
            var p = s.car.transform.position;
            Assert.True(s.car.CurrentSpeed > 6f, $"speed {s.car.CurrentSpeed}");
            Assert.True(p.Z > 10f);
            Assert.InRange(MathF.Abs(p.X), 0f, 0.3f);
            Assert.InRange(MathF.Abs(s.car.VelocityAngle), 0f, 2f);
            Assert.Equal(1, s.car.VehicleDirection);
            Assert.True(s.W(2).RPM > 100f && s.W(3).RPM > 100f);
            // forward slip while driving is negative on the driven wheels
            s.W(2).WheelCollider.GetGroundHit(out var hit);
            Assert.True(hit.forwardSlip <= 0.001f, $"drive slip {hit.forwardSlip}");
            Assert.True(Vector3.Dot(hit.forwardDir, Vector3.UnitZ) > 0.99f);
            // reverse torque drives backwards
            s.Motor(-900f);
            // The car is still rolling forwards at more than 6 m/s when the torque is reversed, so
            // part of these six seconds goes into stopping it.
            s.Seconds(6f);
            Assert.True(s.RB.velocity.Z < -1f, $"reverse {s.RB.velocity.Z}");
            Assert.Equal(-1, s.car.VehicleDirection);
        }

        [Fact]
        public void BrakeTorqueStopsTheCar()
        {
            using var s = new TestVehicleScene();
            s.Seconds(0.5f);
            s.RB.velocity = new Vector3(0f, 0f, 15f);
            // The velocity was given to the body directly, so the wheels need a moment to come up
            // to road speed before the braking distance is measured.
            s.Seconds(0.3f);
            float z0 = s.car.transform.position.Z;
            s.Brake(1f);
            bool stopped = false;
            // The loop ends at the first step below 0.05 m/s, so the distance is read at the stop;
            // 250 steps are a limit of 5 seconds.
            for (int i = 0; i < 250 && !stopped; i++) { s.Steps(1); stopped = s.car.CurrentSpeed < 0.05f; }
            Assert.True(stopped, $"still at {s.car.CurrentSpeed}");
            float dist = s.car.transform.position.Z - z0;
            Assert.InRange(dist, 8f, 25f);       // about v²/(2 μ g) = 11.5 m at μ = 1
            var pStop = s.car.transform.position;
            // The brakes stay on for two more seconds, which would show a brake torque that pushes
            // the halted car backwards.
            s.Seconds(2f);
            Assert.InRange(Vector3.Distance(pStop, s.car.transform.position), 0f, 0.02f);   // never reversed
            Assert.InRange(MathF.Abs(s.car.transform.position.X), 0f, 0.3f);
        }

        [Fact]
        public void SteeringRightTurnsTheCarRight()
        {
            using var s = new TestVehicleScene();
            s.Seconds(0.5f);
            s.RB.velocity = new Vector3(0f, 0f, 8f);
            s.Motor(150f);
            s.Steer(15f);
            s.Seconds(1.5f);
            var v = s.RB.velocity;
            Assert.True(v.X > 1f, $"velocity {v}");                 // heading towards +x: right in the left-handed frame
            float yaw = s.car.transform.eulerAngles.Y;
            Assert.InRange(yaw, 5f, 120f);
            Assert.True(s.RB.angularVelocity.Y > 0.2f);
            s.Steer(-15f);
            // The car is still turning right when the wheel goes over, so it gets longer to lose
            // that rotation and build up one to the left.
            s.Seconds(3f);
            Assert.True(s.RB.angularVelocity.Y < -0.2f);
        }

        [Fact]
        public void HandbrakeAtSpeedMakesTheRearSlide()
        {
            using var s = new TestVehicleScene();
            s.Seconds(0.5f);
            s.RB.velocity = new Vector3(0f, 0f, 20f);
            s.Seconds(0.3f);
            // The car is already in a bend when the handbrake locks the rear wheels, so there is a
            // sideways load that can push the rear out.
            s.Steer(12f);
            s.Seconds(0.3f);
            s.HandBrake(true);
            float maxSide = 0f;
            bool slipFlag = false;
            for (int i = 0; i < 75; i++)
            {
                s.Steps(1);
                // The slide may peak and fade within the 75 steps, so the highest slip of the two
                // rear wheels is kept, and the flag stays set once it was seen.
                maxSide = MathF.Max(maxSide, MathF.Max(s.W(2).CurrentSidewaysSlip, s.W(3).CurrentSidewaysSlip));
                slipFlag |= s.W(2).HasSideSlip || s.W(3).HasSideSlip;
            }
            float asymptote = s.W(2).WheelCollider.sidewaysFriction.asymptoteSlip;
            // Slip beyond the asymptote lies on the flat end of the friction curve, where the tyre
            // is sliding and no longer gripping at its peak.
            Assert.True(maxSide > asymptote, $"rear sideways slip {maxSide} ≤ {asymptote}");
            Assert.True(slipFlag);
            Assert.InRange(s.W(2).RPM, -1f, 1f);   // locked
            Assert.True(MathF.Abs(s.car.VelocityAngle) > 20f);
        }

        /// <summary>The test vehicle parked nose up on a 12° ramp.</summary>
        static TestVehicleScene OnRamp()
        {
            // The scene is returned undisposed, so the caller owns it and must dispose it. The car
            // is spawned by hand because it has to stand on the ramp and not on the flat ground.
            var s = new TestVehicleScene(spawnCar: false);
            var ramp = new GameObject("Ramp");
            ramp.transform.position = new Vector3(0f, 2f, 50f);
            ramp.transform.rotation = Quaternion.AngleAxis(-12f, Vector3.UnitX);   // rising towards +z
            ramp.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 40f);
            var up = ramp.transform.up;
            // The offset runs along the ramp's normal, so front and rear wheels start with the
            // same gap. It adds up half the 1 m thick box, the height at which the wheels touch,
            // and 2 cm to drop.
            var start = ramp.transform.position + up * (0.5f + TestVehicleScene.TouchHeight + 0.02f);
            s.car = TestContent.SpawnTestVehicle(start, ramp.transform.rotation);
            return s;
        }

        [Fact]
        public void BrakedCarDoesNotCreepOnASlope()
        {
            using var s = OnRamp();
            s.Brake(1f);
            s.Seconds(1.5f);
            // The reference position is taken after 1.5 seconds, so the settling on the springs
            // does not count as creeping.
            var p0 = s.car.transform.position;
            s.Seconds(10f);
            Assert.InRange(Vector3.Distance(p0, s.car.transform.position), 0f, 0.02f);
            // without brakes it rolls down
            s.Brake(0f);
            s.Seconds(2f);
            Assert.True(Vector3.Distance(p0, s.car.transform.position) > 0.5f);
        }

        /// <summary>
        /// Only the rear wheels braked, with a brake torque as a share of what holding the car on the slope takes: a
        /// brake with torque to spare holds the car still, one short of it lets the car roll away.
        /// </summary>
        [Theory]
        [InlineData(1.15f, true)]
        [InlineData(1.5f, true)]
        [InlineData(3f, true)]
        [InlineData(0.7f, false)]
        public void RearBrakesHoldTheCarOnASlopeWhenTheirTorqueIsEnough(float share, bool holds)
        {
            using var s = OnRamp();
            // The weight component along the slope times the wheel radius is the holding torque,
            // shared by the two rear wheels. With 1000 kg and a radius of 0.3 m, for example, the
            // slope pulls with about 2040 N, which asks for about 306 Nm per wheel.
            float needed = TestContent.CarMass * 9.81f * MathF.Sin(12f * MathF.PI / 180f) * TestContent.WheelRadius / 2f;
            // The limit is set before the handbrake is pulled, so the brake works with the new
            // torque from the start.
            foreach (var w in s.car.Wheels) if (w.HandBrakeWheel) w.MaxBrakeTorque = needed * share;
            s.HandBrake(true);
            s.Seconds(1.5f);
            var p0 = s.car.transform.position;
            s.Seconds(10f);
            float slid = Vector3.Distance(p0, s.car.transform.position);
            // With a share of 0.7, three tenths of the slope force stay unopposed, roughly 0.6
            // m/s², so a slide of more than 1 m in ten seconds is a low bar. A holding brake may
            // give way by 2 cm at most.
            if (holds) Assert.InRange(slid, 0f, 0.02f);
            else Assert.True(slid > 1f, $"slid only {slid:F3} m");
        }

        [Fact]
        public void DeadWheelComesOffAndRollsAwayAsAFreeBody()
        {
            using var s = new TestVehicleScene();
            s.Seconds(0.5f);
            s.RB.velocity = new Vector3(0f, 0f, 6f);
            s.Seconds(0.3f);
            var wheel = s.W(0);
            var view = wheel.WheelView!;
            int deaths = 0;
            // The counter is attached before the damage is done, so it can show that the death is
            // reported exactly once.
            wheel.OnDeathAction += () => deaths++;
            wheel.SetDamage(1000f);
            Assert.True(wheel.IsDead);
            Assert.Equal(1, deaths);
            Assert.False(wheel.enabled);
            Assert.False(wheel.WheelCollider.enabled);
            Assert.False(wheel.IsGrounded);
            // The wheel model has left the car's hierarchy; as a child it would still be carried
            // along by the car.
            Assert.Null(view.parent);
            var rb = view.GetComponent<Rigidbody>();
            Assert.NotNull(rb);
            Assert.Equal(TestContent.WheelMass, rb!.mass);
            var mc = view.GetComponentInChildren<MeshCollider>(true)!;
            Assert.True(mc.enabled);
            // Two physics steps let the mesh collider join the new rigid body, which is what makes
            // the loose wheel collide as a body of its own.
            s.Steps(2);
            Assert.Same(rb, mc.attachedRigidbody);
            s.Seconds(2f);
            Assert.True(Vector3.Distance(view.position, s.car.transform.position) > 2f);
            Assert.InRange(view.position.Y, 0.2f, 0.5f);          // resting on the ground, not through it
            // The remaining wheels still count as ground contact for the car.
            Assert.True(s.car.VehicleIsGrounded);
            Assert.Equal(0f, wheel.CurrentForwardSlip);
        }

        [Fact]
        public void ResetVehicleRightsACarLyingOnItsRoof()
        {
            using var s = new TestVehicleScene(spawnCar: false);
            // The roll of 180 degrees puts the car on its roof, and the yaw of 30 degrees gives
            // the reset a heading that it has to keep.
            s.car = TestContent.SpawnTestVehicle(new Vector3(5f, 1.5f, 0f), Quaternion.Euler(0f, 30f, 180f));
            s.Seconds(3f);
            Assert.True(Vector3.Dot(s.car.transform.up, Vector3.UnitY) < -0.9f);   // on its roof
            Assert.False(s.car.VehicleIsGrounded);
            int calls = 0;
            s.car.ResetVehicleAction += () => calls++;
            var before = s.car.transform.position;
            s.car.ResetVehicle();
            Assert.Equal(1, calls);
            // The reset lifts the car by 2 m, takes out the roll, keeps the heading and stops all
            // motion, and it does so within the call, since no step runs before these checks.
            Assert.InRange(s.car.transform.position.Y - before.Y, 1.999f, 2.001f);
            Assert.True(Vector3.Dot(s.car.transform.up, Vector3.UnitY) > 0.9999f);
            Assert.InRange(s.car.transform.eulerAngles.Y, 29.9f, 30.1f);
            Assert.Equal(Vector3.Zero, s.RB.velocity);
            Assert.Equal(Vector3.Zero, s.RB.angularVelocity);
            // The car now drops from that height and must land on its wheels without turning away
            // from its heading by more than a degree.
            s.Seconds(3f);
            Assert.True(s.car.VehicleIsGrounded);
            Assert.True(Vector3.Dot(s.car.transform.up, Vector3.UnitY) > 0.99f);
            Assert.InRange(s.car.transform.eulerAngles.Y, 29f, 31f);
        }

        [Fact]
        public void WheelsTakeTheGripOfTheSurfaceUnderThem()
        {
            using var s = new TestVehicleScene(spawnCar: false);
            // At this z the border between asphalt and grass lies between the axles, so front and
            // rear wheels stand on different surfaces at the same time.
            s.car = TestContent.SpawnTestVehicle(new Vector3(0f, TestVehicleScene.TouchHeight + 0.02f, 99.5f), Quaternion.Identity);
            s.Seconds(0.5f);
            Assert.Equal("Grass", s.W(0).CurrentGroundConfig!.Caption);     // front wheels over the grass
            Assert.Equal("Asphalt", s.W(2).CurrentGroundConfig!.Caption);
            // The stiffness of the surface must reach both friction curves of the wheel, forward
            // and sideways.
            Assert.Equal(TestContent.GrassStiffness, s.W(0).WheelCollider.forwardFriction.stiffness);
            Assert.Equal(TestContent.GrassStiffness, s.W(0).WheelCollider.sidewaysFriction.stiffness);
            Assert.Equal(TestContent.AsphaltStiffness, s.W(2).WheelCollider.sidewaysFriction.stiffness);
        }

        [Fact]
        public void CarDoesNotTunnelThroughAThinWallAt60MetresPerSecond()
        {
            using var s = new TestVehicleScene();
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0f, 1f, 40f);
            wall.AddComponent<BoxCollider>().size = new Vector3(20f, 3f, 0.3f);
            s.Seconds(0.5f);
            // At 60 m/s the car covers 1.2 m in a step of 0.02 s, four times the thickness of the
            // wall, so checking for overlap at the end of each step could miss it.
            s.RB.velocity = new Vector3(0f, 0f, 60f);
            int hits = 0;
            // Contacts with other objects may be reported as well, so hits are counted by the name
            // of the wall.
            s.car.CollisionAction += (_, c) => { if (c.gameObject.name == "Wall") hits++; };
            s.Seconds(2f);
            // The centre of the wall is at z = 40, so a car beyond that has passed through.
            Assert.True(s.car.transform.position.Z < 40f, $"car at {s.car.transform.position.Z}");
            Assert.True(hits >= 1);
            Assert.True(J.Finite(s.car.transform.position));
        }
    }
}
