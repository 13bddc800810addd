using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Bruzel.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    /// <summary>
    /// Physics steps at 50 Hz, the display at 60 Hz: with interpolation the car moves by a steady distance every drawn
    /// frame; without it every sixth frame shows no motion. The simulation itself is the same either way.
    /// </summary>
    public class SmoothMotionTests
    {
        readonly ITestOutputHelper output;

        public SmoothMotionTests(ITestOutputHelper output) => this.output = output;

        const float FrameTime = 1f / 60f;

        /// <summary>Brings a catalogue car to 100 km/h, then draws 60 frames at 60 Hz; the distance it moved each frame.</summary>
        static List<float> FrameSteps(CatalogueCarScene s, RigidbodyInterpolation mode, out Vector3 physicsPose)
        {
            s.car.RB.interpolation = mode;
            s.Seconds(0.5f);
            s.control.Acceleration = 1f;
            Assert.True(s.Until(() => s.Kmh >= 100f, 30f));
            s.control.Acceleration = 0.3f;
            var steps = new List<float>();
            var last = s.car.transform.position;
            for (int i = 0; i < 60; i++)
            {
                s.Engine.Tick(FrameTime);
                var p = s.car.transform.position;
                steps.Add(Vector3.Distance(p, last));
                last = p;
            }
            physicsPose = s.car.RB.position;
            return steps;
        }

        [Fact]
        public void A_car_at_100_kmh_moves_a_steady_distance_every_drawn_frame()
        {
            using var s = new CatalogueCarScene(0);
            Assert.Equal(RigidbodyInterpolation.Interpolate, s.car.RB.interpolation);   // cars interpolate by default
            var steps = FrameSteps(s, RigidbodyInterpolation.Interpolate, out _);
            float mean = steps.Average();
            output.WriteLine($"per frame: mean {mean:F3} m, min {steps.Min():F3}, max {steps.Max():F3}");
            Assert.InRange(mean, 27.7f * FrameTime * 0.95f, 30f * FrameTime);
            Assert.All(steps, d => Assert.InRange(d, mean * 0.9f, mean * 1.1f));
        }

        [Fact]
        public void Without_interpolation_every_sixth_frame_stands_still()
        {
            using var s = new CatalogueCarScene(0);
            var steps = FrameSteps(s, RigidbodyInterpolation.None, out _);
            Assert.Equal(10, steps.Count(d => d < 1e-4f));
        }

        [Theory]
        [InlineData(RigidbodyInterpolation.Interpolate)]
        [InlineData(RigidbodyInterpolation.Extrapolate)]
        public void Interpolation_leaves_the_simulation_as_it_is(RigidbodyInterpolation mode)
        {
            Vector3 plain, shown;
            using (var s = new CatalogueCarScene(0)) FrameSteps(s, RigidbodyInterpolation.None, out plain);
            using (var s = new CatalogueCarScene(0)) FrameSteps(s, mode, out shown);
            Assert.Equal(plain, shown);
        }
    
        /// <summary>Whether the car's body touched anything since the flag was last cleared.</summary>
        sealed class Bumped : Behaviour
        {
            public bool any;
            public override void OnCollisionEnter(Collision collision) => any = true;
            public override void OnCollisionStay(Collision collision) => any = true;
        }

        [Fact]
        public void The_derby_camera_follows_the_car_smoothly()
        {
            using var s = new DerbyScene("Game5", pilot: true);
            var car = s.Player;
            var camera = Camera.main!.transform;
            var bumped = car.gameObject.AddComponent<Bumped>();
            // where the car sits in the view, frame by frame: judder shows as jumps of the car against the camera; a
            // second in which the car rams or grazes something is a jolt, not judder, so the pilot drives another one
            var jumps = new List<float>();
            var cameraSteps = new List<float>();
            for (int attempt = 0; attempt < 20 && (jumps.Count == 0 || bumped.any); attempt++)
            {
                // a fight can be won before a free second comes, so the next one must be given time to start
                Assert.True(s.Until(() => s.Derby.IsFighting && car.CurrentGear > 0 && car.CurrentSpeed > 10f, 60f),
                    $"attempt {attempt}: fighting {s.Derby.IsFighting}, gear {car.CurrentGear}, {car.CurrentSpeed:F1} m/s");
                jumps.Clear();
                cameraSteps.Clear();
                bumped.any = false;
                var lastCamera = camera.position;
                var lastOffset = car.transform.position - camera.position;
                var lastVelocity = car.RB.velocity;
                int gear = car.CurrentGear;
                for (int i = 0; i < 60; i++)
                {
                    s.T.Engine.Tick(FrameTime);
                    // a kerb or a tyre stack under a wheel jolts the car as well (over 3 g)
                    bumped.any |= Vector3.Distance(car.RB.velocity, lastVelocity) > 30f * FrameTime;
                    // so is a gear change, which takes the drive away for a moment
                    bumped.any |= car.CurrentGear != gear;
                    lastVelocity = car.RB.velocity;
                    var offset = car.transform.position - camera.position;
                    jumps.Add(Vector3.Distance(offset, lastOffset));
                    cameraSteps.Add(Vector3.Distance(camera.position, lastCamera));
                    lastOffset = offset;
                    lastCamera = camera.position;
                }
            }
            Assert.False(bumped.any, "no second of free driving in 20 tries");
            output.WriteLine($"camera per frame {cameraSteps.Min():F3}..{cameraSteps.Max():F3} m; car against the camera: mean {jumps.Average():F4} m, max {jumps.Max():F4} m; car {car.CurrentSpeed:F1} m/s");
            // without interpolation the car jumps about 0.19 m against the camera every sixth frame (mean 0.08)
            Assert.True(cameraSteps.Min() > 0f);
            Assert.True(jumps.Max() < 2f * jumps.Average(), $"the car jumps {jumps.Max():F3} m against the camera (mean {jumps.Average():F3})");
        }
    }
}
