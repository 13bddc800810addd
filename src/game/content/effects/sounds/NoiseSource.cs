namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>White noise from a seeded xorshift, so every run makes the same sound.</summary>
    internal struct NoiseSource
    {
        uint state;

        public NoiseSource(uint seed) => state = seed == 0 ? 0x6D2B79F5u : seed;

        /// <summary>Uniform in -1..1.</summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state & 0xFFFFFF) / 8388608f - 1f;
        }

        /// <summary>Uniform in 0..1.</summary>
        public float Next01() => (Next() + 1f) * 0.5f;
    }
}
