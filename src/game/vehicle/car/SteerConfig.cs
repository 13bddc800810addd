using System;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle.Car
{
    /// <summary>A car's steering and its driving aids: speed-dependent lock and rate, drift and pivot assists.</summary>
    [Serializable]
    public class SteerConfig
    {
        public float MaxSteerAngle = 25f;
        public bool EnableSteerLimit = true;
        /// <summary>Speed (m/s) to lock factor; also scales the steering rate.</summary>
        public AnimationCurve? SteerLimitCurve;
        /// <summary>|velocity angle − steer angle| to steering rate (°/s) while the wheels turn towards the motion.</summary>
        public AnimationCurve? SteerChangeSpeedToVelocity;
        /// <summary>The same while they turn away from it.</summary>
        public AnimationCurve? SteerChangeSpeedFromVelocity;
        public float MaxVelocityAngleForHelp = 120f;
        public float MinSpeedForHelp = 1.5f;
        /// <summary>Counter-steer per degree of slip angle.</summary>
        public float HelpDriftIntensity = 0.8f;
        /// <summary>Yaw rate to extra yaw from the handbrake; the pivot assist samples it too.</summary>
        public AnimationCurve? HandBrakeAngularHelpCurve;
        /// <summary>|slip angle| to yaw help.</summary>
        public AnimationCurve? AngularHelperCurve;
        /// <summary>|yaw rate| to help factor when steering into the rotation.</summary>
        public AnimationCurve? PositiveChangeIntensity;
        /// <summary>The same when steering against it.</summary>
        public AnimationCurve? OppositeChangeIntensity;
    }
}
