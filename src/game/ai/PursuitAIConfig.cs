using System;
using Bruzel.Platform;

namespace Bruzel.Game.AI
{
    /// <summary>
    /// How a pursuer looks for its target (what blocks the view, how far it sees and how often it looks) and how it
    /// rams it.
    /// </summary>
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
        /// <summary>
        /// Seconds the driver backs straight off after it has run into its target, for the run-up of its next ram; 0
        /// leaves it pushing against the target until it is stuck.
        /// </summary>
        public float BackOffAfterRam;
        /// <summary>
        /// Slower than this (m/s) against the target for the stuck wait counts as a push that gets nowhere, and ends in a
        /// back-off like a ram (with <see cref="BackOffAfterRam"/> set); 0 never does.
        /// </summary>
        public float PushStallSpeed;
        /// <summary>
        /// Closer than this to its target the driver eases off, down to <see cref="RamSpeed"/> at the target, so a car
        /// standing still is rammed at that speed; 0 drives at the target at full speed.
        /// </summary>
        public float RamDistance;
        public float RamSpeed;
        /// <summary>A target that itself comes on at more than <see cref="RamSpeed"/> is met at full speed, not eased off for.</summary>
        public bool MeetACharge;
        /// <summary>
        /// Degrees the chase point may lie off the car's nose before the driver slows to <see cref="TurnInsideSpeed"/>,
        /// so that it turns inside its target instead of circling it (a car at speed turns on a wide circle); 0 leaves
        /// the speed to the bend rule alone.
        /// </summary>
        public float TurnInsideAngle;
        public float TurnInsideSpeed;
    }
}
