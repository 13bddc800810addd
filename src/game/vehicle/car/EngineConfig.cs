using System;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle.Car
{
    /// <summary>A car's engine: torque curve, speed limits, rev limiter, turbo, boost and automatic shift points.</summary>
    [Serializable]
    public class EngineConfig
    {
        /// <summary>Engine torque shared by all drive wheels.</summary>
        public float MaxMotorTorque = 150f;
        /// <summary>Engine speed in thousands of rpm to torque factor.</summary>
        public AnimationCurve? MotorTorqueFromRpmCurve;
        public float MaxRPM = 7000f;
        public float MinRPM = 700f;
        /// <summary>Rate (1/s) at which the engine speed follows its target upwards under throttle, and during a cut.</summary>
        public float RPMEngineToRPMWheelsFast = 15f;
        public float RPMEngineToRPMWheelsSlow = 4f;
        public float CutOffRPM = 6800f;
        public float TargetCutOffRPM = 6400f;
        public float CutOffTime = 0.1f;
        public bool EnableTurbo;
        public float TurboIncreaseSpeed = 3f;
        public float TurboDecreaseSpeed = 10f;
        public float TurboAdditionalTorque = 0.2f;
        public bool EnableBoost;
        /// <summary>Boost reserve, seconds.</summary>
        public float BoostAmount = 2f;
        public float BoostAdditionalPower = 1f;
        public float ProbabilityBackfire = 0.2f;
        public float RPMToNextGear = 6500f;
        public float RPMToPrevGearDiff = 500f;
    }
}
