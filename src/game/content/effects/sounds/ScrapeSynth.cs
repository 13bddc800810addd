/*
 * Picks one of two noise recipes by material and has NoiseTextureSynth.Loop render it as a
 * two-second loop with a peak of 0.6.
 */
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>Scraping along something: a grinding, squealing loop for metal on metal, a gritty one for walls.</summary>
    internal static class ScrapeSynth
    {
        /// <summary>
        /// The material's number shifts the seed, so walls that share a recipe still get different
        /// noise.
        /// </summary>
        public static AudioClip Scrape(ImpactMaterial against) => NoiseTextureSynth.Loop(Texture(against), 2f, 0.6f, 300u + (uint)against, "Scrape" + against);

        /// <summary>
        /// Only the metal recipe sets Squeal; at zero the renderer skips the partials.
        /// </summary>
        static NoiseTexture Texture(ImpactMaterial against) => against == ImpactMaterial.Metal
            ? new NoiseTexture { RumbleHz = 250f, Rumble = 0.4f, BandHz = 1900f, BandQ = 1.5f, Band = 1f, SquealHz = 2650f, Squeal = 0.3f, Wander = 0.08f, GrainRate = 300f, GrainHz = 5000f, Grain = 0.3f, FlutterHz = 45f, Flutter = 0.5f }
            : new NoiseTexture { RumbleHz = 180f, Rumble = 0.8f, BandHz = 900f, BandQ = 1f, Band = 0.9f, GrainRate = 900f, GrainHz = 2800f, Grain = 0.8f, FlutterHz = 30f, Flutter = 0.45f };
    }
}
