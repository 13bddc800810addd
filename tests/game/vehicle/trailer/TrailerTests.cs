/*
 * Runs a catalogue car and a box trailer through physics steps and checks what hitching changes
 * and unhitching restores. CarWithTrailer sets up the two towing tests, which toggle the hitch
 * through the car, drive with Cruise and the scripted control, and measure the joint with
 * HitchGap. Broken builds damaged trailers for the last test, which reads the captured log.
 */
using System;
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Effects;
using Bruzel.Game.Vehicle.Trailer;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class TrailerTests
    {
        /// <summary>A catalogue car with a box trailer standing just behind it, its hitch in the car's reach.</summary>
        static (CatalogueCarScene s, TrailerController trailer) CarWithTrailer()
        {
            var s = new CatalogueCarScene(0);
            // The trailer is placed from the car's hitch, so the car first gets ten steps to
            // settle on its wheels.
            s.Steps(10);
            var carHitch = s.car.TrailerConnectorPosition!.position;
            // At yaw 0 this puts the trailer's hitch 0.2 m behind the car's: with the car hitch at
            // z = -3802 and a HitchZ of 3, the trailer's origin goes to -3805.2 and its hitch to
            // -3802.2.
            var trailer = TrailerBuilder.Spawn(true, new Vector3(carHitch.X, CatalogueCarScene.Start.Y, carHitch.Z - TrailerBuilder.HitchZ - 0.2f), 0f);
            // No trigger callback is called by hand here; the steps let physics report the hitch
            // as in reach.
            s.Steps(50);
            return (s, trailer);
        }

        /// <summary>
        /// Measures in all three axes, so a hitch that lifts or drops counts as well as one that
        /// pulls away.
        /// </summary>
        static float HitchGap(CatalogueCarScene s, TrailerController t) =>
            Vector3.Distance(s.car.TrailerConnectorPosition!.position, t.TrailerConnectorPosition!.position);

        [Fact]
        public void Hitching_makes_the_joint_raises_the_leg_and_lights_and_brakes_follow_the_car_unhitching_undoes_it()
        {
            var (s, trailer) = CarWithTrailer();
            // A deconstructed tuple can't be declared with using, so this second name makes sure
            // the scene is disposed when the test ends.
            using var _ = s;
            Assert.True(s.car.CanConnectTrailer);
            Assert.Same(trailer, s.car.NearestTrailer);
            var leg = trailer.TrailerSupportObject!.transform;
            Assert.Equal(TrailerBuilder.LegDown, leg.localPosition);

            s.car.TryConnectDisconnectTrailer();
            Assert.Same(s.car, trailer.ConnectedToCar);
            Assert.NotNull(trailer.ConfigurableJoint);
            Assert.Same(trailer.CarLighting, s.car.GetComponent<CarLighting>()!.AdditionalLighting);
            // At 50 steps a second this is two seconds; by then the leg must stand exactly at
            // LegUp and the joint's limit must be exactly 0.
            s.Steps(100);
            Assert.Equal(TrailerBuilder.LegUp, leg.localPosition);
            Assert.Equal(0f, trailer.ConfigurableJoint!.linearLimit.limit);
            Assert.True(HitchGap(s, trailer) < 0.15f, $"gap {HitchGap(s, trailer)}");

            // rolling, then the car brakes: the trailer's wheels and brake lamps with it
            s.Cruise(30f, 4f);
            // Cruise leaves its last pedal values set, so the throttle has to be cleared before
            // the full brake goes on.
            s.control.Acceleration = 0f;
            s.control.BrakeReverse = 1f;
            s.Steps(3);
            Assert.True(s.car.CurrentBrake > 0f);
            foreach (var w in trailer.Wheels) Assert.True(w.WheelCollider.brakeTorque > 0f);
            Assert.All(trailer.CarLighting!.BrakeLights, l => Assert.True(l.LightIsOn));

            // The brake pedal stays fully down from here on, so the free wheels and dark lamps
            // below can come only from the unhitching, not from a released pedal.
            s.car.TryConnectDisconnectTrailer();
            Assert.Null(trailer.ConnectedToCar);
            Assert.Null(trailer.ConfigurableJoint);
            Assert.Null(s.car.GetComponent<CarLighting>()!.AdditionalLighting);
            s.Steps(50);
            Assert.Equal(TrailerBuilder.LegDown, leg.localPosition);
            foreach (var w in trailer.Wheels) Assert.Equal(0f, w.WheelCollider.brakeTorque);
            Assert.All(trailer.CarLighting.BrakeLights, l => Assert.False(l.LightIsOn));
        }

        [Fact]
        public void A_towed_trailer_follows_through_a_right_angle_bend_without_the_hitch_coming_apart()
        {
            var (s, trailer) = CarWithTrailer();
            using var _ = s;
            s.car.TryConnectDisconnectTrailer();
            s.Steps(60);
            // The callbacks below all raise this one maximum, so it covers the straight, the bend
            // and the run-out.
            float worst = 0f;
            s.Cruise(25f, 4f, () => worst = MathF.Max(worst, HitchGap(s, trailer)));
            float heading = s.car.transform.rotation.eulerAngles.Y;
            s.control.Horizontal = 1f;
            int steps = 0;
            // DeltaAngle gives the short way round, so passing from 1° to 359° counts as 2° and
            // not 358°, and Abs accepts a turn to either side. Each pass cruises for one fixed
            // step, so the limit of 600 is 12 seconds.
            while (steps < 600 && MathF.Abs(Mathf.DeltaAngle(heading, s.car.transform.rotation.eulerAngles.Y)) < 90f)
            {
                s.Cruise(20f, Time.fixedDeltaTime, () => worst = MathF.Max(worst, HitchGap(s, trailer)));
                steps++;
            }
            s.control.Horizontal = 0f;
            // Three seconds with the wheel straight let the trailer swing back into line before
            // the 15° check.
            s.Cruise(20f, 3f, () => worst = MathF.Max(worst, HitchGap(s, trailer)));
            Assert.True(steps < 600, "the car never turned a quarter");
            Assert.True(worst < 0.3f, $"hitch gap up to {worst} m");
            Assert.Same(trailer, s.car.ConnectedTrailer);
            // the trailer turned with the car and stands on its wheels
            Assert.True(MathF.Abs(Mathf.DeltaAngle(s.car.transform.rotation.eulerAngles.Y, trailer.transform.rotation.eulerAngles.Y)) < 15f);
            Assert.True(Vector3.Dot(trailer.transform.up, Vector3.UnitY) > 0.95f);
            // The car holds about 20 km/h, or 5.6 m/s, so this bound catches a trailer flung about
            // by the joint.
            Assert.True(trailer.RB.velocity.Length() < 15f);
        }

        /// <summary>
        /// Damages the template before it is copied, so the new trailer already lacks the part when
        /// its own start-up code runs.
        /// </summary>
        static TrailerController Broken(Vector3 at, string name, Action<TrailerController> spoil)
        {
            var template = TrailerBuilder.Template(false);
            template.name = name;
            spoil(template.GetComponent<TrailerController>()!);
            var go = EngineObject.Instantiate(template, at, Quaternion.Identity);
            go.name = name;
            return go.GetComponent<TrailerController>()!;
        }

        [Fact]
        public void A_trailer_without_its_hitch_point_names_itself_in_an_error_and_switches_off_and_one_without_leg_carries_on()
        {
            using var s = new CatalogueCarScene(0, writeRecord: false, spawn: false);
            // Capture begins before the trailers are spawned, so an error logged during spawning
            // is caught as well as one from the steps. The finally block ends it even when an
            // assertion fails.
            var log = Debug.BeginCapture();
            try
            {
                var noHitch = Broken(new Vector3(10f, 0.1f, -3800f), "NoHitch", t => t.TrailerConnectorPosition = null);
                var noLeg = Broken(new Vector3(-10f, 0.1f, -3800f), "NoLeg", t =>
                {
                    // An ordinary Destroy waits until later in the frame, and the copy made right
                    // after this would still contain the leg.
                    EngineObject.DestroyImmediate(t.TrailerSupportObject!);
                    t.TrailerSupportObject = null;
                });
                s.Steps(20);
                Assert.False(noHitch.enabled);
                Assert.Contains(log, e => e.Type == LogType.Error && e.Message.StartsWith("[NoHitch") && e.Message.Contains("trailer without TrailerConnectorPosition"));
                Assert.True(noLeg.enabled);
                Assert.Contains(log, e => e.Type == LogType.Error && e.Message.StartsWith("[NoLeg") && e.Message.EndsWith("] trailer without TrailerSupportObject"));
            }
            finally { Debug.EndCapture(); }
        }
    }
}
