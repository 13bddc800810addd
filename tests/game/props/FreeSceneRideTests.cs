/*
 * Drives the sandbox car with scripted input through two rides that depend on physics, timing and
 * layout together. Each test parks the car at a computed spot, swaps the player's control for a
 * ScriptedCarControl through Drive, and changes its inputs between calls to Until, which steps the
 * scene until a condition holds or the time runs out. Success is judged from the car's final
 * position.
 */
using System;
using System.Numerics;
using Bruzel.Game.Content.Modes.Free;
using Bruzel.Game.Props;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The sandbox's big pieces driven by a scripted player: the loop and the shuttle platform.</summary>
    public class FreeSceneRideTests
    {
        static ScriptedCarControl Drive(SandboxAt s)
        {
            var control = new ScriptedCarControl();
            SandboxAt.Car.CarControl = control;
            return control;
        }

        [Fact]
        public void Flat_out_over_the_boost_pad_the_car_goes_round_the_loop_and_out_beside_the_way_in()
        {
            using var s = new SandboxAt();
            // in line with the boost pad, which points along the loop's slant
            var heading = Quaternion.AngleAxis(90f + FreeProps.LoopSlant(), Vector3.UnitY);
            // Rotating (0, 0, -45) by the heading puts the car 45 m behind the point (-20, 0, 45),
            // on the line it will drive.
            s.ParkAt(new Vector3(-20f, 0f, 45f) + heading * new Vector3(0f, 0f, -45f));
            SandboxAt.Car.transform.rotation = heading;
            var control = Drive(s);
            control.Acceleration = 1f;
            float top = 0f;
            // Being low and past x = -8 is not enough: top must also have exceeded 10 m, so a car
            // that never climbed cannot count as having come out.
            bool done = s.Until(() => SandboxAt.Car.transform.position.X > -8f && SandboxAt.Car.transform.position.Y < 1.5f && top > 10f, 12f,
                () => { top = MathF.Max(top, SandboxAt.Car.transform.position.Y); });
            var at = SandboxAt.Car.transform.position;
            // Height is checked before the exit, so a failure tells a car that never got up from
            // one that got stuck later.
            Assert.True(top > 12f, $"the car rose only to {top:0.0} m");
            Assert.True(done, $"the car did not come out of the loop: at {at}, top {top:0.0} m");
            Assert.InRange(at.Z, 26f, 41.5f);                        // out south of the way in, still slanting off
            Assert.True(Vector3.Dot(SandboxAt.Car.transform.up, Vector3.UnitY) > 0.8f, "the car came out on its roof");
        }

        [Fact]
        public void A_car_that_drives_onto_the_shuttle_platform_rides_it_across_the_gap()
        {
            using var s = new SandboxAt();
            var platform = HeadlessScene.Find<MoveRB>();
            s.ParkAt(new Vector3(SandboxScene.Half - 4f, 0f, 0f));
            var control = Drive(s);
            // set off as the platform comes back to the island's edge, and stop on its middle
            Assert.True(s.Until(() => platform.TargetPosition == platform.GlobalStartPosition &&
                Vector3.Distance(platform.RB!.position, platform.GlobalStartPosition) < 4f, 20f), "the platform never came back");
            control.Acceleration = 0.5f;
            // The result is not checked; either way the car brakes next, and the position checks
            // below catch a missed boarding.
            s.Until(() => SandboxAt.Car.transform.position.X > platform.RB!.position.X - 1f, 4f);
            control.Acceleration = 0f;
            control.BrakeReverse = 1f;
            control.HandBrake = true;
            // The target turns back to the start once the far end is reached, so this equality
            // marks the arrival.
            bool across = s.Until(() => platform.TargetPosition == platform.GlobalStartPosition, 12f);
            Assert.True(across, "the platform did not reach the far side");
            var at = SandboxAt.Car.transform.position;
            Assert.True(at.Y > -1f, $"the car fell off at {at}");
            Assert.InRange(at.X, SandboxScene.Half + 18f, SandboxScene.Half + 30f);
        }
    }
}
