using System;
using Bruzel.Platform;

namespace Bruzel.Game.AI
{
    /// <summary>The look-ahead ray of a drifter: how far it looks, from what height, at what and how often.</summary>
    [Serializable]
    public class DriftAIConfig
    {
        /// <summary>Layer 8 (cars) only.</summary>
        public const int DefaultObstacleMask = 1 << 8;

        public float ObstacleHitDistance = 15f;
        public float HitPointHeight = 0.5f;
        public LayerMask ObstacleHitMask = DefaultObstacleMask;
        public float HitDellayTime = 0.5f;
    }
}
