/*
 * Checks how many particles and trail points are alive after a known amount of simulated time, and
 * where particles sit once their emitter has moved. Each test starts its own TestEngine and steps
 * it with t.Frames, usually with an explicit step in seconds, so expected counts follow from rate,
 * lifetime and step. Counts that depend on how an age exactly at a limit is rounded are checked as
 * ranges.
 */
using System.Numerics;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class EffectsTests
    {
        /// <summary>
        /// Zero start speed keeps particles where they were emitted, which the position test relies
        /// on.
        /// </summary>
        static ParticleSystem System(float rate, float lifetime)
        {
            var ps = new GameObject("fx").AddComponent<ParticleSystem>();
            ps.emissionRate = rate;
            ps.startLifetime = lifetime;
            ps.startSpeed = 0f;
            return ps;
        }

        [Fact]
        public void Emission_rate_bursts_and_lifetime_decide_the_particle_count()
        {
            using var t = new TestEngine();
            var ps = System(rate: 60f, lifetime: 0.45f);
            ps.bursts.Add(new ParticleSystem.Burst(0f, 30));
            t.Frames(1, 0.1f);      // 6 from the rate, 30 from the burst
            Assert.Equal(36, ps.particleCount);
            t.Frames(10, 0.1f);     // steady state: 6 a frame, each seen in 4 frames
            // The burst has outlived its 0.45 s by now, so only the rate counts: 6 × 4 = 24, with
            // one either way allowed.
            Assert.InRange(ps.particleCount, 23, 25);
            ps.Stop();
            Assert.False(ps.isPlaying);
            // Stopping ends emission but lets living particles run out; 0.6 s is longer than the
            // lifetime, and isStopped is checked only once none are left.
            t.Frames(6, 0.1f);
            Assert.Equal(0, ps.particleCount);
            Assert.True(ps.isStopped);
        }

        [Fact]
        public void Explicit_emits_respect_max_particles_and_their_own_values()
        {
            using var t = new TestEngine();
            var ps = System(rate: 0f, lifetime: 1f);
            ps.maxParticles = 5;
            // These values must override the system's own, such as its lifetime of 1 s.
            var ep = new ParticleSystem.EmitParams { startSize = 3f, startLifetime = 0.25f, startColor = new Color32(255, 0, 0, 255) };
            ps.Emit(ep, 8);
            Assert.Equal(5, ps.particleCount);
            var buf = new ParticleSystem.Particle[8];
            ps.GetParticles(buf);
            Assert.Equal(3f, buf[0].startSize);
            Assert.Equal(new Color32(255, 0, 0, 255), buf[0].startColor);
            // 0.3 s is past the emitted 0.25 s but well short of 1 s, so an empty system proves
            // the override was used.
            t.Frames(2, 0.15f);
            Assert.Equal(0, ps.particleCount);
        }

        [Fact]
        public void World_space_particles_stay_behind_when_the_emitter_moves()
        {
            using var t = new TestEngine();
            var world = System(0f, 5f);
            world.simulationSpace = ParticleSystemSimulationSpace.World;
            // With the shape off, the particle is born exactly at the emitter, so the expected x
            // values are exact.
            world.shapeEnabled = false;
            var local = System(0f, 5f);
            local.shapeEnabled = false;
            world.Emit(1);
            local.Emit(1);
            // The move has to come after emitting: the world particle keeps x = 0, while the local
            // one is carried along to x = 10.
            world.transform.position = new Vector3(10, 0, 0);
            local.transform.position = new Vector3(10, 0, 0);
            t.Frames(1);
            var buf = new ParticleSystem.Particle[1];
            world.GetParticles(buf);
            Assert.Equal(0f, world.WorldPosition(buf[0]).X, 3);
            local.GetParticles(buf);
            Assert.Equal(10f, local.WorldPosition(buf[0]).X, 3);
        }

        [Fact]
        public void Trails_drop_points_older_than_their_time()
        {
            using var t = new TestEngine();
            var trail = new GameObject("skid").AddComponent<TrailRenderer>();
            trail.time = 0.5f;
            trail.minVertexDistance = 0.1f;
            for (int i = 0; i < 10; i++)
            {
                // Each step of 1 unit exceeds the minimum distance of 0.1, so each frame adds a
                // point. With 0.1 s frames and a 0.5 s limit, five points remain, or six if the
                // one aged 0.5 s still counts. The newest is last.
                trail.transform.position = new Vector3(i, 0, 0);
                t.Frames(1, 0.1f);
            }
            Assert.InRange(trail.positionCount, 5, 6);
            Assert.Equal(new Vector3(9, 0, 0), trail.GetPosition(trail.positionCount - 1));
            trail.emitting = false;
            // No new points are added, and 0.7 s outlasts the age of the newest one.
            t.Frames(7, 0.1f);
            Assert.Equal(0, trail.positionCount);
        }
    }
}
