/*
 * Checks three movers by exact stepping: MovableObject slides along an axis, RotationObject swings
 * or spins, and MoveRB shuttles a kinematic body between two points. Components are set up before
 * the first step, advanced with Steps, and sampled after single steps wherever the turning points
 * matter. Many expectations are exact sequences, so a change in the order of moving, turning and
 * pausing inside a mover shows up here. Runs and SignedYaw turn raw samples into comparable
 * values.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Props;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Sliding, swinging and shuttling objects, step by step.</summary>
    public class MoverTests
    {
        /// <summary>
        /// The object is placed before the component is added, and setUp fills the fields before
        /// any step, so the mover's first step sees its final start point and settings.
        /// </summary>
        static T Make<T>(TestEngine t, Vector3 at, Action<T> setUp) where T : Behaviour, new()
        {
            var go = new GameObject(typeof(T).Name);
            go.transform.localPosition = at;
            var c = go.AddComponent<T>();
            setUp(c);
            return c;
        }

        [Fact]
        public void A_slider_moves_speed_per_step_turns_at_its_limit_pauses_there_and_at_its_start_with_pause_on_zero()
        {
            using var t = new TestEngine();
            // binary-exact numbers so the start point is met exactly on the way back
            var m = Make<MovableObject>(t, new Vector3(1f, 2f, 3f), o => { o.y = true; o.limit = 2f; o.speed = 0.5f; o.pauseTime = 0.1f; o.pauseOnZero = true; });
            var ys = new List<float>();
            for (int i = 0; i < 40; i++)
            {
                t.Steps(1);
                ys.Add(m.transform.localPosition.Y);
            }
            // Only y may change; x and z keep their start values.
            Assert.Equal(new Vector3(1f, ys[^1], 3f), m.transform.localPosition);
            // up to 4 (start + limit), a pause of 0.1 s, back down through the start, pausing there too, on down to 0
            var runs = Runs(ys);
            Assert.Equal(new[] { 2.5f, 3f, 3.5f, 4f, 3.5f, 3f, 2.5f, 2f, 1.5f, 1f, 0.5f, 0f }, runs.ConvertAll(r => r.value).GetRange(0, 12).ToArray());
            // These indexes are the stops in the list above: 4 at the limit, 2 at the start and 0
            // at the lower end.
            foreach (int pause in new[] { 3, 7, 11 })
                Assert.InRange(runs[pause].steps, 5, 6);   // the step that arrives, then 0.1 s of steps (a float timer: 4 or 5)
            Assert.All(new[] { 0, 1, 2, 4, 5, 6, 8, 9, 10 }, i => Assert.Equal(1, runs[i].steps));
            Assert.Equal(-1f, m.direction);
            // Start 2 with limit 2 gives the range 0 to 4, with 2 kept as the zero point.
            Assert.Equal((0f, 4f, 2f), (m.minValue, m.maxValue, m.zeroValue));
        }

        /// <summary>
        /// Collapses equal neighbours into a value and its length: 3.5, 4, 4, 3.5 becomes (3.5, 1),
        /// (4, 2), (3.5, 1). The comparison is exact, so it suits only values that floats hold
        /// without rounding.
        /// </summary>
        static List<(float value, int steps)> Runs(List<float> values)
        {
            var runs = new List<(float value, int steps)>();
            foreach (var v in values)
                if (runs.Count > 0 && runs[^1].value == v) runs[^1] = (v, runs[^1].steps + 1);
                else runs.Add((v, 1));
            return runs;
        }

        [Fact]
        public void A_slider_without_an_axis_goes_to_the_local_origin_on_its_first_step_and_stays()
        {
            using var t = new TestEngine();
            var m = Make<MovableObject>(t, new Vector3(5f, 6f, 7f), _ => { });
            t.Steps(1);
            // With no axis chosen, the start point (5, 6, 7) is not kept.
            Assert.Equal(Vector3.Zero, m.transform.localPosition);
            t.Steps(20);
            Assert.Equal(Vector3.Zero, m.transform.localPosition);
        }

        [Fact]
        public void A_swing_with_speed_1_and_limit_45_reaches_plus_44_and_minus_46_degrees_the_flip_step_turning_back()
        {
            using var t = new TestEngine();
            // Speed and limit are left at the component's defaults, so this test also pins those
            // to 1 and 45.
            var r = Make<RotationObject>(t, Vector3.Zero, o => { o.y = true; o.useLimits = true; });
            float min = 0f, max = 0f, angle = 0f;
            for (int i = 0; i < 400; i++)
            {
                t.Steps(1);
                angle = SignedYaw(r.transform);
                min = MathF.Min(min, angle);
                max = MathF.Max(max, angle);
                // Index 44 is the 45th step. After 44 steps the angle is 44; the next step reaches
                // the limit and ends at 43.
                if (i == 44) Assert.InRange(angle, 42.99f, 43.01f);   // the 45th step flips and already turns back
            }
            Assert.InRange(max, 43.99f, 44.01f);
            Assert.InRange(min, -46.01f, -45.99f);
        }

        [Theory]
        [InlineData('x', 0f, 0f, 1f)]   // about its own forward axis
        [InlineData('y', 0f, 1f, 0f)]   // about its own up axis
        [InlineData('z', 1f, 0f, 0f)]   // about its own right axis
        public void A_spinner_turns_speed_degrees_a_step_about_its_axis(char axis, float ax, float ay, float az)
        {
            using var t = new TestEngine();
            var r = Make<RotationObject>(t, Vector3.Zero, o => { o.x = axis == 'x'; o.y = axis == 'y'; o.z = axis == 'z'; o.speed = 2f; });
            t.Steps(30);
            var expected = Quaternion.AngleAxis(60f, new Vector3(ax, ay, az));
            // A quaternion and its negative are the same rotation, so the dot product may be near
            // 1 or -1; 30 steps of 2 degrees make the 60 expected.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, r.transform.rotation)) > 0.99999f, $"rotation {r.transform.rotation}");
        }

        /// <summary>
        /// Takes the angle from the forward vector, 0 along +Z and positive towards +X. The result
        /// lies between -180 and 180, so a swing to the other side reads as -46 and not as 314.
        /// </summary>
        static float SignedYaw(Transform t)
        {
            var f = t.forward;
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }

        [Fact]
        public void A_platform_at_speed_10_moves_a_fifth_of_a_metre_a_step_and_lands_exactly_on_each_end()
        {
            using var t = new TestEngine();
            var parent = new GameObject("parent");
            parent.transform.position = new Vector3(100f, 0f, 0f);
            var go = new GameObject("Platform", parent.transform);
            go.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 4f);
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            var move = go.AddComponent<MoveRB>();
            move.StartPosition = Vector3.Zero;
            move.EndPosition = new Vector3(1f, 0f, 0f);
            move.UseRBMovePosition = true;
            t.Steps(1);
            // The ends are given relative to the parent at x = 100, so local 0 and 1 become world
            // 100 and 101.
            Assert.Equal(new Vector3(100f, 0f, 0f), move.GlobalStartPosition);
            Assert.Equal(new Vector3(101f, 0f, 0f), move.GlobalEndPosition);
            var xs = new List<float>();
            for (int i = 0; i < 12; i++)
            {
                t.Steps(1);
                // Rounding removes the float error that positions near 100 carry, so the list can
                // be compared exactly.
                xs.Add(MathF.Round(body.position.X - 100f, 4));
            }
            // The step before the loop already covered 0.2, so the list opens at 0.4. Each end
            // appears twice because the step that turns round does not move the platform.
            Assert.Equal(new[] { 0.4f, 0.6f, 0.8f, 1f, 1f, 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f, 0.2f }, xs.ToArray());
        }

        [Fact]
        public void A_platform_with_equal_ends_stays_put()
        {
            using var t = new TestEngine();
            var go = new GameObject("Platform");
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>().isKinematic = true;
            var move = go.AddComponent<MoveRB>();
            move.StartPosition = move.EndPosition = new Vector3(3f, 1f, 2f);
            t.Steps(30);
            // Equal ends give no direction to travel in. The exact comparison would also fail on a
            // NaN, as a division by the zero distance could produce.
            Assert.Equal(new Vector3(3f, 1f, 2f), go.transform.position);
        }
    }
}
