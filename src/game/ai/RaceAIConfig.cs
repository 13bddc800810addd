using System;
using Bruzel.Platform;

namespace Bruzel.Game.AI
{
    /// <summary>How a racer reacts to traffic: how hard it pushes behind a slower car, its look-ahead rays and how fast it moves aside.</summary>
    [Serializable]
    public class RaceAIConfig
    {
        /// <summary>Layer 8 (cars) only.</summary>
        public const int DefaultObstacleMask = 1 << 8;

        public float Aggressiveness = 0.5f;
        public float ObstacleHitDistance = 15f;
        public float HitPointHeight = 0.5f;
        public LayerMask ObstacleHitMask = DefaultObstacleMask;
        public float ChangeHorizontalOffsetSpeed = 3f;
        public float OffsetForMainHitPoints = 0.7f;
        public float OffsetForMainHitDirections = 0.8f;
        public float OffsetForAdditionalHitPoints = 1.2f;
        public float MainHitDellayTime = 0.4f;
        public float AdditionalHitDellayTime = 0.6f;
    }
}
