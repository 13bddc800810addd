/*
 * Checks that the vehicle physics repeats itself bit for bit, that sphere-cast wheels also carry
 * and drive the car, and that the wheel models follow the collider poses while the car is visible.
 * Run builds a busy scene, drives it for a fixed number of steps and turns the final poses into a
 * string, which the determinism test compares between two runs. The pose tests depend on
 * visibility, so one has no camera and the other turns its camera away at the end.
 */
using System;
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class PhysicsDeterminismTests
    {
        /// <summary>
        /// Each call builds and disposes its own scene and uses no random numbers or clock, so a
        /// difference between two results must come from the simulation.
        /// </summary>
        static string Run()
        {
            using var s = new TestVehicleScene(spawnCar: false);
            var cars = new VehicleController[3];
            // The cars stand at x = 0, 4 and 8 and are turned by 0, 10 and 20 degrees, so they do
            // not all run through the same motion.
            for (int i = 0; i < cars.Length; i++)
                cars[i] = TestContent.SpawnTestVehicle(new Vector3(i * 4f, TestVehicleScene.TouchHeight + 0.02f, 0f), Quaternion.AngleAxis(i * 10f, Vector3.UnitY), "Car" + i);
            // The boxes start at heights from 0.5 to 3.2, so they land at different times and add
            // contacts to the solver's work.
            for (int i = 0; i < 10; i++)
            {
                var b = new GameObject("Box" + i);
                b.transform.position = new Vector3(-6f + i * 1.5f, 0.5f + i * 0.3f, 12f);
                b.AddComponent<BoxCollider>();
                b.AddComponent<Rigidbody>().mass = 30f;
            }
            for (int step = 0; step < 400; step++)
            {
                foreach (var c in cars)
                    foreach (var w in c.Wheels)
                    {
                        w.SetMotorTorque(600f, false);
                        // The steering swings between -10 and 10 degrees and depends on the step
                        // number alone, which keeps the input identical in each run.
                        w.SetSteerAngle(MathF.Sin(step * 0.05f) * 10f);
                    }
                s.Steps(1);
            }
            var hash = new System.Text.StringBuilder();
            foreach (var go in s.T.Engine.AllObjects())
            {
                var rb = go.GetComponent<Rigidbody>();
                if (rb == null) continue;
                var p = go.transform.position;
                var r = go.transform.rotation;
                // The raw bits of the floats are written, so a difference in the last bit already
                // changes the string; rounded decimals could hide it. The order in which the
                // objects are listed is compared as well.
                hash.Append(FormattableString.Invariant($"{go.name}:{BitConverter.SingleToInt32Bits(p.X)},{BitConverter.SingleToInt32Bits(p.Y)},{BitConverter.SingleToInt32Bits(p.Z)},{BitConverter.SingleToInt32Bits(r.W)};"));
            }
            return hash.ToString();
        }

        [Fact]
        public void SameInputsGiveTheSameSimulation()
        {
            var a = Run();
            var b = Run();
            Assert.Equal(a, b);
            // Two empty strings would also be equal, so this makes sure that the cars were really
            // recorded.
            Assert.Contains("Car0", a);
        }

        [Fact]
        public void SphereCastWheelsCarryTheCarToo()
        {
            using var s = new TestVehicleScene(spawnCar: false);
            var template = TestContent.CreateTestVehicleTemplate();
            // The flag is set on the template before the car is instantiated, so the car's wheels
            // use sphere casts from the first step. Inactive children are included in the search.
            foreach (var wc in template.GetComponentsInChildren<WheelCollider>(true)) wc.useSphereCast = true;
            s.car = EngineObject.Instantiate(template, new Vector3(0f, TestVehicleScene.TouchHeight + 0.02f, 0f), Quaternion.Identity).GetComponent<VehicleController>()!;
            s.Seconds(1f);
            foreach (var w in s.car.Wheels)
            {
                Assert.True(w.IsGrounded);
                Assert.InRange(w.WheelCollider.compression, 0.105f, 0.145f);
            }
            s.Motor(400f);
            s.Seconds(2f);
            Assert.True(s.car.CurrentSpeed > 3f);
        }

        [Fact]
        public void WheelPoseFollowsSuspensionSteerAndSpin()
        {
            using var s = new TestVehicleScene();
            s.Seconds(0.5f);
            var wc = s.W(0).WheelCollider;
            wc.steerAngle = 20f;
            wc.GetWorldPose(out var pos, out var rot);
            var top = wc.transform.TransformPoint(wc.center);
            // At rest the spring is compressed to about half its travel, so the wheel centre hangs
            // half the suspension distance below the top point, give or take 1 cm.
            Assert.InRange(top.Y - pos.Y, TestContent.SuspensionDistance * 0.5f - 0.01f, TestContent.SuspensionDistance * 0.5f + 0.01f);
            var fwd = Vector3.Transform(Vector3.UnitZ, rot);
            // A steering angle of 20 degrees gives a forward x of sin 20° = 0.34, just above the
            // limit.
            Assert.True(fwd.X > 0.3f);     // steered right
            // no camera: the vehicle is off screen and the wheel models are not moved
            var before = s.W(0).WheelView!.localPosition;
            s.T.Frames(1);
            Assert.False(s.car.VehicleIsVisible);
            Assert.Equal(before, s.W(0).WheelView!.localPosition);
        }

        [Fact]
        public void VisibleVehicleMovesItsWheelModelsToTheColliderPose()
        {
            using var s = new TestVehicleScene();
            var cam = new GameObject("Camera");
            cam.transform.position = new Vector3(0f, 3f, -12f);
            cam.transform.LookAt(Vector3.Zero);
            cam.AddComponent<Camera>();
            s.Seconds(0.6f);
            s.T.Frames(2);
            Assert.True(s.car.VehicleIsVisible);
            var w = s.W(0);
            w.WheelCollider.GetWorldPose(out var pos, out _);
            // The collider pose was read before this frame, so it is compared with a 1 cm margin
            // below, while the model must match the wheel's own position almost exactly.
            s.T.Frames(1);
            Assert.True(Vector3.Distance(w.WheelView!.position, w.Position) < 1e-4f);
            Assert.True(Vector3.Distance(w.Position, pos) < 0.01f);
            cam.transform.LookAt(new Vector3(0f, 3f, -50f));   // look away
            s.Seconds(0.6f);
            s.T.Frames(2);
            Assert.False(s.car.VehicleIsVisible);
        }
    }
}
