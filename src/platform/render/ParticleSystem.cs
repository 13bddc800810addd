/*
 * Keeps a pool of particles and moves it forward once per frame. Play, Stop and Pause only set
 * flags; RenderWorld calls Simulate, which emits through Spawn while playing, then ages and moves
 * what is alive. The live particles are the first alive entries of the array, and a dead one is
 * overwritten by the last, so their order is not stable. Spawn takes its values from the system's
 * curves or from EmitParams, with ShapeSample giving a start position and direction. Drawing reads
 * Live together with ColorOf, SizeOf and WorldPosition.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Platform
{
    public enum ParticleSystemSimulationSpace { Local, World }
    public enum ParticleSystemShapeType { Sphere, Hemisphere, Cone, Box, Circle, Edge }
    public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }

    /// <summary>
    /// Billboard particles simulated in the engine's frame (so tests can count them): emission rate and bursts,
    /// start lifetime, speed, size and colour, colour and size over life, gravity, local or world space.
    /// </summary>
    public sealed partial class ParticleSystem : Component
    {
        public struct Particle
        {
            public Vector3 position, velocity;
            public float startLifetime, remainingLifetime, startSize;
            public Color32 startColor;
            public uint randomSeed;

            /// <summary>
            /// Runs from 0 at birth to 1 at death: a lifetime of 5 with 4 remaining gives 0.2. A
            /// zero lifetime counts as fully aged, which avoids the division.
            /// </summary>
            public readonly float age01 => startLifetime > 0f ? 1f - remainingLifetime / startLifetime : 1f;
        }

        /// <summary>Values for one <see cref="Emit(EmitParams, int)"/>; unset ones come from the system.</summary>
        public struct EmitParams
        {
            /// <summary>
            /// Set by the property setters, so an explicit zero differs from a value never given.
            /// The reset methods clear the flag and leave the old value in place, where Spawn
            /// ignores it.
            /// </summary>
            internal bool hasPosition, hasVelocity, hasSize, hasLifetime, hasColor;
            Vector3 pos, vel;
            float size, life;
            Color32 col;

            public Vector3 position { readonly get => pos; set { pos = value; hasPosition = true; } }
            public Vector3 velocity { readonly get => vel; set { vel = value; hasVelocity = true; } }
            public float startSize { readonly get => size; set { size = value; hasSize = true; } }
            public float startLifetime { readonly get => life; set { life = value; hasLifetime = true; } }
            public Color32 startColor { readonly get => col; set { col = value; hasColor = true; } }
            /// <summary>
            /// Adds the shape's offset to an explicit position; without a position the shape sample
            /// is used anyway.
            /// </summary>
            public bool applyShapeToPosition;

            public void ResetPosition() => hasPosition = false;
            public void ResetVelocity() => hasVelocity = false;
        }

        [Serializable]
        public struct Burst
        {
            public float time;
            public int count;
            public Burst(float time, int count) { this.time = time; this.count = count; }
        }

        static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

        // main
        public float duration = 5f;
        public bool loop = true;
        public bool playOnAwake = true;
        public MinMaxCurve startLifetimeCurve = 5f;
        public MinMaxCurve startSpeedCurve = 5f;
        public MinMaxCurve startSizeCurve = 1f;
        public Color startColor = Color.white;
        public float gravityModifier;
        /// <summary>
        /// Positions and velocities are stored in this space. Changing it does not convert live
        /// particles, which are then read in the new space.
        /// </summary>
        public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
        public int maxParticles = 1000;
        // emission
        public bool emissionEnabled = true;
        public MinMaxCurve rateOverTime = 10f;
        public List<Burst> bursts = new();
        // shape
        public bool shapeEnabled = true;
        public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
        public float shapeRadius = 1f;
        public float shapeAngle = 25f;
        // over lifetime
        public bool colorOverLifetimeEnabled;
        public Gradient colorOverLifetime = new();
        public bool sizeOverLifetimeEnabled;
        public AnimationCurve sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 1f);
        /// <summary>What the particles are drawn with (a soft round sprite when the material has no texture).</summary>
        public Material? material;

        [NonSerialized] Particle[] particles = new Particle[16];
        [NonSerialized] int alive;
        /// <summary>
        /// The clock is the time within the current cycle, and emitDebt is the fraction of a
        /// particle owed from earlier frames.
        /// </summary>
        [NonSerialized] float clock, emitDebt;
        /// <summary>
        /// Index of the next burst due in this cycle; it relies on bursts being sorted by time.
        /// </summary>
        [NonSerialized] int burstsFired;
        [NonSerialized] bool playing, emitting, paused;
        /// <summary>
        /// Slot in RenderWorld's particle list, or -1 when not listed. RenderWorld rewrites it when
        /// a removal moves this system to another slot.
        /// </summary>
        [NonSerialized] internal int worldIndex = -1;
        /// <summary>
        /// Must not be zero, since the xorshift in Random01 would then return zero forever. Systems
        /// start from the same value, so equal settings and calls give repeatable particles.
        /// </summary>
        [NonSerialized] uint seed = 0x9E3779B9u;

        /// <summary>
        /// Reading gives the upper constant; writing converts the float and so replaces a range or
        /// curve with a single constant.
        /// </summary>
        public float startLifetime { get => startLifetimeCurve.constant; set => startLifetimeCurve = value; }
        public float startSpeed { get => startSpeedCurve.constant; set => startSpeedCurve = value; }
        public float startSize { get => startSizeCurve.constant; set => startSizeCurve = value; }
        public float emissionRate { get => rateOverTime.constant; set => rateOverTime = value; }

        public int particleCount => alive;
        public bool isPlaying => playing && !paused;
        public bool isEmitting => playing && emitting && !paused;
        public bool isPaused => paused;
        /// <summary>
        /// After Stop, particles may live on, so the system counts as stopped only once the last
        /// one is gone.
        /// </summary>
        public bool isStopped => !playing && alive == 0;
        public float time => clock;

        /// <summary>
        /// A window onto the pool itself, not a copy: use it before the next emission or Simulate,
        /// which can replace the array or reorder its entries.
        /// </summary>
        internal ReadOnlySpan<Particle> Live => particles.AsSpan(0, alive);

        public int GetParticles(Particle[] into)
        {
            int n = Math.Min(into.Length, alive);
            Array.Copy(particles, into, n);
            return n;
        }

        public void Play(bool withChildren = true)
        {
            ForSelfAnd(withChildren, static p =>
            {
                // Resuming comes first and returns, so a paused system goes on from its old clock
                // instead of restarting the cycle.
                if (p.paused) { p.paused = false; return; }
                if (p.playing && p.emitting) return;
                p.playing = true;
                p.emitting = true;
                p.clock = 0f;
                p.emitDebt = 0f;
                p.burstsFired = 0;
            });
        }

        public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
        {
            ForSelfAnd(withChildren, p =>
            {
                p.playing = false;
                p.emitting = false;
                p.paused = false;
                // Without the clear, live particles go on ageing in Simulate, whose motion step
                // does not depend on playing.
                if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) p.alive = 0;
            });
        }

        public void Pause(bool withChildren = true) => ForSelfAnd(withChildren, static p => p.paused = true);

        public void Clear(bool withChildren = true) => ForSelfAnd(withChildren, static p => p.alive = 0);

        void ForSelfAnd(bool withChildren, Action<ParticleSystem> action)
        {
            if (!withChildren) { action(this); return; }
            // This system is not acted on separately here, so the search has to return it along
            // with its children.
            foreach (var p in gameObject.GetComponentsInChildren<ParticleSystem>(true)) action(p);
        }

        /// <summary>Emits <paramref name="count"/> particles now with the system's start values.</summary>
        public void Emit(int count)
        {
            for (int i = 0; i < count; i++) Spawn(default, false);
        }

        public void Emit(EmitParams emitParams, int count)
        {
            for (int i = 0; i < count; i++) Spawn(emitParams, true);
        }

        float Random01()
        {
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            // The low 24 bits divided by 2^24 fit a float exactly, so the result can be 0 but
            // never reaches 1.
            return (seed & 0xFFFFFF) / 16777216f;
        }

        void Spawn(EmitParams ep, bool custom)
        {
            if (alive >= maxParticles) return;
            // Since alive is below maxParticles here, the new size always has room for one more.
            // The default limit gives 16, 32 and so on to 512, then 1000.
            if (alive == particles.Length) Array.Resize(ref particles, Math.Min(maxParticles, particles.Length * 2));
            // Position within the cycle for the start curves. Simulate emits before it wraps the
            // clock, so this can slightly exceed 1 in the frame that ends a cycle.
            float t01 = duration > 0f ? clock / duration : 0f;
            var (shapePos, shapeDir) = ShapeSample();
            bool world = simulationSpace == ParticleSystemSimulationSpace.World;
            var tr = transform;
            Vector3 pos = custom && ep.hasPosition ? ep.position + (ep.applyShapeToPosition ? shapePos : Vector3.Zero) : shapePos;
            Vector3 vel = custom && ep.hasVelocity ? ep.velocity : shapeDir * startSpeedCurve.Evaluate(t01, Random01());
            if (world)
            {
                // explicit emit positions are already in the system's space; shape samples are local
                if (!(custom && ep.hasPosition)) pos = tr.TransformPoint(pos);
                if (!(custom && ep.hasVelocity)) vel = tr.TransformDirection(vel);
            }
            float life = custom && ep.hasLifetime ? ep.startLifetime : startLifetimeCurve.Evaluate(t01, Random01());
            // A particle without lifetime is dropped before it takes a slot, so alive does not
            // change.
            if (life <= 0f) return;
            particles[alive++] = new Particle
            {
                position = pos,
                velocity = vel,
                startLifetime = life,
                remainingLifetime = life,
                startSize = custom && ep.hasSize ? ep.startSize : startSizeCurve.Evaluate(t01, Random01()),
                startColor = custom && ep.hasColor ? ep.startColor : (Color32)startColor,
                randomSeed = seed,
            };
        }

        (Vector3 pos, Vector3 dir) ShapeSample()
        {
            if (!shapeEnabled) return (Vector3.Zero, Vector3.UnitZ);
            // The square root spreads points evenly over a disc: a quarter of the samples fall
            // within half the radius, which is a quarter of the area.
            float a = Random01() * MathF.PI * 2f, r = MathF.Sqrt(Random01());
            switch (shapeType)
            {
                case ParticleSystemShapeType.Sphere:
                case ParticleSystemShapeType.Hemisphere:
                {
                    var d = new Vector3(Random01() * 2f - 1f, Random01() * 2f - 1f, Random01() * 2f - 1f).normalized;
                    // A zero sample has no direction, so up is used and the start speed still has
                    // something to act on.
                    if (d == Vector3.Zero) d = Vector3.UnitY;
                    if (shapeType == ParticleSystemShapeType.Hemisphere) d.Z = MathF.Abs(d.Z);
                    return (d * shapeRadius * r, d);
                }
                case ParticleSystemShapeType.Box:
                    return (new Vector3(Random01() - 0.5f, Random01() - 0.5f, Random01() - 0.5f) * shapeRadius * 2f, Vector3.UnitZ);
                case ParticleSystemShapeType.Circle:
                {
                    var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                    return (d * shapeRadius * r, d);
                }
                case ParticleSystemShapeType.Edge:
                    return (new Vector3((Random01() * 2f - 1f) * shapeRadius, 0f, 0f), Vector3.UnitY);
                default:
                {
                    var disc = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * r;
                    // The lean grows from the centre to the rim: at 25 degrees the rim leans 25
                    // and half way out about 13. The clamp stays short of 90, where the tangent
                    // blows up.
                    float spread = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                    var dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                    return (disc * shapeRadius, dir);
                }
            }
        }

        /// <summary>One frame: emission, then ageing and motion of every particle.</summary>
        internal void Simulate(float dt)
        {
            if (paused || dt <= 0f) return;
            if (playing && emitting)
            {
                float before = clock;
                clock += dt;
                if (emissionEnabled)
                {
                    // The rate is read at the time the frame began. At 10 per second and 0.016 s
                    // frames the debt grows by 0.16, so the seventh frame emits one particle and
                    // carries 0.12 over.
                    emitDebt += rateOverTime.Evaluate(duration > 0f ? before / duration : 0f, Random01()) * dt;
                    int n = (int)emitDebt;
                    emitDebt -= n;
                    if (n > 0) Emit(n);
                    // A loop, because a long frame can pass several bursts. It runs before the
                    // wrap below, so bursts near the end of the cycle are not lost.
                    while (burstsFired < bursts.Count && bursts[burstsFired].time <= clock)
                    {
                        Emit(bursts[burstsFired].count);
                        burstsFired++;
                    }
                }
                if (clock >= duration)
                {
                    if (loop)
                    {
                        // The remainder keeps the overrun, so cycles do not drift: with a duration
                        // of 5, a clock of 5.01 becomes 0.01.
                        clock = duration > 0f ? clock % duration : 0f;
                        burstsFired = 0;
                    }
                    else emitting = false;
                }
            }
            Vector3 g = Gravity * gravityModifier * dt;
            if (simulationSpace == ParticleSystemSimulationSpace.Local && g != Vector3.Zero)
                g = transform.InverseTransformDirection(g);
            int i = 0;
            while (i < alive)
            {
                ref var p = ref particles[i];
                p.remainingLifetime -= dt;
                if (p.remainingLifetime <= 0f)
                {
                    // The last live particle fills the gap, and i stays put because that particle
                    // has not been aged yet this frame.
                    particles[i] = particles[--alive];
                    continue;
                }
                p.velocity += g;
                p.position += p.velocity * dt;
                i++;
            }
            // A system that does not loop ends by itself, but only after its last particle has
            // died.
            if (playing && !emitting && !loop && alive == 0) playing = false;
        }

        /// <summary>Colour and size of a live particle now.</summary>
        public Color ColorOf(in Particle p)
        {
            Color c = p.startColor;
            return colorOverLifetimeEnabled ? c * colorOverLifetime.Evaluate(p.age01) : c;
        }

        public float SizeOf(in Particle p) => sizeOverLifetimeEnabled ? p.startSize * sizeOverLifetime.Evaluate(p.age01) : p.startSize;

        /// <summary>World position of a live particle.</summary>
        public Vector3 WorldPosition(in Particle p) =>
            simulationSpace == ParticleSystemSimulationSpace.World ? p.position : transform.TransformPoint(p.position);

        internal override void InternalEnable()
        {
            RenderWorld.Of(Engine.Current)?.Add(this);
            // Starts this system alone, leaving each child to its own playOnAwake.
            if (playOnAwake && !playing) Play(false);
        }

        internal override void InternalDisable()
        {
            RenderWorld.Of(Engine.Current)?.Remove(this);
            // Clearing the flags and the count lets InternalEnable start again from an empty pool.
            playing = false;
            emitting = false;
            alive = 0;
        }
    }
}
