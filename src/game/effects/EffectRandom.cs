namespace Bruzel.Game.Effects
{
    /// <summary>
    /// The effects' own dice. Cosmetic effects draw from here rather than from the engine's random source, so whether a
    /// car is on screen never changes what the simulation draws next.
    /// </summary>
    public struct EffectRandom
    {
        uint state;

        public EffectRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

        /// <summary>Uniform in [0, 1).</summary>
        public float Value()
        {
            if (state == 0) state = 0x9E3779B9u;
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / 16777216f;
        }

        /// <summary>An index in [0, count).</summary>
        public int Index(int count) => count <= 1 ? 0 : System.Math.Min(count - 1, (int)(Value() * count));
    }
}
