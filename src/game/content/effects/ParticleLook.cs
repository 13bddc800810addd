using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects
{
    /// <summary>
    /// How one kind of particle looks and moves: start values, fade and growth over its life, and how it is emitted
    /// (a steady rate, a burst when played, or one at a time by the effect code when both are 0).
    /// </summary>
    public sealed record ParticleLook
    {
        public string Name { get; init; } = "Particles";
        public float Lifetime { get; init; } = 1f;
        /// <summary>Share of randomness below the start values, 0..1.</summary>
        public float Spread { get; init; }
        public float Speed { get; init; } = 1f;
        public float Size { get; init; } = 1f;
        public Color Color { get; init; } = Color.white;
        /// <summary>Colour reached at the end of life (its alpha included).</summary>
        public Color EndColor { get; init; } = Color.white.WithAlpha(0f);
        /// <summary>Size at the end of life as a multiple of the start size.</summary>
        public float Grow { get; init; } = 1f;
        public float Gravity { get; init; }
        public float Rate { get; init; }
        public int Burst { get; init; }
        public float Duration { get; init; } = 1f;
        public int MaxParticles { get; init; } = 200;
        public ParticleSystemShapeType Shape { get; init; } = ParticleSystemShapeType.Cone;
        public float ShapeRadius { get; init; } = 0.05f;
        public float ShapeAngle { get; init; } = 15f;
    }
}
