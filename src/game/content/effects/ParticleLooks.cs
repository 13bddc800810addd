/*
 * Holds the particle looks as shared, immutable records and turns any of them into a particle
 * system. Build creates a child object, places it and lets Configure copy the look's values into
 * the new system. A look's Rate and Burst decide how the system runs: steadily, in one burst, or
 * only when other code emits from it. Several looks are copies of an earlier one with a few values
 * changed, so the order of the fields matters, and editing a base look also changes its copies.
 */
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects
{
    /// <summary>The particle effects of the cars and the ground, and the one way they are made into particle systems.</summary>
    public static class ParticleLooks
    {
        /// <summary>
        /// Neither Rate nor Burst is set, so nothing comes out until code emits it. The colour is
        /// white because SurfaceEffects passes a tint. The slightly negative gravity lets the smoke
        /// rise, and each puff grows from 1.7 to 1.7 * 2.8 = 4.76.
        /// </summary>
        public static readonly ParticleLook TyreSmoke = new()
        {
            Name = "TyreSmoke", Lifetime = 2.6f, Speed = 0.4f, Size = 1.7f, Grow = 2.8f, Gravity = -0.015f, MaxParticles = 1500,
            Color = Color.white.WithAlpha(0.55f), EndColor = Color.white.WithAlpha(0f), ShapeRadius = 0.2f, ShapeAngle = 40f,
        };

        /// <summary>Dust off dry ground; tinted per surface.</summary>
        public static readonly ParticleLook Dust = new()
        {
            Name = "Dust", Lifetime = 1.8f, Speed = 0.6f, Size = 1.3f, Grow = 2.4f, Gravity = 0.01f, MaxParticles = 1200,
            Color = Color.white.WithAlpha(0.45f), EndColor = Color.white.WithAlpha(0f), ShapeRadius = 0.25f, ShapeAngle = 50f,
        };

        /// <summary>
        /// With a spread of 0.6 the start speed lies between 7 * 0.4 = 2.8 and 7, which makes the
        /// sparks fly unevenly; gravity above 1 pulls them down quickly.
        /// </summary>
        public static readonly ParticleLook Sparks = new()
        {
            Name = "ImpactSparks", Lifetime = 0.45f, Spread = 0.6f, Speed = 7f, Size = 0.07f, Gravity = 1.3f, Burst = 26, Duration = 0.25f,
            Color = new Color(1f, 0.86f, 0.4f), EndColor = new Color(1f, 0.25f, 0.05f, 0f), Shape = ParticleSystemShapeType.Hemisphere,
            ShapeRadius = 0.05f, MaxParticles = 120,
        };

        /// <summary>A window bursting into glittering crumbs that drop to the ground.</summary>
        public static readonly ParticleLook GlassShards = new()
        {
            Name = "GlassShards", Lifetime = 1.1f, Spread = 0.6f, Speed = 2.6f, Size = 0.05f, Gravity = 1f, Burst = 40, Duration = 0.2f,
            Color = new Color(0.85f, 0.95f, 1f, 0.95f), EndColor = new Color(0.75f, 0.88f, 0.95f, 0f), Shape = ParticleSystemShapeType.Sphere,
            ShapeRadius = 0.3f, MaxParticles = 80,
        };

        /// <summary>
        /// Gravity stays at its default of 0, so the cloud hangs where it was thrown and swells to
        /// three times its size. CarParticleRig also uses a smaller copy of it for slow knocks.
        /// </summary>
        public static readonly ParticleLook ImpactDust = new()
        {
            Name = "ImpactDust", Lifetime = 0.9f, Spread = 0.4f, Speed = 1.4f, Size = 0.45f, Grow = 3f, Burst = 7, Duration = 0.2f,
            Color = new Color(0.62f, 0.6f, 0.56f, 0.55f), EndColor = new Color(0.62f, 0.6f, 0.56f, 0f), Shape = ParticleSystemShapeType.Sphere,
            ShapeRadius = 0.2f, MaxParticles = 60,
        };

        /// <summary>
        /// Emitted by code, not at a rate. The puff starts small at 0.12 or less and grows 4.5
        /// times, while negative gravity lets it drift up.
        /// </summary>
        public static readonly ParticleLook ExhaustPuff = new()
        {
            Name = "ExhaustPuff", Lifetime = 0.7f, Spread = 0.3f, Speed = 1.4f, Size = 0.12f, Grow = 4.5f, Gravity = -0.04f, MaxParticles = 120,
            Color = new Color(0.55f, 0.55f, 0.57f, 0.32f), EndColor = new Color(0.6f, 0.6f, 0.62f, 0f), ShapeRadius = 0.02f, ShapeAngle = 10f,
        };

        /// <summary>
        /// No spread, so all flames start alike, and a life of a tenth of a second makes each one a
        /// flick of light.
        /// </summary>
        public static readonly ParticleLook BackfireFlame = new()
        {
            Name = "BackfireFlame", Lifetime = 0.1f, Speed = 3f, Size = 0.55f, Grow = 1.4f, MaxParticles = 16,
            Color = new Color(1f, 0.62f, 0.18f, 0.95f), EndColor = new Color(1f, 0.25f, 0.05f, 0f), ShapeRadius = 0.01f, ShapeAngle = 5f,
        };

        /// <summary>
        /// Must stay below BackfireFlame: static fields are set in the order they are written, and
        /// copying a look that is still null would make the class fail to load. Shape, growth and
        /// particle limit are taken over from the flame.
        /// </summary>
        public static readonly ParticleLook BackfireFlash = BackfireFlame with
        {
            Name = "BackfireFlash", Lifetime = 0.06f, Size = 0.3f, Speed = 1.5f, Color = new Color(1f, 0.95f, 0.7f), EndColor = new Color(1f, 0.7f, 0.3f, 0f),
        };

        /// <summary>
        /// Takes its spread, narrow cone and upward drift from ExhaustPuff, so changes there show
        /// up here too; it must also be declared after it.
        /// </summary>
        public static readonly ParticleLook BackfireSmoke = ExhaustPuff with
        {
            Name = "BackfireSmoke", Lifetime = 0.8f, Size = 0.3f, Grow = 3f, Speed = 2f, Color = new Color(0.2f, 0.2f, 0.2f, 0.5f), EndColor = new Color(0.3f, 0.3f, 0.3f, 0f),
        };

        /// <summary>The blue core of the boost flame; the orange sheath is <see cref="BoostSheath"/>.</summary>
        public static readonly ParticleLook BoostFlame = new()
        {
            Name = "BoostFlame", Lifetime = 0.12f, Spread = 0.3f, Speed = 7f, Size = 0.3f, Grow = 0.6f, MaxParticles = 60,
            Color = new Color(0.55f, 0.7f, 1f, 0.95f), EndColor = new Color(1f, 0.55f, 0.15f, 0f), ShapeRadius = 0.01f, ShapeAngle = 4f,
        };

        /// <summary>
        /// Bigger and slower than the core but longer lived, so it reaches further: 6 * 0.16 = 0.96
        /// against 7 * 0.12 = 0.84 at top speed. Both leave in the same narrow cone.
        /// </summary>
        public static readonly ParticleLook BoostSheath = BoostFlame with
        {
            Name = "BoostSheath", Lifetime = 0.16f, Size = 0.45f, Grow = 0.8f, Speed = 6f, Color = new Color(1f, 0.6f, 0.15f, 0.8f), EndColor = new Color(1f, 0.2f, 0.05f, 0f),
        };

        /// <summary>Engine smoke by damage: light wisps at three quarters, grey at half, black with flames below a quarter.</summary>
        public static readonly ParticleLook EngineWisps = new()
        {
            Name = "EngineSmoke75", Lifetime = 1.4f, Spread = 0.3f, Speed = 1.1f, Size = 0.35f, Grow = 3f, Rate = 9f, MaxParticles = 40,
            Color = new Color(0.85f, 0.85f, 0.85f, 0.4f), EndColor = new Color(0.9f, 0.9f, 0.9f, 0f), ShapeRadius = 0.25f, ShapeAngle = 12f,
        };

        /// <summary>
        /// At 18 a second and up to 2.2 seconds of life, about 40 particles are alive at once, half
        /// the limit of 80. A limit below that number would thin the smoke.
        /// </summary>
        public static readonly ParticleLook EngineSmoke = EngineWisps with
        {
            Name = "EngineSmoke50", Lifetime = 2.2f, Size = 0.6f, Grow = 3.5f, Rate = 18f, MaxParticles = 80,
            Color = new Color(0.38f, 0.38f, 0.4f, 0.55f), EndColor = new Color(0.5f, 0.5f, 0.5f, 0f),
        };

        /// <summary>
        /// The longest lived and densest of the three: 26 * 2.8 is about 73 particles at once, so
        /// the limit is raised to 120. Check this product when changing either value.
        /// </summary>
        public static readonly ParticleLook EngineBlackSmoke = EngineWisps with
        {
            Name = "EngineSmoke25", Lifetime = 2.8f, Size = 0.8f, Grow = 4f, Rate = 26f, Speed = 1.6f, MaxParticles = 120,
            Color = new Color(0.08f, 0.08f, 0.08f, 0.75f), EndColor = new Color(0.15f, 0.15f, 0.15f, 0f),
        };

        /// <summary>
        /// Shrinks to 0.4 of its start size instead of growing, so the flames taper off as they
        /// rise.
        /// </summary>
        public static readonly ParticleLook EngineFire = new()
        {
            Name = "EngineFire", Lifetime = 0.3f, Spread = 0.4f, Speed = 1.5f, Size = 0.35f, Grow = 0.4f, Rate = 24f, MaxParticles = 20,
            Color = new Color(1f, 0.7f, 0.2f, 0.9f), EndColor = new Color(1f, 0.2f, 0.05f, 0f), ShapeRadius = 0.2f, ShapeAngle = 8f,
        };

        /// <summary>Cone axis of an effect pointing up.</summary>
        public static readonly Quaternion Up = Quaternion.AngleAxis(-90f, Vector3.UnitX);
        /// <summary>Cone axis pointing out of the car's back.</summary>
        public static readonly Quaternion Back = Quaternion.AngleAxis(180f, Vector3.UnitY);

        /// <summary>
        /// A particle system of <paramref name="look"/> on a new child object, simulated in the world. With a
        /// <paramref name="tint"/> the start colour is that colour (ground dust, garage smoke) and the look only fades it.
        /// </summary>
        public static ParticleSystem Build(Transform parent, ParticleLook look, Vector3 localPosition, Quaternion localRotation, Color? tint = null)
        {
            // Position and rotation are relative to the parent. Each call makes a new object, so
            // two systems never share settings even when built from the same look.
            var go = new GameObject(look.Name, parent);
            go.transform.localPosition = localPosition;
            go.transform.localRotation = localRotation;
            var ps = go.AddComponent<ParticleSystem>();
            Configure(ps, look, tint);
            return ps;
        }

        /// <summary>
        /// Copies the look into the system's own properties; nothing keeps a link to the record
        /// afterwards.
        /// </summary>
        static void Configure(ParticleSystem ps, ParticleLook look, Color? tint)
        {
            // The lower end of the random range as a share of the full value: a spread of 0.3
            // gives 0.7. Clamping stops a spread above 1 from producing negative lifetimes or
            // sizes.
            float low = 1f - Mathf.Clamp01(look.Spread);
            ps.simulationSpace = ParticleSystemSimulationSpace.World;
            // With spread, each particle draws a value between the low end and the look's value,
            // which is thus the maximum and not the average. Without it the value is a constant.
            ps.startLifetimeCurve = low < 1f ? new MinMaxCurve(look.Lifetime * low, look.Lifetime) : look.Lifetime;
            ps.startSpeedCurve = low < 1f ? new MinMaxCurve(look.Speed * low, look.Speed) : look.Speed;
            ps.startSizeCurve = low < 1f ? new MinMaxCurve(look.Size * low, look.Size) : look.Size;
            ps.gravityModifier = look.Gravity;
            ps.maxParticles = look.MaxParticles;
            ps.duration = look.Duration;
            ps.shapeType = look.Shape;
            ps.shapeRadius = look.ShapeRadius;
            ps.shapeAngle = look.ShapeAngle;
            ps.colorOverLifetimeEnabled = true;
            if (tint is { } colour)
            {
                // the start colour is the ground's or the garage's; the look only fades it
                ps.startColor = colour.WithAlpha(1f);
                // Colour over life is multiplied with the start colour, so white here keeps the
                // tint's hue and the look adds just its two alphas. The tint's own alpha was set
                // to 1 above so that it does not dim the result a second time.
                ps.colorOverLifetime = Gradient.Between(Color.white.WithAlpha(look.Color.a), Color.white.WithAlpha(look.EndColor.a));
            }
            else
            {
                // The start colour is white because the gradient already carries the look's
                // colour; using it in both places would multiply it by itself and darken it.
                ps.startColor = Color.white;
                ps.colorOverLifetime = Gradient.Between(look.Color, look.EndColor);
            }
            ps.sizeOverLifetimeEnabled = look.Grow != 1f;
            // The curve is a factor on the start size, from 1 at birth to Grow at the end of life.
            // With Grow at 1 it would change nothing, so the step above is switched off.
            ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, look.Grow);
            ps.emissionEnabled = look.Rate > 0f || look.Burst > 0;
            ps.rateOverTime = look.Rate;
            // The whole burst is released at time 0 of the system's run.
            if (look.Burst > 0) ps.bursts.Add(new ParticleSystem.Burst(0f, look.Burst));
            bool steady = look.Rate > 0f;
            // Burst looks run once per play, otherwise they would fire again after each Duration.
            // Looks with neither a rate nor a burst do loop, so the system does not run out while
            // it waits for particles emitted by code.
            ps.loop = steady || look.Burst == 0;
            // Looks with a rate start on their own; the others wait for a call, so a new car does
            // not throw sparks when it appears.
            ps.playOnAwake = steady;
        }
    }
}
