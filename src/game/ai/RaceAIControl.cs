/*
 * Drives a computer racer one physics step at a time, on top of the path following it inherits.
 * StartAI picks the settings and derives the ray origins from the car's size; FixedUpdate then
 * updates progress, sets pedals, sideways offset and steering in DriveForward, and casts the rays
 * last. The rays run on timers, so driving works from stored hits that may be several steps old.
 * AheadRB and DistanceToAheadCollider carry the nearest front hit to TargetSpeed and MoveOffset.
 */
using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.AI
{
    /// <summary>
    /// The computer racer: it follows its path at a speed that falls in bends and keeps to the path's limits, slows
    /// behind a slower car, moves sideways into the path's overtaking room when something is ahead, backs out when
    /// stuck and resets when stuck again soon after.
    /// </summary>
    public class RaceAIControl : PositioningAIControl
    {
        public const int Left = 0, Right = 1, Centre = 2;
        const float InsideProbeRadius = 0.05f;

        public RaceAIConfig RaceAIConfig = new();
        float currentHorizontalOffset;
        public Vector3 HorizontalOffset;
        public Rigidbody? AheadRB;
        public float DistanceToAheadCollider = float.MaxValue;
        public readonly RaycastHit[] MainHits = new RaycastHit[3];
        public readonly RaycastHit[] AdditionalHits = new RaycastHit[2];
        public readonly bool[] MainHitFound = new bool[3];
        public readonly bool[] AdditionalHitFound = new bool[2];
        public readonly Vector3[] MainHitPoints = new Vector3[3];
        public readonly Vector3[] AdditionalHitPoints = new Vector3[2];
        /// <summary>
        /// Negative infinity makes the first elapsed time infinite, so neither delay holds back the
        /// first cast.
        /// </summary>
        public float LastMainHitsTime = float.NegativeInfinity, LastAdditionalHitsTime = float.NegativeInfinity;

        /// <summary>Sideways offset from the path line, positive to the right.</summary>
        public float CurrentHorizontalOffset => currentHorizontalOffset;

        /// <summary>
        /// The ray origins are worked out once, from the bounds at start. With default offsets a
        /// car 2 wide gets main origins 1 + 0.7 = 1.7 to either side at the nose and additional
        /// ones 1 + 1.2 = 2.2 out at the tail.
        /// </summary>
        protected override void StartAI()
        {
            base.StartAI();
            if (!enabled) return;
            // The settings object is shared with the asset, not copied; without a racer asset,
            // fresh defaults replace what the field held.
            RaceAIConfig = AIConfigAsset is RaceAIConfigAsset race ? race.RaceAIConfig : new RaceAIConfig();
            if (Car == null) return;
            var bounds = Car.Bounds;
            float sx = bounds.size.X, sz = bounds.size.Z, cx = bounds.center.X, h = RaceAIConfig.HitPointHeight;
            float main = sx / 2f + RaceAIConfig.OffsetForMainHitPoints, side = sx / 2f + RaceAIConfig.OffsetForAdditionalHitPoints;
            MainHitPoints[Left] = new Vector3(-main, h, sz / 2f);
            MainHitPoints[Right] = new Vector3(main, h, sz / 2f);
            MainHitPoints[Centre] = new Vector3(cx, h, sz / 2f + 1f);
            AdditionalHitPoints[Left] = new Vector3(-side, h, -sz / 2f);
            AdditionalHitPoints[Right] = new Vector3(side, h, -sz / 2f);
        }

        public override void FixedUpdate()
        {
            if (!CanDrive || Car == null) return;
            if (AIPath!.LoopedPath) HandBrake = false;
            else if (StopAtEnd()) return;
            UpdateProgress();
            if (RunReverse()) return;
            DriveForward();
            CastMainRays();
            CastAdditionalRays();
        }

        void DriveForward()
        {
            var car = Car!;
            float speed = car.CurrentSpeed;
            SampleLookAhead(speed);
            float bend = MathF.Abs(FlatAngle(car.transform.InverseTransformPoint(TurnPredictionPoint.Position)));
            float v = TargetSpeed(BendFactor(bend));

            // The relative speed error drives one pedal at a time: at speed 20 a target of 25
            // gives 0.25 throttle, a target of 15 gives 0.25 brake. Zero speed skips the division
            // and gives full throttle.
            float r = speed > 0f ? Mathf.Clamp(MathF.Min(SpeedLimit, v) / speed - 1f, -1f, 1f) : 1f;
            Acceleration = MathF.Max(r, 0f);
            BrakeReverse = MathF.Max(-r, 0f);

            MoveOffset(OffsetGoal());
            var direction = TargetPoint.Direction;
            // Normalising the zero direction at an open path's end would give NaN; left at zero,
            // it cancels the offset below.
            if (direction.LengthSquared() > 0f) direction = Vector3.Normalize(direction);
            // For a path along +Z the cross product is -X, so the minus sign turns a positive
            // offset into +X, the right.
            HorizontalOffset = Vector3.Cross(direction, Vector3.UnitY) * -currentHorizontalOffset;
            Horizontal = SteerToward(TargetPoint.Position + HorizontalOffset, out _);

            StuckTest(speed, Acceleration + BrakeReverse);
        }

        /// <summary>The bend's speed within the path's limit, held down behind a slower car ahead.</summary>
        float TargetSpeed(float bendFactor)
        {
            float v = Mathf.Clamp(MinSpeed + bendFactor * (SpeedLimit - MinSpeed), MinSpeed, MaxSpeed);
            if (AheadRB == null) return v;
            // Behind a car at 20 with v at 30, aggressiveness 0.5 gives 25; at distance 9.5 and
            // reach 15, half the remaining gap is added, giving 27.5. The final minimum stops a
            // faster car ahead from raising the speed above v.
            float u = AheadRB.velocity.Length();
            u += (v - u) * Mathf.Clamp(RaceAIConfig.Aggressiveness, 0f, 1f);
            u += (v - u) * Mathf.Clamp((DistanceToAheadCollider - 2f) / RaceAIConfig.ObstacleHitDistance, 0f, 1f);
            return MathF.Min(v, u);
        }

        /// <summary>Where to go sideways: away from what the front rays see, back to the line once the side is clear.</summary>
        float OffsetGoal()
        {
            float o = currentHorizontalOffset, left = TargetPoint.OvertakeZoneLeft, right = TargetPoint.OvertakeZoneRight;
            bool l = MainHitFound[Left], r = MainHitFound[Right], c = MainHitFound[Centre];
            if (l && r)
            {
                if (OffsetToTargetPoint != 0f) return MainHits[Left].distance < MainHits[Right].distance ? right : -left;
                return -left;
            }
            if (l) return right;
            if (r) return -left;
            if (c) return o > 0f ? right : -left;
            // What counts is the side the car would cross on its way back: at offset 2, a hit on
            // the left holds it there, and a clear left returns it to 0.
            if ((!AdditionalHitFound[Left] && o > 0f) || (!AdditionalHitFound[Right] && o < 0f)) return 0f;
            return o;
        }

        /// <summary>
        /// Urgency grows as the car ahead gets nearer: at 7.5 of a 15 reach it is 0.5, so the
        /// default speed of 3 moves the offset 1.5 per second. The step stops at the goal, and the
        /// clamp pulls the offset in where the zones narrow.
        /// </summary>
        void MoveOffset(float goal)
        {
            float urgency = AheadRB != null ? 1f - DistanceToAheadCollider / RaceAIConfig.ObstacleHitDistance : 0.2f;
            float step = urgency * Time.fixedDeltaTime * RaceAIConfig.ChangeHorizontalOffsetSpeed;
            float o = currentHorizontalOffset;
            o = goal > o ? MathF.Min(o + step, goal) : MathF.Max(o - step, goal);
            currentHorizontalOffset = Mathf.Clamp(o, -TargetPoint.OvertakeZoneLeft, TargetPoint.OvertakeZoneRight);
        }

        void CastMainRays()
        {
            float now = Time.time;
            if (now - LastMainHitsTime < RaceAIConfig.MainHitDellayTime) return;
            LastMainHitsTime = now;
            AheadRB = null;
            DistanceToAheadCollider = float.MaxValue;
            var frame = Car!.transform;
            float reach = RaceAIConfig.ObstacleHitDistance;
            for (int i = 0; i < MainHitPoints.Length; i++)
            {
                var p = MainHitPoints[i];
                // The sideways part has the opposite sign to the origin, so the outer rays lean
                // inward: from 1.7 out, by 1.36 for every 15 forward.
                var direction = frame.TransformDirection(Vector3.Normalize(new Vector3(-p.X * RaceAIConfig.OffsetForMainHitDirections, 0f, reach)));
                float length = i == Centre ? reach * 0.5f : reach;
                MainHitFound[i] = Probe(frame.TransformPoint(p), direction, length, out MainHits[i], out var body);
                if (MainHitFound[i] && MainHits[i].distance < DistanceToAheadCollider)
                {
                    DistanceToAheadCollider = MainHits[i].distance;
                    AheadRB = body;
                }
            }
        }

        void CastAdditionalRays()
        {
            float now = Time.time;
            if (now - LastAdditionalHitsTime < RaceAIConfig.AdditionalHitDellayTime) return;
            LastAdditionalHitsTime = now;
            var car = Car!;
            var frame = car.transform;
            // These rays start at the tail, so the car's length is added to let them end one full
            // reach ahead of the nose.
            float length = RaceAIConfig.ObstacleHitDistance + car.Bounds.size.Z;
            for (int i = 0; i < AdditionalHitPoints.Length; i++)
                AdditionalHitFound[i] = Probe(frame.TransformPoint(AdditionalHitPoints[i]), frame.forward, length, out AdditionalHits[i], out _);
        }

        /// <summary>
        /// A ray on the obstacle layers. A ray that starts inside another car sees nothing of it, yet that car is as near
        /// as can be: a car rubbing alongside counts as a hit at distance 0, so the driver neither steers into it nor
        /// takes it for a free side.
        /// </summary>
        bool Probe(Vector3 origin, Vector3 direction, float length, out RaycastHit hit, out Rigidbody? body)
        {
            var inside = Physics.OverlapSphere(origin, InsideProbeRadius, RaceAIConfig.ObstacleHitMask, QueryTriggerInteraction.Ignore);
            foreach (var c in inside)
            {
                var rb = c.attachedRigidbody;
                // The racer's own colliders would otherwise read as a constant hit at distance 0;
                // colliders without a body are left to the ray.
                if (rb == null || rb == Car!.RB) continue;
                hit = new RaycastHit { point = origin, distance = 0f };
                body = rb;
                return true;
            }
            bool found = Physics.Raycast(origin, direction, out hit, length, RaceAIConfig.ObstacleHitMask, QueryTriggerInteraction.Ignore);
            body = found ? hit.rigidbody : null;
            return found;
        }
    }
}
