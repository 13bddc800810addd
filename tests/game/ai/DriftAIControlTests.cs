/*
 * Drives a catalogue car with DriftAIControl round a looped track of two straights and two bends
 * and checks that it really drifts. A callback after each fixed step follows which bend the car is
 * in and keeps, for each of the first three, the largest slip and the longest unbroken spell above
 * the threshold. The assertions then ask for a slide that lasts without becoming a spin, for skid
 * marks, and for more than one loop of progress.
 */
using System;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Content.Dev;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Effects;
using Bruzel.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Bruzel.Tests
{
    public class DriftAIControlTests
    {
        const int DriftCar = 12;
        readonly ITestOutputHelper output;
        public DriftAIControlTests(ITestOutputHelper output) => this.output = output;

        [Fact]
        public void The_drifter_slides_through_each_bend_with_its_slip_above_the_sharp_bend_angle_and_leaves_marks()
        {
            using var s = new PursuitScene();
            var asset = ScriptableObject.CreateInstance<DriftAIConfigAsset>();
            asset.AIConfig.MaxSpeed = 18f;
            asset.AIConfig.MinSpeed = 8f;
            const float halfStraight = 40f, radius = 14f;
            RaceAITestScene.Track(asset, halfStraight: halfStraight, radius: radius, bendSpeedLimit: 150f);
            var template = CarCatalog.Template(DriftCar)!;
            // On the straight at x = radius, 5 units from its lower end and facing +Z: from z =
            // -35 there are 75 units of run-up before the first bend at z = 40.
            var go = EngineObject.Instantiate(template, new Vector3(radius, 0.1f, -halfStraight + 5f), Quaternion.Identity);
            var drifter = go.AddComponent<DriftAIControl>();
            // The controller's Car is read only after a first step has run.
            s.Steps(1);
            var car = drifter.Car!;
            float threshold = drifter.LookAngleSppedFactor * 0.5f;

            // three bends after a run-up: in each the longest spell above the threshold and the largest slip
            int bend = -1;
            var longest = new float[3];
            var largest = new float[3];
            float spell = 0f;
            bool wasInBend = false;
            // Stops on entering a fourth bend, so the third is measured to its end, or after 120
            // s.
            s.Until(() => bend >= 3, 120f, () =>
            {
                // The straights lie between z = -40 and 40; anything beyond is a bend.
                bool inBend = MathF.Abs(car.transform.position.Z) > halfStraight;
                if (inBend && !wasInBend) { bend++; spell = 0f; }
                wasInBend = inBend;
                if (!inBend || bend < 0 || bend >= 3) return;
                float slip = MathF.Abs(car.VelocityAngle);
                // Falling to the threshold even once starts the spell again, so 1 s means about 50
                // steps of 0.02 s in a row.
                spell = slip > threshold ? spell + Time.fixedDeltaTime : 0f;
                longest[bend] = MathF.Max(longest[bend], spell);
                largest[bend] = MathF.Max(largest[bend], slip);
            });
            var vfx = go.GetComponentInChildren<VehicleVFX>();
            // Written before the assertions so that the figures are there when one fails.
            for (int i = 0; i < 3; i++)
                output.WriteLine($"bend {i + 1}: largest slip {largest[i]:0.0} deg, longest above {threshold:0} deg {longest[i]:0.00} s");
            output.WriteLine($"at {Time.time:0.0} s: {car.transform.position} v {car.CurrentSpeed:0.0} acc {drifter.Acceleration:0.00} br {drifter.BrakeReverse:0.00} h {drifter.Horizontal:0.00} hb {drifter.HandBrake} rev {drifter.Reverse} slip {car.VelocityAngle:0}");
            output.WriteLine($"skid marks made {vfx?.TrailsMade}, progress {drifter.ProgressDistance:0} of a {drifter.AIPath!.Length:0} m loop");
            Assert.Equal(3, bend);
            for (int i = 0; i < 3; i++)
            {
                Assert.True(longest[i] >= 1f, $"bend {i + 1}: slip above {threshold} deg for only {longest[i]:0.00} s");
                // a slide, not a spin
                Assert.True(largest[i] < 100f, $"bend {i + 1}: slip reached {largest[i]:0} deg");
            }
            Assert.NotNull(vfx);
            Assert.True(vfx!.TrailsMade > 0, "no skid marks");
            // Progress is expected to count on past the loop's length instead of wrapping to 0.
            Assert.True(drifter.ProgressDistance > drifter.AIPath.Length, "it did not get round the loop");
        }
    }
}
