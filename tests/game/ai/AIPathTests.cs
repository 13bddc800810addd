/*
 * Checks how AIPath turns waypoints into a route that can be sampled by distance, with closed and
 * open paths, speed limits, overtaking zones and missing markers. Each test makes its own
 * TestEngine before any object, then builds a path through the helpers and reads it with
 * GetRoutePosition or GetRoutePoint. Two tests go beyond sampling: one follows the static list of
 * paths as they start and are destroyed, the other the debug view that draws them. The last test
 * holds sampling to zero allocations.
 */
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class AIPathTests
    {
        /// <summary>
        /// LoopedPath is set before the waypoints go in, and AddWaypoint is enough to make the path
        /// ready for sampling; no test that uses it calls Rebuild.
        /// </summary>
        static AIPath Path(bool looped, params Vector3[] points)
        {
            var path = new GameObject("Path").AddComponent<AIPath>();
            path.LoopedPath = looped;
            foreach (var p in points) path.AddWaypoint(p);
            return path;
        }

        /// <summary>
        /// Four sides of 10 units, the last one from (0, 0, 10) back to the start, so distances 0,
        /// 10, 20 and 30 fall on the corners.
        /// </summary>
        static AIPath Square() => Path(true, new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10));

        static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} vs {actual}");

        [Fact]
        public void A_looped_square_closes_to_length_40_and_wraps_distances_both_ways()
        {
            using var t = new TestEngine();
            var path = Square();
            Assert.Equal(40f, path.Length, 4);
            // One point more than the four waypoints, for the side that closes the loop.
            Assert.Equal(5, path.Points.Count);
            // On a length of 40, 45 wraps to 5 and, in the next line, -5 wraps to 35.
            Near(path.GetRoutePosition(5f, out _, out _, out _), path.GetRoutePosition(45f, out _, out _, out _));
            Near(path.GetRoutePosition(35f, out _, out _, out _), path.GetRoutePosition(-5f, out _, out _, out _));
            Near(new Vector3(0, 0, 0), path.GetRoutePosition(40f, out _, out _, out _));
        }

        /// <summary>
        /// 4.375 is what a uniform Catmull-Rom curve gives halfway between 0 and 10 when the first
        /// point also serves as its own missing neighbour: 0.5 * (5 + 5 - 1.25). Linear blending
        /// would give 5. Distances of 25 and -3 lie outside the line and are held at its ends.
        /// </summary>
        [Theory]
        [InlineData(5f, 4.375f)]
        [InlineData(25f, 20f)]
        [InlineData(20f, 20f)]
        [InlineData(10f, 10f)]
        [InlineData(-3f, 0f)]
        public void An_open_line_lags_at_its_ends_and_stops_at_its_last_point(float dist, float x)
        {
            using var t = new TestEngine();
            var path = Path(false, new(0, 0, 0), new(10, 0, 0), new(20, 0, 0));
            Assert.Equal(20f, path.Length, 4);
            // An open path has one distance for each waypoint and none for a closing side.
            Assert.Equal(3, path.Distances.Count);
            Near(new Vector3(x, 0, 0), path.GetRoutePosition(dist, out _, out _, out _));
        }

        [Fact]
        public void The_direction_is_zero_at_the_end_of_an_open_path_and_along_the_line_elsewhere()
        {
            using var t = new TestEngine();
            var path = Path(false, new(0, 0, 0), new(10, 0, 0), new(20, 0, 0));
            // 25 lies beyond the 20-unit end, where the position no longer changes, so callers
            // must be ready for a zero direction.
            Assert.Equal(Vector3.Zero, path.GetRoutePoint(25f).Direction);
            Near(Vector3.UnitX, path.GetRoutePoint(12f).Direction);
        }

        /// <summary>
        /// The second waypoint's limit is kept within 0 to 150: 200 reads as 150, -20 as 0, and 90
        /// stays.
        /// </summary>
        [Theory]
        [InlineData(200f, 150f)]
        [InlineData(-20f, 0f)]
        [InlineData(90f, 90f)]
        public void Speed_limits_are_clamped_to_the_path_maximum_and_blend_between_waypoints(float limit, float read)
        {
            using var t = new TestEngine();
            var path = new GameObject("Path").AddComponent<AIPath>();
            path.LoopedPath = false;
            // The numbers after the position are the left zone, the right zone and the speed
            // limit, as the assertions below read them back.
            path.AddWaypoint(Vector3.Zero, 1f, 2f, 40f);
            path.AddWaypoint(new Vector3(0, 0, 10), 3f, 6f, limit);
            var at = path.GetRoutePoint(10f);
            Assert.Equal(read, at.SpeedLimit, 4);
            Assert.Equal((3f, 6f), (at.OvertakeZoneLeft, at.OvertakeZoneRight));
            var start = path.GetRoutePoint(0f);
            Assert.Equal((40f, 1f), (start.SpeedLimit, start.OvertakeZoneLeft));
            path.GetRoutePosition(5f, out float left, out _, out float mid);
            // Halfway along, the values are plain means: the left zone is (1 + 3) / 2 = 2, and
            // with a limit of 200 held at 150 the speed is (40 + 150) / 2 = 95.
            Assert.Equal((2f, (40f + read) / 2f), (left, mid));
        }

        [Fact]
        public void At_a_waypoint_distance_the_sample_is_the_waypoint()
        {
            using var t = new TestEngine();
            var path = Square();
            for (int i = 0; i < 4; i++) Near(path.Waypoints[i].position, path.GetRoutePosition(10f * i, out _, out _, out _));
        }

        [Fact]
        public void Missing_markers_count_as_the_origin_and_a_single_waypoint_cannot_be_sampled()
        {
            using var t = new TestEngine();
            var path = new GameObject("Path").AddComponent<AIPath>();
            // The waypoint goes straight into the list, past AddWaypoint, so Rebuild has to be
            // called by hand.
            path.Waypoints.Add(new WaypointData { Point = null });
            path.Rebuild();
            Assert.False(path.HasCache);
            // Without a cache the sample falls back to the origin instead of throwing.
            Assert.Equal(Vector3.Zero, path.GetRoutePoint(3f).Position);
            path.AddWaypoint(new Vector3(0, 0, 8));
            // The missing marker counts as (0, 0, 0), and a path loops unless told otherwise, so
            // the length is 8 out and 8 back.
            Assert.Equal(16f, path.Length, 4);
        }

        [Fact]
        public void The_first_path_to_start_is_the_default_and_destroyed_paths_drop_out_when_the_next_starts()
        {
            using var t = new TestEngine();
            var first = Square();
            var second = Square();
            Assert.Same(first, AIPath.FirstPath);
            Assert.Equal(2, AIPath.AIPaths.Count);
            EngineObject.DestroyImmediate(first.gameObject);
            var third = Square();
            // The list is put in order when the third path starts: the destroyed one is gone and
            // the others keep their order.
            Assert.Equal(new[] { second, third }, AIPath.AIPaths);
            // The default does not pass on to the next path; it reads as null although two live
            // paths are listed.
            Assert.True(AIPath.FirstPath == null);
        }

        [Fact]
        public void The_debug_view_key_draws_every_path_and_marks_each_pursuers_chase_point()
        {
            using var t = new TestEngine();
            Square();
            Path(false, new(0, 0, 0), new(0, 0, 30));
            var pursuer = new GameObject("Pursuer").AddComponent<PursuitAIControl>();
            pursuer.TargetPoint = new Vector3(3f, 0f, 4f);
            var view = new GameObject("AIDebugView").AddComponent<AIPathView>();
            var input = InputState.Of(t.Engine)!;

            input.QueueTap(KeyCode.F7);
            t.Frames(2);
            Assert.True(view.Visible);
            var shown = view.GetComponentsInChildren<MeshFilter>();
            // Two path strips and one chase-point marker. The loop of 40 units has 41 samples with
            // both ends, hence 82 vertices; the line of 30 units has 31, hence 62.
            Assert.Equal(3, shown.Length);
            // a strip sampled every metre: two vertices a sample
            Assert.Equal(new[] { 82, 62 }, System.Array.ConvertAll(System.Array.FindAll(shown, f => f.name.StartsWith("PathView", System.StringComparison.Ordinal)), f => f.sharedMesh!.vertexCount));
            // The marker carries the pursuer's object name and floats 1.5 units above its target
            // point.
            Assert.Equal(new Vector3(3f, 1.5f, 4f), view.transform.Find("ChasePoint_Pursuer")!.position);

            input.QueueTap(KeyCode.F7);
            t.Frames(2);
            Assert.False(view.Visible);
            Assert.Empty(view.GetComponentsInChildren<MeshFilter>());
        }

        [Fact]
        public void Sampling_allocates_nothing()
        {
            using var t = new TestEngine();
            var path = Square();
            // One call before the measurement keeps first-call costs out of the count.
            path.GetRoutePoint(1f);
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            float sum = 0f;
            // The distances run up to about 370, more than nine laps of 40, so wrapping is
            // measured too. The sum gives the samples a use.
            for (int i = 0; i < 1000; i++) sum += path.GetRoutePoint(i * 0.37f).Position.X;
            Assert.Equal(before, System.GC.GetAllocatedBytesForCurrentThread());
            Assert.True(sum > 0f);
        }
    }
}
