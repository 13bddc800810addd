using Bruzel.Platform;

namespace Bruzel.Game.Effects
{
    /// <summary>A released skid mark lying on the ground until its points have faded.</summary>
    public struct FadingTrail
    {
        public TrailRenderer Trail;
        /// <summary>Game time at which the mark has faded completely.</summary>
        public float FreeAt;

        public FadingTrail(TrailRenderer trail, float freeAt)
        {
            Trail = trail;
            FreeAt = freeAt;
        }
    }
}
