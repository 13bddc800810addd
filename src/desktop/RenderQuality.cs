using System;
using Bruzel.Platform;

namespace Bruzel.Desktop
{
    /// <summary>
    /// What each graphics quality level draws. Low draws straight to the screen without shadows; Medium, the game's
    /// default, adds the sun's shadow (2048, one filtered tap; at 1024 the shadows of cars come out faint) and particles that fade where they meet a surface (drawn
    /// off screen only while particles are alive); High adds softer shadow edges (four taps) and edge
    /// smoothing (FXAA). Surface detail, the sky and per-fragment lamps stay on at every level: they cost little.
    /// MSAA (<see cref="Msaa"/> samples) is on no level: on the software renderer it costs more than FXAA and the
    /// frame budget has no room for it; the render benchmark prints its cost.
    /// </summary>
    public readonly record struct RenderQuality(int ShadowMapSize, bool Antialias, bool SoftParticles, bool SoftShadows = false, int Msaa = 0)
    {
        /// <summary>The level a new player starts at: the best that keeps 60 fps with shadows on.</summary>
        public const int DefaultLevel = 1;

        public bool Shadows => ShadowMapSize > 0;

        /// <summary>Whether frames are drawn off screen whatever they hold (soft particles need it only while particles show); Msaa 1 asks for that without multisampling.</summary>
        public bool OffScreen => Antialias || Msaa > 0;

        public static RenderQuality ForLevel(int level) => Math.Clamp(level, 0, 2) switch
        {
            0 => new RenderQuality(0, false, false),
            1 => new RenderQuality(2048, false, true),
            _ => new RenderQuality(2048, true, true, SoftShadows: true),
        };

        /// <summary>The level of the running engine (the "Quality" setting, applied at start and by the quality switch).</summary>
        public static RenderQuality Current => ForLevel(QualitySettings.GetQualityLevel());
    }
}
