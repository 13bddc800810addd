/*
 * Checks the sounds a car makes by driving its sound component inside an EffectsScene and reading
 * back voice state or captured audio. The tyre tests pose wheels and speed by hand and then call
 * the sound update directly, so no physics step changes the pose. The impact and scrape tests
 * raise made-up contacts on a car that has already run for a moment, while the crash, turbo, boost
 * and backfire tests run the scene itself. A test owns the scenes it creates and disposes them,
 * but the two surface configs are static and shared, so they must not be altered.
 */
using System;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Effects.Sounds;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Effects;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Tyre voices per surface, impacts by speed and layer, scrapes that fade, and the car-only sounds.</summary>
    public class VehicleSoundTests
    {
        /// <summary>
        /// The tests use these same two instances both to pose wheels and to look voices up in
        /// WheelSounds, so a freshly built copy must not stand in for either.
        /// </summary>
        static readonly GroundConfig Asphalt = new()
        {
            Caption = "Asphalt", IdleAudioClip = CarSounds.TyreRolling(SurfaceKind.Asphalt), SlipAudioClip = CarSounds.TyreSkid(SurfaceKind.Asphalt),
        };
        static readonly GroundConfig Grass = new()
        {
            Caption = "Grass", IdleAudioClip = CarSounds.TyreRolling(SurfaceKind.Grass), SlipAudioClip = CarSounds.TyreSkid(SurfaceKind.Grass),
        };

        /// <summary>A started car whose wheels are then posed by hand; the sound runs frame steps without physics.</summary>
        static EffectsScene Posed(float speed, params (GroundConfig surface, float slip)[] wheels)
        {
            // The run has to come before the pose: once speed, surface and slip are set, only
            // direct sound updates follow, which keeps the posed values in place.
            var s = Started();
            s.car.SetSpeedState(speed, 0f);
            Pose(s, wheels);
            return s;
        }

        /// <summary>A car that has run long enough for its first visibility test to see it.</summary>
        static EffectsScene Started(int carId = 0)
        {
            var s = new EffectsScene(carId);
            s.Seconds(0.6f);
            return s;
        }

        /// <summary>
        /// Wheels beyond the end of the array keep whatever they had, so the tyre tests pass four
        /// entries to leave no wheel on a surface of its own.
        /// </summary>
        static void Pose(EffectsScene s, (GroundConfig surface, float slip)[] wheels)
        {
            for (int i = 0; i < wheels.Length; i++)
            {
                s.car.Wheels[i].CurrentGroundConfig = wheels[i].surface;
                s.car.Wheels[i].SlipNormalized = wheels[i].slip;
            }
        }

        /// <summary>
        /// Updates the sound component alone, without ticking the engine, so n counts fade steps
        /// rather than elapsed time. At the frame length of 1/50 s used below, 60 calls stand for
        /// 1.2 s of fading.
        /// </summary>
        static void SoundFrames(EffectsScene s, int n)
        {
            for (int i = 0; i < n; i++) s.sfx.Update();
        }

        [Fact]
        public void Four_rolling_wheels_on_one_surface_share_one_voice_that_follows_the_speed()
        {
            // One wheel slips by 0.2, yet the rolling clip is still expected below, so a small
            // slip must not switch the shared voice to the skid clip.
            using var s = Posed(15f, (Asphalt, 0f), (Asphalt, 0f), (Asphalt, 0.2f), (Asphalt, 0f));
            SoundFrames(s, 1);
            // The voice is kept after a single update so that its first volume can be compared
            // with the settled one on the same source.
            var voice = s.sfx.WheelSounds[Asphalt].Source;
            float first = voice.volume;
            SoundFrames(s, 60);
            Assert.Single(s.sfx.WheelSounds.Keys, k => k == Asphalt || k == Grass);
            Assert.Same(Asphalt.IdleAudioClip, voice.clip);
            Assert.Equal(0.1f, first, 3);   // a fifth of the way to 0.5 in a frame of 1/50 s
            Assert.Equal(0.5f, voice.volume, 2);
            // Pitch is tied to the volume of the moment and not to a target of its own: at the
            // settled 0.5 it is 0.7 + 0.5 * 0.5 = 0.95.
            Assert.Equal(0.7f + voice.volume * 0.5f, voice.pitch, 4);
            Assert.True(voice.isPlaying);
        }

        [Fact]
        public void A_slipping_wheel_on_grass_gets_its_own_voice_with_the_skid_clip()
        {
            using var s = Posed(15f, (Grass, 0.6f), (Asphalt, 0f), (Asphalt, 0f), (Asphalt, 0f));
            // 80 updates are enough for both fades to settle to two decimals, since the two voices
            // climb side by side to different levels: 0.3 for the skid at slip 0.6 and 0.5 for the
            // rolling.
            SoundFrames(s, 80);
            var grass = s.sfx.WheelSounds[Grass].Source;
            var asphalt = s.sfx.WheelSounds[Asphalt].Source;
            Assert.NotSame(grass, asphalt);
            Assert.Same(Grass.SlipAudioClip, grass.clip);
            Assert.Equal(0.3f, grass.volume, 2);
            Assert.Same(Asphalt.IdleAudioClip, asphalt.clip);
            Assert.Equal(0.5f, asphalt.volume, 2);
        }

        [Fact]
        public void A_standing_car_is_silent_even_when_a_wheel_reports_slip_and_a_surface_left_behind_fades_out()
        {
            using var s = Posed(15f, (Grass, 0.9f), (Asphalt, 0f), (Asphalt, 0f), (Asphalt, 0f));
            SoundFrames(s, 30);
            // No wheel touches grass from here on. The grass entry must still stay in WheelSounds
            // and go on being updated, or its voice could not fade and the lookup after it would
            // fail.
            Pose(s, new[] { (Asphalt, 0.9f), (Asphalt, 0f), (Asphalt, 0f), (Asphalt, 0f) });
            SoundFrames(s, 120);
            Assert.Equal(0f, s.sfx.WheelSounds[Grass].Source.volume, 3);
            // Wheel 0 still reports a slip of 0.9, so the silence has to come from the speed
            // alone.
            s.car.SetSpeedState(0f, 0f);
            SoundFrames(s, 400);
            foreach (var (_, data) in s.sfx.WheelSounds)
            {
                // Compared without tolerance: the fade has to land on exactly zero and the source
                // has to stop, not just become too quiet to hear.
                Assert.Equal(0f, data.Source.volume);
                Assert.False(data.Source.isPlaying);
            }
        }

        /// <summary>
        /// Both volumes fit speed divided by 20 and capped at 1: 10 / 20 gives 0.5, and 25 / 20 =
        /// 1.25 is cut to 1.
        /// </summary>
        [Theory]
        [InlineData(25f, 1f)]
        [InlineData(10f, 0.5f)]
        public void A_head_on_hit_without_a_matching_event_plays_the_default_clip_by_its_speed(float speed, float volume)
        {
            using var s = Started();
            // With no events left nothing can match the layer and speed, which forces the fallback
            // to DefaultCollisionClip.
            s.sfx.CollisionEvents.Clear();
            FakeCollision.Raise(s.car, FakeCollision.HeadOn(FakeCollision.Wall(), speed, s.car.transform.position));
            Assert.Same(s.sfx.DefaultCollisionClip, s.sfx.LastImpactVoice!.clip);
            Assert.Equal(volume, s.sfx.LastImpactVoice.volume, 3);
            Assert.True(s.sfx.LastImpactVoice.isPlaying);
        }

        /// <summary>
        /// All rows hit at 30. An endless band divides by 20, and 30 / 20 = 1.5 is capped at 1. A
        /// band up to 60 reports 60 as its divider, but the volume is taken over 40, giving 0.75. A
        /// band up to 35 is under the cap, so 30 / 35 gives about 0.857.
        /// </summary>
        [Theory]
        [InlineData(float.PositiveInfinity, 20f, 1f)]
        [InlineData(60f, 60f, 30f / 40f)]
        [InlineData(35f, 35f, 30f / 35f)]
        public void An_open_band_uses_the_default_divider_and_a_closed_band_its_bound_capped_at_40(float bandTop, float divider, float volume)
        {
            using var s = Started();
            var clip = CarSounds.Impact(ImpactMaterial.Solid, 2);
            s.sfx.CollisionEvents.Clear();
            // The mask ~0 has all bits set and so covers every layer, which leaves the speed band
            // from 10 to bandTop as the only condition.
            s.sfx.CollisionEvents.Add(new ColissionEvent(clip, ~0, 10f, bandTop));
            // Asking for the clip directly shows the divider before the cap of 40. The collision
            // raised afterwards shows the volume with the cap applied.
            Assert.Same(clip, s.sfx.GetClipForCollision(0, 30f, out float d));
            Assert.Equal(divider, d);
            FakeCollision.Raise(s.car, FakeCollision.HeadOn(FakeCollision.Wall(), 30f, s.car.transform.position));
            Assert.Equal(volume, s.sfx.LastImpactVoice!.volume, 3);
        }

        [Fact]
        public void The_first_event_for_the_layer_and_speed_wins_and_car_hits_clang()
        {
            using var s = Started();
            int car = CarTemplateBuilder.CarLayer;
            Assert.Same(CarSounds.Impact(ImpactMaterial.Metal, 0), s.sfx.GetClipForCollision(car, 2f, out _));
            Assert.Same(CarSounds.Impact(ImpactMaterial.Metal, 2), s.sfx.GetClipForCollision(car, 30f, out _));
            // A speed of exactly BangSpeed already gets the middle solid clip, and the divider
            // that comes back is WreckSpeed, the upper bound of that band. This pins which side of
            // the edge the speed belongs to.
            Assert.Same(CarSounds.Impact(ImpactMaterial.Solid, 1), s.sfx.GetClipForCollision(0, CarSoundRig.BangSpeed, out float d));
            Assert.Equal(CarSoundRig.WreckSpeed, d);
            Assert.Same(CarSounds.Scrape(ImpactMaterial.Metal), s.sfx.GetClipForFriction(car, 5f));
            Assert.Same(CarSounds.Scrape(ImpactMaterial.Solid), s.sfx.GetClipForFriction(0, 5f));
        }

        [Fact]
        public void Two_impacts_a_twentieth_of_a_second_apart_make_one_sound_and_an_off_screen_car_makes_none()
        {
            using var s = Started();
            var wall = FakeCollision.Wall();
            FakeCollision.Raise(s.car, FakeCollision.HeadOn(wall, 12f, s.car.transform.position));
            var first = s.sfx.LastImpactVoice;
            // Only 0.05 s passes, so the second hit falls inside the minimum gap: the last voice
            // stays the same object and the count of voices made stays at 1.
            s.T.Engine.Tick(0.05f);
            FakeCollision.Raise(s.car, FakeCollision.HeadOn(wall, 12f, s.car.transform.position));
            Assert.Same(first, s.sfx.LastImpactVoice);
            Assert.Equal(1, s.sfx.ImpactVoicesMade);

            s.camera!.enabled = false;
            // The second of running time lets a new visibility test notice that the camera is off.
            // It also puts the next hit well past the minimum gap, so the missing sound can only
            // come from the car being out of view.
            s.Seconds(1f);
            FakeCollision.Raise(s.car, FakeCollision.HeadOn(wall, 12f, s.car.transform.position));
            Assert.Equal(1, s.sfx.ImpactVoicesMade);
        }

        [Fact]
        public void A_scrape_keeps_sounding_fading_for_its_play_time_after_the_last_contact_then_stops()
        {
            using var s = Started();
            s.car.RB.velocity = new Vector3(0f, 0f, 15f);
            s.Steps(2);
            var wall = FakeCollision.Wall();
            FakeCollision.Raise(s.car, FakeCollision.Glancing(wall, 15f, s.car.transform.position));
            var voice = s.sfx.FrictionSounds[CarSounds.Scrape(ImpactMaterial.Solid)].Source;
            Assert.True(voice.isPlaying);
            float start = Time.time;
            // Starts above any normal volume, which tops out at 1, so the first comparison in the
            // loop passes and the later ones demand a strict fall at every step.
            float last = 2f;
            // The loop ends 0.05 s before the play time runs out, so that step rounding cannot
            // stop the voice while it is still expected to play. The 0.1 s after the loop then
            // carries the clock about 0.05 s past the end.
            while (Time.time - start < s.sfx.PlayFrictionTime - 0.05f)
            {
                s.Steps(1);
                Assert.True(voice.isPlaying);
                Assert.True(voice.volume < last, "the scrape does not fade");
                last = voice.volume;
            }
            s.Seconds(0.1f);
            Assert.False(voice.isPlaying);
            Assert.Equal(0f, voice.volume);
        }

        [Fact]
        public void A_hard_crash_sounds_louder_in_the_mix_than_a_light_one()
        {
            // Builds a new scene for each speed, so the two recordings share no car, wall or
            // mixer, and returns the RMS level of two seconds of the mix.
            float Crash(float speed)
            {
                using var s = new EffectsScene(0);
                new GameObject("Wall").AddComponent<BoxCollider>().size = new Vector3(20f, 4f, 1f);
                // The wall is 1 m thick and centred 4.5 m ahead, so its near face is 4 m from the
                // start. Even at 3 m/s the two captured seconds allow 6 m of travel, enough to
                // reach it.
                GameObject.Find("Wall")!.transform.position = EffectsScene.Start + new Vector3(0f, 1f, 4.5f);
                // The engine and turbo voices would sound in both recordings and pull the two
                // levels together, so they are muted to let the crash decide the comparison.
                foreach (var voice in new[] { s.sfx.EngineSource, s.sfx.EngineLoadSource, s.sfx.TurboSource }) voice!.mute = true;
                s.Seconds(0.6f);
                s.car.RB.velocity = new Vector3(0f, 0f, speed);
                s.Mixer.StartCapture();
                s.Seconds(2f);
                var mono = PitchMeter.Mono(s.Mixer.StopCapture());
                // Without this check a car that never reached the wall would count as a very quiet
                // crash, and the light case could pass for the wrong reason.
                Assert.True(s.sfx.LastImpactVoice != null, $"no impact at {speed} m/s");
                return PitchMeter.Rms(mono, 0, mono.Length);
            }
            float light = Crash(3f), hard = Crash(20f);
            Assert.True(hard > 2f * light, $"hard crash {hard:F4} against light {light:F4}");
        }

        [Fact]
        public void The_turbo_whistles_with_the_pressure_and_blows_off_when_the_foot_lifts()
        {
            using var s = new EffectsScene(6);
            s.car.Engine.EnableTurbo = true;
            s.control.Acceleration = 1f;
            // pulling, with the last blow-off (at a shift) long enough ago for the next one
            Assert.True(s.Until(() => s.car.CurrentTurbo > 0.3f && !s.car.InChangeGear
                && Time.unscaledTime - s.sfx.LastBlowOffTime > s.sfx.MinTimeBetweenBlowOffSounds + 0.1f, 10f));
            var whistle = s.sfx.TurboSource!;
            Assert.True(whistle.isPlaying);
            // The pressure is clamped to 0..1 before scaling: 0.3 gives 0.3 * MaxTurboVolume, and
            // a pressure above 1 gets no louder than the maximum.
            Assert.Equal(Mathf.Clamp01(s.car.CurrentTurbo) * s.sfx.MaxTurboVolume, whistle.volume, 3);
            Assert.True(whistle.pitch > s.sfx.MinTurboPith);
            // The wait above ended away from a gear change, so the blow-off measured next belongs
            // to lifting the pedal and not to a shift.
            s.control.Acceleration = 0f;
            s.Steps(2);
            Assert.True(Time.unscaledTime - s.sfx.LastBlowOffTime < 0.05f, "no blow-off when the pedal lifted");
        }

        [Fact]
        public void The_boost_sound_plays_exactly_while_the_boost_runs()
        {
            using var s = new EffectsScene(1);
            Assert.True(s.car.Engine.EnableBoost);
            s.control.Acceleration = 1f;
            // Half a second on throttle alone shows that acceleration does not start the boost
            // voice; it needs the boost control as well.
            s.Seconds(0.5f);
            Assert.False(s.sfx.BoostSource!.isPlaying);
            s.control.Boost = true;
            s.Steps(2);
            Assert.True(s.car.InBoost && s.sfx.BoostSource.isPlaying);
            s.control.Boost = false;
            s.Steps(2);
            Assert.False(s.sfx.BoostSource.isPlaying);
        }

        [Fact]
        public void A_backfire_bangs_on_the_exhaust_voice()
        {
            using var s = new EffectsScene(0);
            // Voices that start with the scene must already be playing when the count is taken, or
            // they would be mistaken for the backfire.
            s.Steps(2);
            int before = s.Mixer.PlayingCount;
            // A probability of 1 takes chance out of the test, so exactly one more playing voice
            // is expected straight away, with no step in between.
            s.car.PlayBackfireWithProbability(1f);
            Assert.Equal(before + 1, s.Mixer.PlayingCount);
        }
    }
}
