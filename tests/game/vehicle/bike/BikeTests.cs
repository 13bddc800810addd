/*
 * Rides a bike through a headless physics scene and checks balance, crashing, reversing and the
 * refusal to run without a fork. The nested scene lays the ground, spawns the bike and connects a
 * scripted control, so a test writes pedals or steering, steps the scene and reads the bike's
 * state. Pedal and steering values persist between steps until something writes them again. Each
 * test builds its own scene and releases it at the end through a using declaration.
 */
using System;
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Vehicle.Bike;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class BikeTests
    {
        sealed class BikeScene : HeadlessScene
        {
            public readonly ScriptedCarControl control = new();
            public readonly BikeController bike;

            public BikeScene(Vector3? at = null)
            {
                TestContent.CreateTestGround(size: 4000f, grassFromZ: 2000f);
                bike = BikeBuilder.Spawn(at ?? new Vector3(0f, 0.05f, -1500f), 0f);
                bike.CarControl = control;
                // Gives the bike time to settle on its suspension before a test measures anything;
                // a bike spawned high up is still falling when this returns.
                Steps(25);
            }

            public float Kmh => bike.CurrentSpeed * 3.6f;

            /// <summary>
            /// Holds a speed with a proportional rule recomputed before each step. At 16 km/h with
            /// a target of 20 the error is 4, giving 0.6 throttle and no brake; throttle is full
            /// from about 6.7 km/h below the target and the brake from 10 km/h above. The pedals
            /// keep their last values on return.
            /// </summary>
            public void Cruise(float kmh, float seconds, Action? eachStep = null)
            {
                for (int i = 0; i < (int)(seconds / Time.fixedDeltaTime); i++)
                {
                    float err = kmh - Kmh;
                    control.Acceleration = Math.Clamp(err * 0.15f, 0f, 1f);
                    control.BrakeReverse = Math.Clamp(-err * 0.1f, 0f, 1f);
                    Steps(1);
                    eachStep?.Invoke();
                }
            }

            /// <summary>
            /// Cosine of the tilt from vertical: 1 when upright, 0 when lying on a side. The 0.97
            /// used below is about 14° of tilt, and 0.5 is 60°.
            /// </summary>
            public float Upright => Vector3.Dot(bike.transform.up, Vector3.UnitY);
        }

        [Theory]
        [InlineData(10f)]
        [InlineData(20f)]
        [InlineData(30f)]
        public void The_bike_stays_up_on_a_straight_and_through_a_bend_leaning_into_it(float kmh)
        {
            using var s = new BikeScene();
            float worst = 1f;
            s.Cruise(kmh, 8f, () => worst = MathF.Min(worst, s.Upright));
            Assert.True(MathF.Abs(s.Kmh - kmh) < 4f, $"{s.Kmh} km/h");
            Assert.True(worst > 0.97f, $"upright {worst}");
            Assert.False(s.bike.InCrash);

            s.control.Horizontal = 0.6f;
            float heading = s.bike.transform.rotation.eulerAngles.Y, turned = 0f;
            float lean = 0f;
            s.Cruise(kmh, 4f, () =>
            {
                // The right axis has a negative height when the right side is lower, so the
                // minimum keeps the deepest lean to the right.
                lean = MathF.Min(lean, Vector3.Dot(s.bike.transform.right, Vector3.UnitY));
                float now = s.bike.transform.rotation.eulerAngles.Y;
                // Summing signed shortest differences keeps the total right across the wrap: from
                // 359° to 2° counts as +3°, not -357°.
                turned += Mathf.DeltaAngle(heading, now);
                heading = now;
            });
            Assert.True(turned > 20f, $"turned {turned}, right axis y {lean}, upright {s.Upright}, {s.Kmh} km/h");
            // into the bend: the right side goes down, and the bike is still up
            Assert.True(lean < -0.05f, $"right axis y {lean}");
            Assert.True(s.Upright > 0.5f, $"upright {s.Upright}");
            Assert.False(s.bike.InCrash);
        }

        [Fact]
        public void A_hard_landing_crashes_once_and_the_reset_brings_the_bike_back_to_riding()
        {
            using var s = new BikeScene(new Vector3(0f, 25f, -1500f));
            int crashes = 0;
            s.bike.OnCrashAction += () => crashes++;
            // The steps run on past the landing, so a count of one also shows that lying on the
            // ground raises no further crash.
            s.Steps(200);
            Assert.True(s.bike.InCrash, $"landed at {s.bike.RB.velocity}, upright {s.Upright}");
            Assert.Equal(1, crashes);
            Assert.True(s.bike.BlockControl);
            s.bike.ResetVehicle();
            Assert.False(s.bike.InCrash);
            Assert.False(s.bike.BlockControl);
            s.Steps(100);
            s.Cruise(20f, 6f);
            Assert.False(s.bike.InCrash);
            Assert.True(s.Upright > 0.97f && s.Kmh > 15f, $"{s.Kmh} km/h, upright {s.Upright}");
        }

        [Fact]
        public void Reversing_tops_out_at_the_target_speed_without_crashing()
        {
            using var s = new BikeScene();
            s.control.BrakeReverse = 1f;
            float fastest = 0f;
            for (int i = 0; i < 400; i++)
            {
                s.Steps(1);
                // Negating the forward component makes backward travel positive, so the maximum is
                // the top reversing speed.
                fastest = MathF.Max(fastest, -Vector3.Dot(s.bike.RB.velocity, s.bike.transform.forward));
            }
            Assert.Equal(-1, s.bike.CurrentGear);
            Assert.InRange(fastest, s.bike.Bike.TargetReverseSpeed - 0.2f, s.bike.Bike.TargetReverseSpeed + 0.05f);
            Assert.False(s.bike.InCrash);
        }

        [Fact]
        public void A_bike_without_its_fork_names_itself_in_an_error_and_switches_off()
        {
            using var s = new BikeScene();
            var log = Debug.BeginCapture();
            try
            {
                var template = BikeBuilder.Template();
                template.name = "NoFork";
                // The fork is removed from the template before it is instantiated, so the copy
                // already lacks it when its own start-up check runs.
                template.GetComponent<BikeController>()!.FrontFork = null;
                var bike = EngineObject.Instantiate(template).GetComponent<BikeController>()!;
                s.Steps(2);
                Assert.False(bike.enabled);
                // The closing bracket is left out of the start pattern, so the copy's name may
                // carry a suffix after NoFork.
                Assert.Contains(log, e => e.Type == LogType.Error && e.Message.StartsWith("[NoFork") && e.Message.EndsWith("] bike without FrontFork"));
            }
            finally { Debug.EndCapture(); }
        }
    }
}
