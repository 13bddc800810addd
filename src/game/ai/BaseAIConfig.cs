using System;

namespace Bruzel.Game.AI
{
    /// <summary>Settings every computer driver shares: target speeds, look-ahead, steering gain and the stuck timings.</summary>
    [Serializable]
    public class BaseAIConfig
    {
        public float MaxSpeed = 80f;
        public float MinSpeed = 6f;
        public float SetSteerAngleMultiplayer = 2f;
        public float OffsetToTargetPoint = 5f;
        public float SpeedFactorToTargetPoint = 0.5f;
        public float OffsetTurnPrediction = 11f;
        public float SpeedFactorToTurnPrediction = 0.6f;
        public float LookAngleSppedFactor = 30f;
        public float ReverceWaitTime = 2f;
        public float ReverceTime = 2f;
        public float BetweenReverceTimeForReset = 6f;
    }
}
