using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.AI
{
    /// <summary>
    /// A driver that chases a moving body instead of following a path: it waits with the hand brake on until it
    /// has seen its target, then drives at the point where the target will be, backs out when stuck and asks for a
    /// reset when it gets stuck again soon after. Once seen, the target is chased for good.
    /// </summary>
    public class PursuitAIControl : BaseAIControl
    {
        public Rigidbody? TargetRB;
        public PursuitAIConfig PursuitAIConfig = new();
        public Vector3 TargetPoint;
        public Vector3 TurnPredictionPoint;
        public float VisibilityAreaIgnoreObstacleSqr;
        public float LastHitTime;
        public float StartHitPointDistance;
        public RaycastHit Hit;
        public bool InPursuit;

        /// <summary>How many sight rays were cast (diagnostics and tests).</summary>
        public int SightRays { get; private set; }

        /// <summary>How many times the driver has backed off after running into its target.</summary>
        public int BackOffs { get; private set; }

        /// <summary>Seconds a back-off after a ram lasts; it is not a stuck episode, so it never leads to a reset.</summary>
        [NonSerialized] float reverseFor;
        [NonSerialized] bool backingOff;
        /// <summary>Seconds of pushing against the target at a crawl, and the step of the last such push.</summary>
        [NonSerialized] float pushingFor;
        [NonSerialized] float pushAt = -1f;

        protected override void StartAI()
        {
            base.StartAI();
            PursuitAIConfig = AIConfigAsset is PursuitAIConfigAsset pursuit ? pursuit.PursuitAIConfig : new PursuitAIConfig();
            float see = PursuitAIConfig.VisibilityAreaIgnoreObstacle;
            VisibilityAreaIgnoreObstacleSqr = see * see;
            StartHitPointDistance = (Car != null ? Car.Size : 0f) * 0.5f + 0.1f;
        }

        public override void FixedUpdate()
        {
            if (Car == null) return;
            if (Reverse)
            {
                RunReverse();
                return;
            }
            Drive();
            LookForTarget();
        }

        void RunReverse()
        {
            if (ReverseTimer < (backingOff ? reverseFor : ReverceTime))
            {
                ReverseTimer += Time.fixedDeltaTime;
                return;
            }
            if (!backingOff) LastReverceTime = Time.time;
            ReverseTimer = 0f;
            Reverse = false;
            backingOff = false;
        }

        /// <summary>Having rammed its target, the driver backs straight off for a run-up (when its settings ask for one).</summary>
        public override void OnCollisionEnter(Collision collision)
        {
            if (!CanBackOff(collision)) return;
            BackOff();
        }

        /// <summary>
        /// Pushing against the target at a crawl does it no harm and gets nowhere: after the stuck wait the driver backs
        /// off for a fresh run-up, as after a ram.
        /// </summary>
        public override void OnCollisionStay(Collision collision)
        {
            if (!CanBackOff(collision) || Car == null) return;
            // one push meets several colliders in a step; a step without contact starts the count again
            float now = Time.fixedTime, dt = Time.fixedDeltaTime;
            if (now == pushAt) return;
            if (Car.CurrentSpeed >= PursuitAIConfig.PushStallSpeed || now - pushAt > 1.5f * dt) pushingFor = 0f;
            pushAt = now;
            pushingFor += dt;
            if (pushingFor > ReverceWaitTime) BackOff();
        }

        bool CanBackOff(Collision collision) =>
            PursuitAIConfig.BackOffAfterRam > 0f && InPursuit && !Reverse && TargetRB != null && collision.rigidbody == TargetRB;

        void BackOff()
        {
            float seconds = PursuitAIConfig.BackOffAfterRam;
            pushingFor = 0f;
            Horizontal = 0f;
            Acceleration = 0f;
            BrakeReverse = 1f;
            HandBrake = false;
            ReverseTimer = 0f;
            reverseFor = seconds;
            backingOff = true;
            Reverse = true;
            BackOffs++;
        }

        void Drive()
        {
            if (TargetRB == null) return;
            if (!InPursuit)
            {
                Horizontal = 0f;
                Acceleration = 0f;
                BrakeReverse = 0f;
                HandBrake = true;
                return;
            }
            HandBrake = false;
            var p = TargetRB.position;
            var v = TargetRB.velocity;
            TargetPoint = p + v * OffsetToTargetPoint + v * SpeedFactorToTargetPoint;
            TurnPredictionPoint = p + v * OffsetTurnPrediction + v * SpeedFactorToTurnPrediction;

            var car = Car!;
            var frame = car.transform;
            float bend = MathF.Abs(FlatAngle(frame.InverseTransformPoint(TurnPredictionPoint)));
            float k = MathF.Min(MathF.Abs(1f - bend / LookAngleSppedFactor), 1f);
            float targetSpeed = Math.Clamp(MinSpeed + k * (MaxSpeed - MinSpeed), MinSpeed, MaxSpeed);
            var localTarget = frame.InverseTransformPoint(TargetPoint);
            if (localTarget.Z < 0f) targetSpeed = MinSpeed;
            targetSpeed = EaseOffNear(p, targetSpeed);
            float aim = FlatAngle(localTarget);
            targetSpeed = SlowToTurn(aim, targetSpeed);

            float speed = car.CurrentSpeed;
            float r = speed > 0f ? Math.Clamp(targetSpeed / speed - 1f, -1f, 1f) : 1f;
            Acceleration = MathF.Max(r, 0f);
            BrakeReverse = MathF.Max(-r, 0f);

            float maxSteer = car.Steer.MaxSteerAngle;
            float steer = maxSteer > 0f ? aim / maxSteer * SetSteerAngleMultiplayer : 0f;
            Horizontal = Math.Clamp(steer, -1f, 1f);

            StuckTest(speed, Acceleration + BrakeReverse);
        }

        /// <summary>
        /// The target speed, lowered towards the ram speed as the target comes within the ram distance; a target that
        /// comes on at more than the ram speed itself is met at full speed when the settings ask for it.
        /// </summary>
        float EaseOffNear(Vector3 target, float targetSpeed)
        {
            float reach = PursuitAIConfig.RamDistance, ram = PursuitAIConfig.RamSpeed;
            float closing = TargetRB != null ? Closing(target) : 0f;
            // the ram speed is a closing speed: a target driving away is caught up with, not trailed
            if (ram > 0f) ram += MathF.Max(-closing, 0f);
            if (!(reach > 0f) || !(ram > 0f) || ram >= targetSpeed) return targetSpeed;
            if (PursuitAIConfig.MeetACharge && closing > ram) return targetSpeed;
            // the noses meet about a car's length from the target's middle: the ram speed is reached there, not at the middle
            float gap = Car != null ? Car.Size : 0f;
            float distance = Vector3.Distance(transform.position, target);
            if (distance >= reach) return targetSpeed;
            return ram + (targetSpeed - ram) * MathF.Max(distance - gap, 0f) / MathF.Max(reach - gap, 1e-3f);
        }

        /// <summary>How fast the target comes towards this car (m/s; negative while it moves away).</summary>
        float Closing(Vector3 target)
        {
            var away = transform.position - target;
            float d = away.Length();
            return d > 1e-3f ? Vector3.Dot(TargetRB!.velocity, away / d) : 0f;
        }

        /// <summary>The target speed, held down to the turning speed while the chase point lies far off the nose.</summary>
        float SlowToTurn(float aim, float targetSpeed)
        {
            float angle = PursuitAIConfig.TurnInsideAngle;
            if (!(angle > 0f) || MathF.Abs(aim) <= angle) return targetSpeed;
            return MathF.Min(targetSpeed, PursuitAIConfig.TurnInsideSpeed);
        }

        void LookForTarget()
        {
            if (InPursuit || TargetRB == null) return;
            var me = transform.position;
            var target = TargetRB.position;
            var toTarget = target - me;
            if (toTarget.LengthSquared() < VisibilityAreaIgnoreObstacleSqr)
            {
                InPursuit = true;
                return;
            }
            float now = Time.time;
            if (now - LastHitTime < PursuitAIConfig.HitDellayTime) return;
            LastHitTime = now;

            float distance = toTarget.Length();
            var d = distance > 1e-5f ? toTarget / distance : Vector3.Zero;
            var lift = Vector3.UnitY * PursuitAIConfig.HitPointHeight;
            var origin = me + d * StartHitPointDistance + lift;
            // the sight line runs at the raised height to the target too, so it does not dive into the floor before it
            var ray = target + lift - origin;
            float rayLength = ray.Length();
            var direction = rayLength > 1e-5f ? ray / rayLength : d;
            SightRays++;
            bool seen = Physics.Raycast(origin, direction, out Hit, PursuitAIConfig.VisibilityArea, PursuitAIConfig.ObstacleHitMask,
                QueryTriggerInteraction.Ignore);
            if (Vector3.Dot(d, transform.forward) <= 0f) return;
            if (seen && Hit.rigidbody == TargetRB) InPursuit = true;
        }

        /// <summary>Signed angle in degrees from the forward axis to a local point on the ground plane, positive to the right.</summary>
        static float FlatAngle(Vector3 local)
        {
            if (local.X * local.X + local.Z * local.Z < 1e-12f) return 0f;
            return MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        }
    }
}
