using System;
using System.Numerics;
using Bruzel.Game.AI;
using Bruzel.Game.Control;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>
    /// A scripted player for tests and demonstrations: drives the player's car along a path through the streets at a
    /// racer's pace, slowing where the path's speed limit says and for what lies ahead, backs out when stuck, and
    /// stops at the end. It is a player, not a computer driver: the mission zones answer its car as the player's.
    /// </summary>
    public sealed class CityPilot : ScriptedCarControl, IPositioningControl
    {
        /// <summary>
        /// Set to a mission id to let "Game4" drive the player's car through that mission with this pilot, from the
        /// spawn; with ":start" after the id (e.g. "3:start") it begins on the mission's start marker.
        /// </summary>
        public const string EnvironmentVariable = "BRUZEL_CITY_PILOT";

        public static (int id, bool atStart)? Requested()
        {
            var value = Environment.GetEnvironmentVariable(EnvironmentVariable);
            if (string.IsNullOrEmpty(value)) return null;
            var parts = value.Split(':');
            return int.TryParse(parts[0], out int id) ? (id, parts.Length > 1 && parts[1] == "start") : null;
        }

        public AIPath? path;
        public float maxSpeed = CityRoutes.StraightSpeed, minSpeed = 6f;
        /// <summary>Metres of look-ahead for steering: this much plus a share of the speed.</summary>
        public float lookAhead = 5f, lookPerSpeed = 0.35f;
        /// <summary>Metres to the right of the path the pilot keeps (negative: to the left), e.g. to leave an opponent its lane.</summary>
        public float sideOffset;
        /// <summary>Deceleration in m/s² the pilot brakes at before a slower stretch, and how far ahead it looks for one.</summary>
        public float braking = 6f, brakingLookAhead = 80f;
        /// <summary>m/s from the speed wanted over which the pedals go from nothing to full.</summary>
        public float pedalBand = 2f;
        /// <summary>Seconds below 1 m/s under throttle before backing out, and how long to back out.</summary>
        public float stuckAfter = 1.5f, backFor = 1.2f;

        /// <summary>Distance along the path the car has come to.</summary>
        public float Progress { get; private set; }
        public bool Finished => path != null && Progress >= path.Length - 1f;

        [NonSerialized] CarController? car;
        [NonSerialized] float stuck, backing;

        /// <summary>Puts a pilot on the car on that path, starting from the path point nearest the car.</summary>
        public static CityPilot Drive(GameObject car, AIPath path)
        {
            var pilot = car.GetComponent<CityPilot>() ?? car.AddComponent<CityPilot>();
            pilot.path = path;
            pilot.Progress = Nearest(path, car.transform.position);
            pilot.car = car.GetComponent<CarController>();
            if (pilot.car != null) pilot.car.CarControl = pilot;
            return pilot;
        }

        static float Nearest(AIPath path, Vector3 at)
        {
            float best = 0f, bestSq = float.MaxValue;
            for (float d = 0f; d <= path.Length; d += 1f)
            {
                float sq = Vector3.DistanceSquared(path.GetRoutePoint(d).Position, at);
                if (sq < bestSq) { bestSq = sq; best = d; }
            }
            return best;
        }

        public override void FixedUpdate()
        {
            if (path == null || !path.HasCache) return;
            car ??= GetComponent<CarController>();
            if (car == null) return;
            if (!ReferenceEquals(car.CarControl, this)) car.CarControl = this;
            float dt = Time.fixedDeltaTime, speed = car.CurrentSpeed;
            var me = car.transform.position;
            // the progress point moves on while it lies behind the car
            for (int guard = 0; guard < 400; guard++)
            {
                var p = path.GetRoutePoint(Progress);
                if (p.Direction.LengthSquared() < 1e-6f || Vector3.Dot(p.Position - me, p.Direction) > 0f) break;
                Progress += 0.5f;
            }
            HandBrake = Finished;
            if (Finished) { Acceleration = BrakeReverse = Horizontal = 0f; return; }

            var target = path.GetRoutePoint(Progress + lookAhead + lookPerSpeed * speed);
            var aim = target.Position + new Vector3(target.Direction.Z, 0f, -target.Direction.X) * sideOffset;
            float angle = FlatAngle(car.transform.InverseTransformPoint(aim));
            float steer = car.Steer.MaxSteerAngle > 0f ? Mathf.Clamp(angle / car.Steer.MaxSteerAngle, -1f, 1f) : 0f;
            if (backing > 0f)
            {
                backing -= dt;
                Acceleration = 0f;
                BrakeReverse = 1f;
                Horizontal = -steer;
                return;
            }
            float want = Mathf.Clamp(MathF.Min(BrakingLimit(), maxSpeed) * (1f - MathF.Min(MathF.Abs(angle), 60f) / 120f), minSpeed, maxSpeed);
            // a racer's feet: flat out until close to the speed wanted, hard on the brakes when well above it
            float r = Mathf.Clamp((want - speed) / pedalBand, -1f, 1f);
            Acceleration = MathF.Max(r, 0f);
            BrakeReverse = MathF.Max(-r, 0f);
            Horizontal = steer;

            stuck = speed < 1f && Acceleration > 0.1f ? stuck + dt : 0f;
            if (stuck > stuckAfter)
            {
                stuck = 0f;
                backing = backFor;
            }
        }

        /// <summary>
        /// The fastest speed from which the car still brakes down to every limit ahead at <see cref="braking"/>:
        /// the path's limits allow for a gentle driver, a racer brakes later and harder.
        /// </summary>
        float BrakingLimit()
        {
            float best = float.MaxValue;
            for (float d = 0f; d <= brakingLookAhead; d += 2f)
            {
                float limit = path!.GetRoutePoint(Progress + d).SpeedLimit;
                best = MathF.Min(best, MathF.Sqrt(limit * limit + 2f * braking * d));
            }
            return best;
        }

        static float FlatAngle(Vector3 local) =>
            local.X * local.X + local.Z * local.Z < 1e-12f ? 0f : MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
    }
}
