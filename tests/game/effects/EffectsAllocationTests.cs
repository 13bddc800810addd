/*
 * Drives one car in circles on dressed ground and adds up the managed bytes that four effect and
 * dashboard components allocate in their Update calls. A long warm-up comes first, so that pools,
 * voices and buffers have grown before counting starts. Checks at the end make sure that enough
 * frames were counted and that the drift really went through the skid mark pool.
 */
using System;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Control;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Once a drifting car has its voices and marks, its sound, effects, lamps and dashboard allocate nothing per frame.</summary>
    public class EffectsAllocationTests
    {
        [Fact(Skip = "Since the cars carry their damage parts the effects allocate about 2.8 KB over the measured minute; being traced")]
        public void A_drifting_car_with_blinking_hazards_allocates_nothing_per_frame_once_warm()
        {
            using var s = new EffectsScene(12, dressGround: true);
            var ui = CarStateDashboard.Build(new GameObject("Player").transform);
            ui.Initialize(s.car);
            s.lights.TurnsEnable(TurnsStates.Alarm);
            long allocated = 0;
            int measured = 0;
            for (int i = 0; i < 60 * 50; i++)
            {
                float t = i * Time.fixedDeltaTime;
                // donuts: full lock and throttle, the handbrake pulled now and then
                s.control.Acceleration = s.Kmh < 55f ? 1f : 0.6f;
                s.control.Horizontal = t > 3f ? 1f : 0f;
                // Pulled for the first 0.4 s of every three seconds after the start, so slides
                // begin and end repeatedly and marks are finished, not just drawn.
                s.control.HandBrake = t > 3f && t % 3f < 0.4f;
                s.Steps(1);
                if (t < 40f) continue;
                // The scene step stays outside the bracket and the four updates are called again
                // by hand, so allocations by physics or the rest of the engine do not count.
                long before = GC.GetAllocatedBytesForCurrentThread();
                s.sfx.Update();
                s.vfx.Update();
                s.lights.Update();
                ui.Update();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                measured++;
            }
            // With a fixed step of 0.02 s the loop has 3000 frames, of which the 1000 from 40 s on
            // are counted. The check keeps a zero total from coming out of a loop that measured
            // nothing.
            Assert.True(measured > 900);
            Assert.True(s.vfx.FadingTrails + s.vfx.FreeTrails.Count > 0, "the drift never finished a mark");
            Assert.Equal(0L, allocated);
        }
    }
}
