using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.AI
{
    /// <summary>
    /// A path driver that takes bends sideways: it aims between its near target and its far turn-prediction point, and
    /// in sharp bends pulls the hand brake instead of braking when clearly too fast, so the car slides under throttle.
    /// It slows behind a car ahead, backs out when stuck and resets when stuck again soon after.
    /// </summary>
    public class DriftAIControl : PositioningAIControl
    {
        public DriftAIConfig DriftAIConfig = new();
        Vector3 targetPointResult;
        public Rigidbody? AheadRB;
        public float DistanceToAheadRB = float.MaxValue;
        public RaycastHit MainHit;
        public float LastMainHitTime = float.NegativeInfinity;
        public float StartPointDistance;

        /// <summary>The aim point actually steered at.</summary>
        public Vector3 TargetPointResult => targetPointResult;

        protected override void StartAI()
        {
            base.StartAI();
            if (!enabled) return;
            DriftAIConfig = AIConfigAsset is DriftAIConfigAsset drift ? drift.DriftAIConfig : new DriftAIConfig();
            if (Car != null) StartPointDistance = Car.Size * 0.5f + 0.5f;
        }

        public override void FixedUpdate()
        {
            if (!CanDrive || Car == null) return;
            if (!AIPath!.LoopedPath && StopAtEnd()) return;
            UpdateProgress();
            if (RunReverse()) return;
            DriveForward();
            CastRay();
        }

        void DriveForward()
        {
            float speed = Car!.CurrentSpeed;
            SampleLookAhead(speed);
            targetPointResult = (TargetPoint.Position + TurnPredictionPoint.Position) * 0.5f;
            float steer = SteerToward(targetPointResult, out float b);
            float a = MathF.Abs(b);

            float v = Mathf.Clamp(MinSpeed + BendFactor(a) * (MaxSpeed - MinSpeed), MinSpeed, MaxSpeed);
            if (AheadRB != null)
            {
                float u = AheadRB.velocity.Length();
                u += (v - u) * Mathf.Clamp(DistanceToAheadRB / DriftAIConfig.ObstacleHitDistance, 0f, 1f);
                v = MathF.Min(v, u);
            }
            float r = speed > 0f ? MathF.Min(v, SpeedLimit) / speed - 1f : 1f;
            float t;
            if (a > LookAngleSppedFactor * 0.5f)
            {
                // a kick of the hand brake gets the tail out, the throttle then keeps it out
                HandBrake = r < -0.2f || (MathF.Abs(Car.VelocityAngle) < LookAngleSppedFactor * 0.5f && speed > MinSpeed);
                t = HandBrake ? 0f : 1f;
            }
            else
            {
                HandBrake = false;
                t = Mathf.Clamp(r, -1f, 1f);
            }
            Acceleration = MathF.Max(t, 0f);
            BrakeReverse = MathF.Max(-t, 0f);
            Horizontal = steer;
            StuckTest(speed, 1f);
        }

        /// <summary>One ray between where the car points and where it moves, which differ while it slides.</summary>
        void CastRay()
        {
            float now = Time.time;
            if (now - LastMainHitTime < DriftAIConfig.HitDellayTime) return;
            LastMainHitTime = now;
            AheadRB = null;
            DistanceToAheadRB = float.MaxValue;
            var car = Car!;
            var frame = car.transform;
            var velocity = car.RB != null ? car.RB.velocity : Vector3.Zero;
            var moving = velocity.LengthSquared() > 1e-10f ? Vector3.Normalize(velocity) : Vector3.Zero;
            var d = (frame.forward + moving) * 0.5f;
            var origin = frame.TransformPoint(new Vector3(0f, DriftAIConfig.HitPointHeight, 0f)) + d * StartPointDistance;
            if (d.LengthSquared() < 1e-10f) return;
            if (Physics.Raycast(origin, d, out MainHit, DriftAIConfig.ObstacleHitDistance, DriftAIConfig.ObstacleHitMask, QueryTriggerInteraction.Ignore))
            {
                DistanceToAheadRB = MainHit.distance;
                AheadRB = MainHit.rigidbody;
            }
        }
    }
}
