using System;
using Bruzel.Platform;

namespace Bruzel.Game.AI
{
    /// <summary>How a pursuer looks for its target: what blocks the view, how far it sees and how often it looks.</summary>
    [Serializable]
    public class PursuitAIConfig
    {
        /// <summary>Layers 0, 8, 10, 11, 12, 13, 15 and 17.</summary>
        public const int DefaultObstacleMask = 179457;

        public LayerMask ObstacleHitMask = DefaultObstacleMask;
        public float HitPointHeight = 0.5f;
        public float VisibilityArea = 150f;
        public float VisibilityAreaIgnoreObstacle = 30f;
        public float HitDellayTime = 5f;
    }
}
