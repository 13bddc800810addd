using System;
using Bruzel.Platform;

namespace Bruzel.Desktop
{
    /// <summary>
    /// What each graphics quality level draws. Low draws straight to the screen without shadows; Medium adds the sun's
    /// shadow; High adds a sharper shadow, edge smoothing (FXAA) and particles that fade where they meet a surface.
    /// Surface detail, the sky and per-fragment lamps stay on at every level: they cost little.
    /// </summary>
    public readonly record struct RenderQuality(int ShadowMapSize, bool Antialias, bool SoftParticles)
    {
        public bool Shadows => ShadowMapSize > 0;
        public bool OffScreen => Antialias || SoftParticles;

        public static RenderQuality ForLevel(int level) => Math.Clamp(level, 0, 2) switch
        {
            0 => new RenderQuality(0, false, false),
            1 => new RenderQuality(1024, false, false),
            _ => new RenderQuality(2048, true, true),
        };

        /// <summary>The level of the running engine (the "Quality" setting, applied at start and by the quality switch).</summary>
        public static RenderQuality Current => ForLevel(QualitySettings.GetQualityLevel());
    }
}
