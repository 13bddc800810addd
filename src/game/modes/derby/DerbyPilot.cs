using System;
using System.Numerics;
using Bruzel.Game.Control;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Derby
{
    /// <summary>
    /// A scripted player for tests and demonstrations: drives the player's car into the start zone, then rams the
    /// opponent and backs off after each hit to ram again, backs out when stuck, rights the car when it lies on its
    /// side, and claims the finish panel after a moment. It replaces the player's input as the car's control source.
    /// </summary>
    public sealed class DerbyPilot : ScriptedCarControl
    {
        /// <summary>Set to 1 to let the derby scenes drive the player's car with this pilot.</summary>
        public const string EnvironmentVariable = "BRUZEL_DERBY_PILOT";

        enum Phase { Charge, BackOff, Escape }

        public DerbyController? derby;
        /// <summary>Real seconds the finish panel stays up before the pilot claims it.</summary>
        public float claimAfter = 2f;
        /// <summary>Closer than this to the opponent counts as a hit.</summary>
        public float contactDistance = 5f;
        /// <summary>Seconds of backing off after a hit: the run-up for the next ram.</summary>
        public float backOffSeconds = 3f;
        /// <summary>Slower than this (m/s) for <see cref="stuckSeconds"/> counts as stuck: a crawling push gets nowhere.</summary>
        public float crawlSpeed = 2f;
        public float stuckSeconds = 1.5f;
        /// <summary>Speed (m/s) for turns of more than 60°: a car at speed turns on a wide circle.</summary>
        public float sharpTurnSpeed = 8f;

        /// <summary>The car being driven, once the scene has one.</summary>
        public CarController? Car { get; private set; }

        /// <summary>Start of the pilot's once-a-second report in the log (tests read it).</summary>
        public const string ReportPrefix = "Derby pilot:";

        Phase phase;
        float phaseTime, stuck, flipped, panelTime, backOffSteer, backOffFor, reportAt = 1f, stillFor;
        int repairsInARow;
        Vector3 anchor;

        /// <summary>Seconds without getting 3 m anywhere before the pilot repairs the car, as a player would (F2).</summary>
        public float repairAfter = 8f;

        public static bool RequestedByEnvironment => Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

        public override void FixedUpdate()
        {
            var controller = GameController.Instance;
            Car = controller != null ? controller.PlayerCar1 : null;
            if (Car == null || derby == null) return;
            if (!ReferenceEquals(Car.CarControl, this)) Car.CarControl = this;
            float dt = Time.fixedDeltaTime;
            phaseTime += dt;
            RightWhenFlipped(dt);
            if (RepairWhenWrecked(controller!, dt)) return;

            var me = Car.transform.position;
            bool fighting = derby.IsFighting && derby.opponentCar != null;
            var opponent = fighting ? derby.opponentCar!.transform.position : Vector3.Zero;

            switch (phase)
            {
                case Phase.BackOff:
                    Drive(-1f, backOffSteer);
                    if (phaseTime > backOffFor) Enter(Phase.Charge);
                    // locked with the opponent or backed against the wall: out forwards, turning away from the opponent
                    else if (Stuck(dt, fighting)) Escape(fighting ? opponent : me + Car.transform.forward);
                    return;
                case Phase.Escape:
                    Drive(1f, backOffSteer);
                    if (phaseTime > 1.5f) Enter(Phase.Charge);
                    return;
                default:
                    Steer(fighting ? opponent : IdleGoal(), 22f);
                    if (fighting && Vector3.Distance(me, opponent) < contactDistance) BackOff(0f, backOffSeconds);
                    // backs out turning the other way, so it comes off the obstacle at an angle
                    else if (Stuck(dt, false)) BackOff(-Horizontal, 2f);
                    break;
            }
        }

        /// <summary>
        /// True once the car has been slower than a walk for <see cref="stuckSeconds"/>; next to the opponent a crawl
        /// counts too, since pushing against it (or being pushed) at a crawl does no damage and gets nowhere.
        /// </summary>
        bool Stuck(float dt, bool nearOpponent)
        {
            float limit = nearOpponent && derby!.opponentCar != null
                && Vector3.Distance(Car!.transform.position, derby.opponentCar.transform.position) < contactDistance + 2f ? crawlSpeed : 1f;
            if (Car!.CurrentSpeed < limit) stuck += dt;
            else stuck = 0f;
            return stuck > stuckSeconds;
        }

        void Escape(Vector3 awayFrom)
        {
            stuck = 0f;
            var local = Car!.transform.InverseTransformPoint(awayFrom);
            backOffSteer = local.X > 0f ? -1f : 1f;
            Enter(Phase.Escape);
        }

        public override void Update()
        {
            if (Time.timeSinceLevelLoad >= reportAt) Report();
            var won = derby?.gameGUI?.missionFinishPanel;
            var lost = derby?.gameGUI?.missionFailedPanel;
            bool wonUp = won != null && won.gameObject.activeSelf, lostUp = lost != null && lost.gameObject.activeSelf;
            if (!wonUp && !lostUp)
            {
                panelTime = 0f;
                return;
            }
            panelTime += Time.unscaledDeltaTime;
            if (panelTime < claimAfter) return;
            // a win is claimed; after a loss the pilot fights again in the same arena instead of reloading it
            if (wonUp) won!.ButtonReward();
            else lost!.HidePanel();
        }

        /// <summary>One log line a second: the fight, the opponent's hit points and whether the camera sees it.</summary>
        void Report()
        {
            reportAt = MathF.Floor(Time.timeSinceLevelLoad) + 1f;
            var d = derby;
            if (d == null) return;
            var opponent = d.opponentCar;
            bool seen = opponent != null && opponent.VehicleIsVisible;
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} t {1:F0} s, fighting {2}, opponent {3} hp, on screen {4}",
                ReportPrefix, Time.timeSinceLevelLoad, d.IsFighting, d.IsFighting ? d.opponentHp : 0, seen));
        }

        void Enter(Phase next)
        {
            phase = next;
            phaseTime = 0f;
        }

        void BackOff(float steer, float seconds)
        {
            stuck = 0f;
            backOffSteer = steer;
            backOffFor = seconds;
            Enter(Phase.BackOff);
        }

        void Steer(Vector3 goal, float cruise)
        {
            var local = Car!.transform.InverseTransformPoint(goal);
            float angle = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg + Avoidance(goal);
            float lockAngle = MathF.Max(Car.Steer.MaxSteerAngle, 1f);
            // slower through sharp turns so the car turns instead of sliding wide
            float wanted = MathF.Abs(angle) > 60f ? sharpTurnSpeed : cruise, speed = Car.CurrentSpeed;
            // well over it (a turn come up at speed, a slope run down) it brakes rather than circling wide
            float pedal = speed < wanted ? 1f : speed > wanted * 1.5f ? -1f : 0.2f;
            Drive(pedal, Math.Clamp(angle / lockAngle * 1.5f, -1f, 1f));
        }

        /// <summary>Degrees to turn aside when a wall or an obstacle (not the goal) is just ahead, towards the freer side.</summary>
        float Avoidance(Vector3 goal)
        {
            var frame = Car!.transform;
            var origin = frame.position + Vector3.UnitY * 0.7f;
            float reach = 5f + Car.CurrentSpeed * 0.6f;
            if (!Physics.Raycast(origin, frame.forward, out var ahead, reach, LookMask, QueryTriggerInteraction.Ignore)) return 0f;
            if (ahead.rigidbody != null || Vector3.Distance(ahead.point, goal) < 3f) return 0f;
            var left = frame.TransformDirection(new Vector3(-0.7f, 0f, 0.7f));
            var right = frame.TransformDirection(new Vector3(0.7f, 0f, 0.7f));
            float roomLeft = Physics.Raycast(origin, left, out var l, reach, LookMask, QueryTriggerInteraction.Ignore) ? l.distance : reach;
            float roomRight = Physics.Raycast(origin, right, out var r, reach, LookMask, QueryTriggerInteraction.Ignore) ? r.distance : reach;
            return roomLeft > roomRight ? -60f : 60f;
        }

        /// <summary>Everything but the car layer: what the pilot steers round.</summary>
        const int LookMask = ~(1 << 8);

        void Drive(float pedal, float steer)
        {
            Acceleration = pedal > 0f ? pedal : 0f;
            BrakeReverse = pedal < 0f ? -pedal : 0f;
            Horizontal = steer;
            HandBrake = false;
        }

        /// <summary>A car that has not got anywhere for a while is a wreck (engine or wheels gone): a fresh copy takes over.</summary>
        bool RepairWhenWrecked(GameController controller, float dt)
        {
            var at = Car!.transform.position;
            if (Vector3.DistanceSquared(at, anchor) > 9f)
            {
                anchor = at;
                stillFor = 0f;
                repairsInARow = 0;
                return false;
            }
            stillFor += dt;
            if (stillFor < repairAfter) return false;
            stillFor = 0f;
            repairsInARow++;
            Debug.Log(ReportPrefix + " repair");
            controller.TryResetCar();
            // wedged on a wall or on debris even after a repair: the pilot's last resort is the middle of the arena
            if (repairsInARow > 1 && controller.PlayerCar1 != null) controller.TeleportToPoint(Vector3.UnitY * 2f);
            return true;
        }

        void RightWhenFlipped(float dt)
        {
            if (Car!.transform.up.Y < 0.35f) flipped += dt;
            else flipped = 0f;
            if (flipped <= 2f) return;
            flipped = 0f;
            Car.ResetVehicle();
        }

        /// <summary>Outside a fight: the start zone while it waits, else the arena's middle.</summary>
        Vector3 IdleGoal()
        {
            var zone = derby!.derbyStartZone;
            return zone != null && zone.gameObject.activeInHierarchy ? zone.transform.position : Vector3.Zero;
        }
    }
}
