using System;
using System.Collections.Generic;
using System.Linq;
using Bruzel.Game.Content.Effects.Sounds;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>What the offline mix of a car pulling away sounds like: the engine's pitch follows the revs through every gear.</summary>
    public class EngineNoteTests
    {
        readonly record struct Moment(int Frame, int Gear, bool Shifting, float Rpm);

        /// <summary>Full throttle from a standstill with nothing else making a sound; the mix and the car's state per frame.</summary>
        static (float[] mono, List<Moment> moments, int framesPerTick, EffectsScene scene) PullAway(int carId, float seconds)
        {
            var s = new EffectsScene(carId, withCamera: false);
            s.car.Engine.ProbabilityBackfire = 0f;   // bangs would only blur the windows around them
            s.Steps(5);
            s.Mixer.StartCapture();
            var moments = new List<Moment>();
            s.control.Acceleration = 1f;
            int frames = (int)(seconds / Time.fixedDeltaTime);
            for (int i = 0; i < frames; i++)
            {
                s.Steps(1);
                moments.Add(new Moment(i, s.car.CurrentGear, s.car.InChangeGear, s.car.EngineRPM));
            }
            var mono = PitchMeter.Mono(s.Mixer.StopCapture());
            return (mono, moments, mono.Length / frames, s);
        }

        [Theory]
        [InlineData(0)]
        [InlineData(9)]
        public void The_engine_note_rises_with_the_revs_and_drops_at_each_upshift(int carId)
        {
            var (mono, moments, perFrame, scene) = PullAway(carId, 14f);
            using var _ = scene;
            var profile = EngineSounds.For(carId);
            float clipHz = EngineNoteSynth.ClipFiringHz(profile);
            int rate = scene.Mixer.OutputRate;

            // the note over three frames ending at a frame, against the pitch the revs of that frame ask for
            float Note(int frame) => PitchMeter.Fundamental(mono, (frame - 2) * perFrame, 3 * perFrame, rate);
            float Expected(float rpm)
            {
                var car = scene.car;
                float a = Math.Clamp((rpm - car.MinRPM) / (car.MaxRPM - car.MinRPM), 0f, 1f);
                return clipHz * (profile.MinPitch + (profile.MaxPitch - profile.MinPitch) * a);
            }

            int close = 0, measured = 0;
            for (int i = 5; i < moments.Count; i++)
            {
                if (moments[i].Rpm - moments[i - 2].Rpm is > 150f or < -150f) continue;   // steady enough for a three-frame window
                float f = Note(i);
                measured++;
                if (MathF.Abs(f - Expected(moments[i].Rpm)) / Expected(moments[i].Rpm) < 0.06f) close++;
            }
            Assert.True(measured > 200, $"only {measured} steady windows");
            Assert.True(close > measured * 0.9f, $"the note matched the revs in {close} of {measured} windows");

            // every upshift: the note just before the change is higher than the note once the new gear has caught the engine
            var shifts = new List<int>();
            for (int i = 1; i < moments.Count; i++)
                if (moments[i].Gear > moments[i - 1].Gear && moments[i - 1].Gear > 0) shifts.Add(i);
            Assert.True(shifts.Count >= 2, $"only {shifts.Count} upshifts in 14 s");
            foreach (int at in shifts)
            {
                int after = at;
                while (after < moments.Count - 1 && moments[after].Shifting) after++;
                after = Math.Min(moments.Count - 1, after + 3);
                float before = Note(at - 1), then = Note(after);
                Assert.True(then < before * 0.93f, $"shift into gear {moments[at].Gear}: {before:F0} Hz before, {then:F0} Hz after");
            }
        }

        [Fact]
        public void The_rough_voice_comes_in_under_throttle_and_goes_when_the_foot_lifts()
        {
            using var s = new EffectsScene(0, withCamera: false);
            s.control.Acceleration = 1f;
            s.Seconds(2f);
            float pulling = s.sfx.EngineLoadSource!.volume;
            s.control.Acceleration = 0f;
            s.Seconds(1.5f);
            float coasting = s.sfx.EngineLoadSource.volume;
            Assert.True(pulling > 0.3f && coasting < 0.1f, $"loaded voice at {pulling:F2} pulling, {coasting:F2} coasting");
            Assert.True(s.sfx.EngineSource!.volume > s.sfx.EngineLoadSource.volume);
        }
    }
}
