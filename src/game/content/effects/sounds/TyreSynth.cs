/*
 * Chooses a noise recipe for a kind of ground and renders it through NoiseTextureSynth.Loop as a
 * two-second loop. Rolling and Skid differ in recipe, seed range and peak, with skids normalised
 * louder at 0.6 against 0.35. A recipe lists only the layers it uses: a field left out is zero,
 * which silences its layer.
 */
using Bruzel.Platform;

namespace Bruzel.Game.Content.Effects.Sounds
{
    /// <summary>Tyres rolling and skidding, one pair of loops per kind of ground.</summary>
    internal static class TyreSynth
    {
        /// <summary>
        /// Seeds count up from 100 here and from 200 for skids, so the two loops of one ground do
        /// not share their noise.
        /// </summary>
        public static AudioClip Rolling(SurfaceKind kind) => NoiseTextureSynth.Loop(RollingTexture(kind), 2f, 0.35f, 100u + (uint)kind, "TyreRoll" + kind);

        public static AudioClip Skid(SurfaceKind kind) => NoiseTextureSynth.Loop(SkidTexture(kind), 2f, 0.6f, 200u + (uint)kind, "TyreSkid" + kind);

        /// <summary>
        /// Only dirt has grains here, 420 a second or roughly 840 in the loop. The last arm catches
        /// every kind not named, so a new kind of ground gets a plain rumble and hiss instead of an
        /// exception.
        /// </summary>
        static NoiseTexture RollingTexture(SurfaceKind kind) => kind switch
        {
            // road roar with a little tread hum
            SurfaceKind.Asphalt => new NoiseTexture { RumbleHz = 320f, Rumble = 1f, BandHz = 900f, BandQ = 2f, Band = 0.25f, FlutterHz = 3f, Flutter = 0.15f },
            // blades of grass swishing past
            SurfaceKind.Grass => new NoiseTexture { RumbleHz = 120f, Rumble = 0.5f, BandHz = 2600f, BandQ = 0.6f, Band = 0.8f, FlutterHz = 5f, Flutter = 0.4f },
            // stones crunching under the tread
            SurfaceKind.Dirt => new NoiseTexture { RumbleHz = 220f, Rumble = 0.7f, BandHz = 1500f, BandQ = 0.8f, Band = 0.2f, GrainRate = 420f, GrainHz = 3200f, Grain = 0.8f, FlutterHz = 4f, Flutter = 0.2f },
            _ => new NoiseTexture { RumbleHz = 150f, Rumble = 0.6f, BandHz = 1800f, BandQ = 0.7f, Band = 0.45f, FlutterHz = 2f, Flutter = 0.3f },
        };

        /// <summary>
        /// Only asphalt squeals. Dirt throws 1600 grains a second, one about every 28 frames, while
        /// a grain takes some 66 frames to fade, so they run together into a spray.
        /// </summary>
        static NoiseTexture SkidTexture(SurfaceKind kind) => kind switch
        {
            // the squeal of rubber sliding on tarmac
            SurfaceKind.Asphalt => new NoiseTexture { RumbleHz = 300f, Rumble = 0.25f, BandHz = 1300f, BandQ = 3f, Band = 0.7f, SquealHz = 920f, Squeal = 0.55f, Wander = 0.04f, FlutterHz = 18f, Flutter = 0.35f },
            // turf tearing
            SurfaceKind.Grass => new NoiseTexture { RumbleHz = 140f, Rumble = 0.7f, BandHz = 1200f, BandQ = 0.8f, Band = 1f, GrainRate = 160f, GrainHz = 2200f, Grain = 0.5f, FlutterHz = 12f, Flutter = 0.6f },
            // gravel sprayed from the wheel
            SurfaceKind.Dirt => new NoiseTexture { RumbleHz = 200f, Rumble = 0.6f, BandHz = 2600f, BandQ = 0.7f, Band = 0.6f, GrainRate = 1600f, GrainHz = 3800f, Grain = 1f, FlutterHz = 9f, Flutter = 0.35f },
            _ => new NoiseTexture { RumbleHz = 160f, Rumble = 0.5f, BandHz = 1000f, BandQ = 0.5f, Band = 1f, FlutterHz = 3f, Flutter = 0.5f },
        };
    }
}
