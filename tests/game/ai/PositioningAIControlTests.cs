/*
 * Checks how PositioningAIControl finds its place on an AIPath and keeps it, and what the controls
 * it builds on do with boost zones and the vertical input. The tests lay out a path and put a
 * driver near it, then let the scene step, because the driver picks up its path, settings and
 * start distance only once it runs. Progress is kept on a grid of half units, which the expected
 * ranges and the remainder checks rely on.
 */
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class PositioningAIControlTests
    {
        static BaseAIConfigAsset Asset() => ScriptableObject.CreateInstance<BaseAIConfigAsset>();

        /// <summary>
        /// A closed square with sides of 40. A null asset gives a path without settings, for the
        /// error case.
        /// </summary>
        static AIPath Loop(BaseAIConfigAsset? asset)
        {
            var path = new GameObject("Path").AddComponent<AIPath>();
            path.AIConfigAsset = asset;
            path.AddWaypoint(new Vector3(0, 0, 0));
            path.AddWaypoint(new Vector3(0, 0, 40));
            path.AddWaypoint(new Vector3(40, 0, 40));
            path.AddWaypoint(new Vector3(40, 0, 0));
            return path;
        }

        [Fact]
        public void A_driver_beside_a_looped_path_starts_at_the_nearest_sample_on_a_half_unit_grid_and_takes_the_paths_asset()
        {
            using var s = new PursuitScene();
            var asset = Asset();
            var path = Loop(asset);
            var driver = s.Driver<PositioningAIControl>(new Vector3(-3f, 0.1f, 17.2f), 0f);
            s.Steps(1);
            Assert.Same(path, driver.AIPath);
            Assert.Same(asset, driver.AIConfigAsset);
            // The expected start is found by brute force over the same half-unit grid; of equally
            // near samples the first is kept.
            float best = 0f, bestSq = float.MaxValue;
            for (float d = 0f; d <= path.Length; d += 0.5f)
            {
                float sq = Vector3.DistanceSquared(driver.transform.position, path.GetRoutePoint(d).Position);
                if (sq < bestSq) { bestSq = sq; best = d; }
            }
            // A neighbouring sample is accepted too, since the car has already lived through one
            // physics step.
            Assert.InRange(driver.ProgressDistance, best - 0.5f, best + 0.5f);
            Assert.Equal(0f, driver.ProgressDistance % 0.5f, 4);
            Assert.False(driver.Finished);
        }

        [Fact]
        public void A_standing_car_with_its_progress_point_behind_advances_half_a_unit_per_step_until_it_is_ahead()
        {
            using var s = new PursuitScene();
            var path = new GameObject("Path").AddComponent<AIPath>();
            path.LoopedPath = false;
            path.AIConfigAsset = Asset();
            path.AddWaypoint(new Vector3(0, 0, -20));
            path.AddWaypoint(new Vector3(0, 0, 20));
            var driver = s.Driver<PositioningAIControl>(new Vector3(0f, 0.1f, -19f), 0f);
            // Gives the car time to come to rest on its springs before its progress is noted; it
            // stands about 1 unit along the path.
            s.Seconds(1f);
            float before = driver.ProgressDistance;
            Assert.InRange(before, 0f, 3f);

            // the car is moved on while it stands: the progress catches up in half-unit steps in one physics step
            driver.Car!.transform.position = new Vector3(0f, driver.Car.transform.position.Y, 0f);
            s.Steps(1);
            float advanced = driver.ProgressDistance - before;
            // The car now stands at z = 0, 20 units along a path that begins at z = -20. From a
            // progress of 0 to 3 that takes 17 to 20 units, and the range leaves 2 more above.
            Assert.InRange(advanced, 17f, 22f);
            Assert.Equal(0f, advanced % 0.5f, 3);
            // The distance from the car to the progress point, measured along the path; negative
            // would mean the point is still behind.
            float ahead = Vector3.Dot(driver.ProgressPoint.Position - driver.Car.transform.position, driver.ProgressPoint.Direction);
            // Advancing stops at the first half-unit sample that is ahead, so the lead stays under
            // 0.5; the small negative allowance covers the car's own movement in the step.
            Assert.True(ahead >= -0.05f && ahead < 0.5f, $"progress point {ahead} ahead of the car");
            float settled = driver.ProgressDistance;
            s.Steps(5);
            // a car at rest moves it no further than one more half unit while it settles on its springs
            Assert.InRange(driver.ProgressDistance, settled, settled + 0.5f);
        }

        [Theory]
        [InlineData(false, "AIPath not found")]
        [InlineData(true, "AIConfig not found")]
        public void A_driver_without_a_path_or_without_settings_reports_it_and_switches_off(bool withPath, string error)
        {
            using var s = new PursuitScene();
            // With a path whose asset is null the search for a path succeeds and the missing
            // settings are what gets reported.
            if (withPath) Loop(null);
            var driver = s.Driver<PositioningAIControl>(Vector3.Zero, 0f);
            s.Steps(2);
            Assert.True(s.T.Logged(LogType.Error, error));
            Assert.False(driver.enabled);
        }

        /// <summary>
        /// Chances of 1 and 0 leave nothing to luck, so the outcome is certain.
        /// </summary>
        [Theory]
        [InlineData(1f, true)]
        [InlineData(0f, false)]
        public void Boost_zones_boost_by_their_chance_and_leaving_stops_the_boost(float chance, bool boosts)
        {
            using var s = new PursuitScene();
            Loop(Asset());
            var driver = s.Driver<PositioningAIControl>(Vector3.Zero, 0f);
            var zone = new GameObject("Zone").AddComponent<AITrigger>();
            zone.BoostProbability = chance;
            var other = new GameObject("Other").AddComponent<AITrigger>();
            other.BoostProbability = 0f;

            driver.SetActiveTrigger(zone);
            Assert.Equal(boosts, driver.Boost);
            // Moving into a zone with no chance of boosting ends a boost that the first zone
            // started.
            driver.SetActiveTrigger(other);
            Assert.False(driver.Boost);
        }

        [Theory]
        [InlineData(-0.3f, 0f, 0.3f)]
        [InlineData(0.7f, 0.7f, 0f)]
        [InlineData(0f, 0f, 0f)]
        public void Vertical_splits_into_throttle_and_brake(float v, float acceleration, float brake)
        {
            using var t = new TestEngine();
            var driver = new GameObject("Driver").AddComponent<BaseAIControl>();
            driver.Vertical = v;
            // Vertical reads back as the sum of the two parts, not as what was written: -0.3 gives
            // throttle 0 and brake 0.3 and then reads 0.3.
            Assert.Equal((acceleration, brake, acceleration + brake), (driver.Acceleration, driver.BrakeReverse, driver.Vertical));
        }
    }
}
