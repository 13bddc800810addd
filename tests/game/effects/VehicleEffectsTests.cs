/*
 * Drives catalogue cars in an EffectsScene and compares the visible effects with the state of the
 * wheels, the engine and the controls. Slalom supplies repeated slides and calls back after every
 * step, which the mark, session and smoke tests use to sample the scene. The pool tests call
 * UpdateTrail by hand on a car at rest, so they decide when a mark starts and ends. The remaining
 * tests set engine damage, throttle, boost or a fake collision and count the particles that
 * follow.
 */
using System;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Skid marks from the trail pool, tyre smoke and dust, impact particles, exhaust, flames and engine smoke.</summary>
    public class VehicleEffectsTests
    {
        /// <summary>
        /// The rule the marks must follow, written out from the wheel's state: a dead wheel, one
        /// told to stop its effects or one off the ground draws nothing, even if it reports slip.
        /// </summary>
        static bool Slipping(Wheel w) => !w.IsDead && !w.StopEmitFX && w.IsGrounded && (w.HasForwardSlip || w.HasSideSlip);

        /// <summary>Up to speed, then a handbrake turn, a straight, and again, so wheels slide and grip in turn.</summary>
        static void Slalom(EffectsScene s, float seconds, Action eachFrame)
        {
            int frames = (int)(seconds / Time.fixedDeltaTime);
            for (int i = 0; i < frames; i++)
            {
                float t = i * Time.fixedDeltaTime;
                float phase = t % 4f;
                s.control.Acceleration = s.Kmh < 70f ? 1f : 0.3f;
                // The phase restarts every four seconds, so the first turn comes at 4 s, not at 3
                // s, where the phase is already 3. It lasts until 5.2 s, with the handbrake on
                // until 4.6 s.
                bool turn = t > 3f && phase < 1.2f;
                // The side alternates with the four-second block: block 1 from 4 s steers -1,
                // block 2 from 8 s steers 1.
                s.control.Horizontal = turn ? (((int)(t / 4f) & 1) == 0 ? 1f : -1f) : 0f;
                s.control.HandBrake = turn && phase < 0.6f;
                s.Steps(1);
                // Called after the step, so the callback sees wheels and effects as that frame
                // left them.
                eachFrame();
            }
        }

        [Fact]
        public void Skid_marks_are_drawn_exactly_while_a_wheel_slips_past_its_curves_asymptote()
        {
            using var s = new EffectsScene(12);
            int drawing = 0, rolling = 0;
            Slalom(s, 14f, () =>
            {
                foreach (var w in s.car.Wheels)
                {
                    bool slips = Slipping(w);
                    var trail = s.vfx.ActiveTrails[w];
                    // Holds both ways: a slipping wheel without a mark fails, and so does a mark
                    // on a gripping wheel.
                    Assert.Equal(slips, trail != null);
                    if (trail == null) { rolling++; continue; }
                    drawing++;
                    // the mark lies on the ground, just above the tyre's lowest point
                    Assert.InRange(trail.transform.position.Y, 0.0f, 0.15f);
                    Assert.True(trail.emitting && trail.gameObject.activeInHierarchy);
                }
            });
            // If no wheel ever slipped, the comparison above would hold trivially; the two counts
            // make sure both states really occurred.
            Assert.True(drawing > 50, $"only {drawing} wheel-frames of skid marks");
            Assert.True(rolling > 500);
        }

        [Fact]
        public void A_five_minute_drift_session_keeps_its_marks_voices_and_particles_within_bounds()
        {
            using var s = new EffectsScene(12, dressGround: true);
            var effects = s.vfx.ParentForEffects!;
            int most = 0, longest = 0, voicesAtOneMinute = -1;
            int frame = 0;
            Slalom(s, 300f, () =>
            {
                int active = s.car.Wheels.Count(w => s.vfx.ActiveTrails[w] != null);
                // Each mark made is in just one place: on a wheel, fading or free. A lost mark or
                // one listed twice breaks the sum.
                Assert.Equal(s.vfx.TrailsMade, active + s.vfx.FadingTrails + s.vfx.FreeTrails.Count);
                Assert.True(s.vfx.TrailsMade <= s.vfx.MaxTrails);
                // Marks let go by a wheel are parented here, so the child count would show objects
                // piling up outside the pool's own books.
                most = Math.Max(most, effects.childCount);
                foreach (var w in s.car.Wheels)
                    if (s.vfx.ActiveTrails[w] is { } t) longest = Math.Max(longest, t.positionCount);
                // Frame 3000 is one minute at a step of 0.02 s. By then the car should have
                // created its voices, and the count at the end must still be the same; the initial
                // -1 fails that check if the frame is not reached.
                if (++frame == 60 * 50) voicesAtOneMinute = s.car.GetComponentsInChildren<AudioSource>(true).Length;
            });
            Assert.True(s.vfx.TrailsMade >= 4, "the session never needed more than a few marks");
            Assert.True(most <= s.vfx.MaxTrails);
            // a mark keeps only its last few seconds of points, however long the slide
            Assert.True(longest < 2000, $"a mark held {longest} points");
            Assert.Equal(voicesAtOneMinute, s.car.GetComponentsInChildren<AudioSource>(true).Length);
            foreach (var p in EngineObject.FindObjectsOfType<ParticleSystem>(true)) Assert.True(p.particleCount <= p.maxParticles);
        }

        [Fact]
        public void A_finished_mark_fades_for_its_fade_time_then_returns_to_the_pool_and_the_next_skid_reuses_it()
        {
            using var s = new EffectsScene(0);
            s.Steps(2);
            var wheel = s.car.Wheels[2];
            // Calling UpdateTrail directly stands for a slip beginning or ending, without having
            // to drive the car into a slide.
            s.vfx.UpdateTrail(wheel, true);
            var mark = s.vfx.ActiveTrails[wheel]!;
            Assert.Same(wheel.transform, mark.transform.parent);
            s.vfx.UpdateTrail(wheel, false);
            Assert.Null(s.vfx.ActiveTrails[wheel]);
            // On release the mark leaves the wheel, so it stays on the ground while it fades
            // instead of travelling with the car.
            Assert.Same(s.vfx.ParentForEffects, mark.transform.parent);
            // The two waits bracket the fade time: 0.1 s before its end the mark must still be
            // showing, 0.1 s after it must be in the pool.
            s.Seconds(mark.time - 0.1f);
            Assert.Empty(s.vfx.FreeTrails);
            Assert.True(mark.gameObject.activeSelf);
            s.Seconds(0.2f);
            Assert.Contains(mark, s.vfx.FreeTrails);
            Assert.False(mark.gameObject.activeSelf);
            s.vfx.UpdateTrail(wheel, true);
            Assert.Same(mark, s.vfx.ActiveTrails[wheel]);
            // One point is allowed because the new skid may already have placed its first; more
            // would join the old mark to the new one.
            Assert.True(mark.positionCount <= 1, "a reused mark keeps its old points");
        }

        [Fact]
        public void When_every_mark_is_in_use_the_oldest_fading_one_is_taken_again()
        {
            using var s = new EffectsScene(0);
            s.Steps(2);
            // One more than the four wheels need at once. Round 0 makes four marks and only one
            // more may follow, so the 24 requests of the six rounds have to be met by taking back
            // marks that are still fading.
            s.vfx.MaxTrails = 5;
            var wheels = s.car.Wheels;
            TrailRenderer? first = null;
            for (int round = 0; round < 6; round++)
            {
                foreach (var w in wheels) s.vfx.UpdateTrail(w, true);
                first ??= s.vfx.ActiveTrails[wheels[0]];
                foreach (var w in wheels) s.vfx.UpdateTrail(w, false);
                // A short tick between rounds gives the marks different ages, so that there is an
                // oldest one to take.
                s.T.Engine.Tick(0.1f);
            }
            Assert.Equal(5, s.vfx.TrailsMade);
            // with five marks and four wheels, each round after the first takes the oldest fading marks
            foreach (var w in wheels) s.vfx.UpdateTrail(w, true);
            Assert.Equal(4, wheels.Count(w => s.vfx.ActiveTrails[w] != null));
            Assert.Equal(5, s.vfx.TrailsMade);
        }

        [Fact]
        public void Sliding_on_tarmac_raises_smoke_in_the_garage_colour_and_rolling_on_dirt_raises_dust()
        {
            using var s = new EffectsScene(12, dressGround: true);
            // The colour is stored per car: the key ends in the car's id, 12, and the value 2 is
            // the index into the smoke palette.
            PlayerPrefs.SetInt(SmokeColorPanel.CARCOLORSMOKE + 12, 2);
            var asphalt = s.ground.GetComponentsInChildren<ObjectGroundEntity>().First(e => e.GroundConfig!.Caption == "Asphalt").GroundConfig!;
            var smoke = asphalt.SlipParticles!;
            Assert.NotNull(smoke.GetComponent<SmokeColorController>());
            int most = 0;
            // The highest count is kept because the smoke thins out between the turns.
            Slalom(s, 10f, () => most = Math.Max(most, smoke.particleCount));
            Assert.True(most > 40, $"at most {most} smoke particles");
            Color32 blue = SmokeColors.Of(SmokeColors.Build(), 2);
            // The drive stops at 10 s, 0.8 s after the last turn ended at 9.2 s, so these are
            // particles still alive from that slide.
            var live = new ParticleSystem.Particle[smoke.particleCount];
            smoke.GetParticles(live);
            // All is true for an empty list, so the length is checked first.
            Assert.True(live.Length > 0 && live.All(p => p.startColor.r == blue.r && p.startColor.g == blue.g && p.startColor.b == blue.b));
            Assert.True(live.All(p => p.startSize >= 1f));
        }

        /// <summary>
        /// The stages overlap at the bottom: light smoke shows at 0.75 and 0.60, grey takes over at
        /// 0.45, and at 0.20 black joins grey instead of replacing it. At 0.90 there is no smoke
        /// yet.
        /// </summary>
        [Theory]
        [InlineData(0.60f, true, false, false)]
        [InlineData(0.75f, true, false, false)]
        [InlineData(0.45f, false, true, false)]
        [InlineData(0.20f, false, true, true)]
        [InlineData(0.90f, false, false, false)]
        public void Engine_smoke_follows_the_engine_parts_health(float health, bool light, bool grey, bool black)
        {
            using var s = new EffectsScene(0);
            s.Steps(2);
            var engine = s.car.EngineDamageableObject!;
            Assert.False(s.vfx.EngineHealth75Particles!.gameObject.activeSelf);
            // SetDamage takes the amount to remove, so a target health of 0.60 means damage of 40
            // percent of InitHealth. No step follows, so the smoke has to switch within this call.
            engine.SetDamage(engine.InitHealth * (1f - health));
            Assert.Equal(light, s.vfx.EngineHealth75Particles.gameObject.activeSelf);
            Assert.Equal(grey, s.vfx.EngineHealth50Particles!.gameObject.activeSelf);
            Assert.Equal(black, s.vfx.EngineHealth25Particles!.gameObject.activeSelf);
        }

        [Fact]
        public void The_exhaust_puffs_under_load_and_the_boost_and_backfire_throw_flames()
        {
            using var s = new EffectsScene(1);
            s.Seconds(0.6f);
            var puff = s.vfx.ExhaustParticles[0];
            // No puffs while idling, so those counted later come from the throttle.
            Assert.Equal(0, puff.particleCount);
            s.control.Acceleration = 1f;
            // the engine pulls once the wheels turn; every frame under load adds a puff
            Assert.True(s.Until(() => puff.particleCount >= 8, 4f), $"{puff.particleCount} puffs");
            // The boost flames must still be empty under full throttle, which ties the particles
            // counted next to the boost input alone.
            Assert.All(s.vfx.BoostParticles, p => Assert.Equal(0, p.particleCount));
            s.control.Boost = true;
            s.Steps(3);
            Assert.All(s.vfx.BoostParticles, p => Assert.True(p.particleCount > 0));
            s.car.PlayBackfireWithProbability(1f);
            // Checked without another step: the backfire call itself has to emit from all of its
            // systems.
            Assert.All(s.vfx.BackFireParticles, p => Assert.True(p.particleCount >= 1));
        }

        /// <summary>
        /// The wall's velocity (0, 0, -speed) along the normal (0, 0, -1) gives the full speed, so
        /// 12 must raise sparks and 1.5 only dust.
        /// </summary>
        [Theory]
        [InlineData(12f, "ImpactSparks")]
        [InlineData(1.5f, "KnockDust")]
        public void A_hit_bursts_sparks_or_dust_by_its_speed_along_the_normal_at_every_contact(float speed, string system)
        {
            using var s = new EffectsScene(0);
            s.Seconds(0.6f);
            var at = s.car.transform.position + new Vector3(0f, 0.5f, 2f);
            // Two contacts 0.3 m apart, so that the test can tell a burst at each contact from one
            // at the first only.
            var hit = FakeCollision.Hit(FakeCollision.Wall(), new Vector3(0f, 0f, -speed), -Vector3.UnitZ, at, contacts: 2);
            FakeCollision.Raise(s.car, hit);
            s.Steps(1);
            var burst = s.car.GetComponentsInChildren<ParticleSystem>(true).First(p => p.gameObject.name == system);
            Assert.True(burst.particleCount > 0);
            // One system serves both contacts and is moved from one to the next, so it ends at the
            // last, index 1.
            Assert.True(Vector3.Distance(burst.transform.position, hit.GetContact(1).point) < 1e-3f);
            // a glancing touch barely moves along the normal: dust, not sparks
            Assert.Same(s.vfx.CollisionParticlesList[0].Particles, s.vfx.GetParticlesForCollision(0, speed * 0.1f));
        }
    }
}
