/*
 * Steps a piloted derby one physics step at a time and measures after each step how deep the main
 * camera lies in each car. Findings are collected instead of failing at the first one, so the
 * message can show when and in which car they occurred. A separate count of fighting steps makes
 * sure the result rests on enough of the fight.
 */
using System;
using System.Collections.Generic;
using Bruzel.Game.Content.Modes.Derby;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The derby's camera through a long scripted fight: rams, back-offs into the arena wall, the opponent on the tail.</summary>
    public class DerbyCameraTests
    {
        /// <summary>How far inside a car's drawn body (its bounds) a point is; negative outside.</summary>
        static float Depth(VehicleController car, System.Numerics.Vector3 point)
        {
            // Works in the car's own axes, so its rotation is allowed for. The axis nearest to
            // leaving the box decides: with half sizes 1, 0.7 and 2, a point 0.5 to the side of
            // the centre gives -0.5, -0.7 and -2, so the depth is 0.5.
            var local = car.transform.InverseTransformPoint(point) - car.Bounds.center;
            var e = car.Bounds.extents;
            return -MathF.Max(MathF.Abs(local.X) - e.X, MathF.Max(MathF.Abs(local.Y) - e.Y, MathF.Abs(local.Z) - e.Z));
        }

        [Theory]
        [InlineData(DerbyArenaScene.Name)]
        [InlineData(SphericalArenaScene.Name)]
        public void Through_two_minutes_of_a_piloted_fight_the_view_never_sits_inside_a_car(string scene)
        {
            using var s = new DerbyScene(scene, pilot: true);
            s.Derby.seconds = 120;
            int fighting = 0;
            var inside = new List<string>();
            // At 50 steps a second this covers the 120 seconds set above.
            for (int i = 0; i < 50 * 120; i++)
            {
                s.Steps(1);
                var eye = Camera.main;
                // Steps with no main camera or outside the fight are not judged and not counted.
                if (eye == null || !s.Derby.IsFighting) continue;
                fighting++;
                var p = eye.transform.position;
                foreach (var car in EngineObject.FindObjectsOfType<VehicleController>())
                {
                    float depth = Depth(car, p);
                    if (depth > 0f) inside.Add($"{Time.time:F2} s: {depth:F2} m inside {(car == s.Player ? "the player's car" : car.name)}");
                }
            }
            // More than half of the 6000 steps must be fighting; otherwise a fight that ended
            // early would pass with an empty list.
            Assert.True(fighting > 50 * 60, $"only {fighting} frames of fighting");
            Assert.True(inside.Count == 0, inside.Count + " frames inside a car:\n" + string.Join("\n", inside.GetRange(0, Math.Min(20, inside.Count))));
        }
    }
}
