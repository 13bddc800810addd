using System;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle.Bike
{
    /// <summary>Balance, rider and crash values of a bike.</summary>
    [Serializable]
    public class BikeConfig
    {
        /// <summary>x = speed × normalised steering (m/s), y = target lean in degrees.</summary>
        public AnimationCurve? SpeedRollAngle;
        /// <summary>x = lean error in degrees, y = the largest roll rate the balance may set.</summary>
        public AnimationCurve? RollAngualrLimit;
        public float MaxHeightDiffWheelsForChangeCom = 1f;
        public float MaxPitchAngularInAir = 0.02f;
        public float MaxYawAngularInAir = 0.02f;
        public float MaxReverseSpeedForCrash = 5f;
        public float MaxSqrGForceForCrash = 100f;
        public float TargetReverseSpeed = 3f;
    }
}
