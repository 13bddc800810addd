using System;
using Bruzel.Platform;

namespace Bruzel.Game.Effects
{
    /// <summary>A clip for hits on some layers within a band of relative speed (lower bound inclusive, upper exclusive).</summary>
    [Serializable]
    public struct ColissionEvent
    {
        public AudioClip? AudioClip;
        public LayerMask CollisionMask;
        public float MinMagnitudeCollision;
        public float MaxMagnitudeCollision;

        public ColissionEvent(AudioClip? clip, LayerMask mask, float min, float max)
        {
            AudioClip = clip;
            CollisionMask = mask;
            MinMagnitudeCollision = min;
            MaxMagnitudeCollision = max;
        }

        public readonly bool Matches(int layer, float magnitude) =>
            (CollisionMask.value & (1 << layer)) != 0 && MinMagnitudeCollision <= magnitude && magnitude < MaxMagnitudeCollision;
    }
}
