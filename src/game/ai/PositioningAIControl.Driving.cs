using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.AI
{
    /// <summary>
    /// What the path racers share: the two look-ahead samples, the stop at an open path's end, and backing out when
    /// stuck with a reset when stuck again soon after.
    /// </summary>
    public partial class PositioningAIControl
    {
        /// <summary>Never, at first: a car stuck in the first seconds of a race backs out rather than being reset.</summary>
        public PositioningAIControl() => LastReverceTime = float.NegativeInfinity;

        RoutePoint targetPoint, turnPredictionPoint;

        public RoutePoint TargetPoint => targetPoint;
        public RoutePoint TurnPredictionPoint => turnPredictionPoint;

        /// <summary>At an open path's end: hand brake on, nothing else. True when the driver is done.</summary>
        protected bool StopAtEnd()
        {
            HandBrake = Finished;
            if (!Finished) return false;
            Horizontal = 0f;
            Acceleration = 0f;
            BrakeReverse = 0f;
            return true;
        }

        /// <summary>The steering target and the turn-prediction point, further ahead the faster the car goes.</summary>
        protected void SampleLookAhead(float speed)
        {
            var path = AIPath!;
            targetPoint = path.GetRoutePoint(ProgressDistance + OffsetToTargetPoint + SpeedFactorToTargetPoint * speed);
            turnPredictionPoint = path.GetRoutePoint(ProgressDistance + OffsetTurnPrediction + SpeedFactorToTurnPrediction * speed);
        }

        /// <summary>A running reverse manoeuvre keeps its controls until its time is up. True while it runs.</summary>
        protected bool RunReverse()
        {
            if (!Reverse) return false;
            if (ReverseTimer < ReverceTime) ReverseTimer += Time.fixedDeltaTime;
            else
            {
                LastReverceTime = Time.time;
                ReverseTimer = 0f;
                Reverse = false;
            }
            return true;
        }

        /// <summary>Steering toward a world point: its angle over the car's steering range, times the gain.</summary>
        protected float SteerToward(Vector3 worldPoint, out float angle)
        {
            var car = Car!;
            angle = FlatAngle(car.transform.InverseTransformPoint(worldPoint));
            float maxSteer = car.Steer.MaxSteerAngle;
            return maxSteer > 0f ? Mathf.Clamp(angle / maxSteer * SetSteerAngleMultiplayer, -1f, 1f) : 0f;
        }

        /// <summary>1 on a straight, 0 at the look angle, rising again beyond it.</summary>
        protected float BendFactor(float angle) => MathF.Min(MathF.Abs(1f - angle / LookAngleSppedFactor), 1f);

        /// <summary>Signed angle in degrees from the forward axis to a local point on the ground plane, positive to the right.</summary>
        protected static float FlatAngle(Vector3 local)
        {
            if (local.X * local.X + local.Z * local.Z < 1e-12f) return 0f;
            return MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        }
    }
}
