using System;
using System.Globalization;
using System.Numerics;
using Bruzel.Game.Control;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Missions
{
    /// <summary>
    /// A scripted player for tests and demonstrations: drives the player's car onto a mission's start trigger,
    /// accepts the offer, follows the guide target (on the opponent's path in a race against an opponent), waits
    /// short of a finish that is not open yet, and claims the finish panel after a moment. Standing still instead
    /// accepts the offer and then never moves. It replaces the player's input as the car's control source.
    /// </summary>
    public sealed class MissionPilot : ScriptedCarControl
    {
        /// <summary>Set to a mission id to let the missions map drive the player's car through that mission.</summary>
        public const string EnvironmentVariable = "BRUZEL_MISSION_PILOT";
        /// <summary>Start of the pilot's once-a-second report in the log.</summary>
        public const string ReportPrefix = "Mission pilot:";

        public MapMission? mission;
        public bool standStill;
        public float cruise = 24f;
        /// <summary>Real seconds the offer and the finish panel stay up before the pilot presses on.</summary>
        public float pressAfter = 1f;
        /// <summary>Metres short of a closed finish where the pilot waits for it to open.</summary>
        public float holdShort = 18f;
        /// <summary>Metres right of the opponent's path the pilot drives, to pass the opponent instead of rear-ending it.</summary>
        public float laneOffset = 3.5f;

        /// <summary>Whether the pilot has accepted the offer (it does so once).</summary>
        public bool Accepted { get; private set; }

        float shownFor, stuck, backFor, reportAt = 1f;

        /// <summary>The mission id the environment asks for, or -1.</summary>
        public static int RequestedByEnvironment =>
            int.TryParse(Environment.GetEnvironmentVariable(EnvironmentVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : -1;

        public override void FixedUpdate()
        {
            var controller = GameController.Instance;
            var car = controller != null ? controller.PlayerCar1 : null;
            if (car == null || mission == null) return;
            if (!ReferenceEquals(car.CarControl, this)) car.CarControl = this;
            if (Accepted && (standStill || !mission.IsRunning))
            {
                Drive(car, 0f, 0f, brake: true);
                return;
            }
            if (!Accepted)
            {
                var start = mission.StartPoint;
                if (start != null && start.activeInHierarchy) Steer(car, start.transform.position, 12f, arrive: true);
                else Drive(car, 0f, 0f, brake: true);
                return;
            }
            var from = car.transform.position;
            if (!mission.TryGetGuideTarget(from, out var target)) { Drive(car, 0f, 0f, brake: true); return; }
            bool onPath = false;
            if (mission is Race2Mission race && race.finishZone != null) target = RaceGoal(race, from, race.finishZone.transform.position, out onPath);
            Steer(car, target, cruise, arrive: !onPath);
        }

        public override void Update()
        {
            if (Time.timeSinceLevelLoad >= reportAt) Report();
            var gui = mission != null ? mission.gameGUI : null;
            if (gui == null) return;
            var popUp = gui.popUpMission;
            var panel = gui.missionFinishPanel;
            bool offer = popUp != null && popUp.gameObject.activeSelf && !Accepted;
            // another mission's offer on the way is declined
            if (offer && !Offers(popUp!)) { popUp!.HidePopUp(); return; }
            bool won = panel != null && panel.gameObject.activeSelf;
            if (!offer && !won) { shownFor = 0f; return; }
            shownFor += Time.unscaledDeltaTime;
            if (shownFor < pressAfter) return;
            shownFor = 0f;
            if (offer)
            {
                Accepted = true;
                popUp!.ButtonOk();
            }
            else panel!.ButtonReward();
        }

        bool Offers(PopUpMission popUp) => popUp.type switch
        {
            PopUpMission.TypeKill => ReferenceEquals(popUp.killMission, mission),
            PopUpMission.TypeRace2 => ReferenceEquals(popUp.race2Mission, mission),
            _ => ReferenceEquals(popUp.raceMission, mission),
        };

        /// <summary>Along the opponent's path a little ahead of the car, then the finish; short of it while it is closed.</summary>
        Vector3 RaceGoal(Race2Mission race, Vector3 from, Vector3 finish, out bool onPath)
        {
            var goal = finish;
            onPath = false;
            if (Vector3.Distance(from, finish) > 30f && race.RouteAhead(from, 14f, out var ahead, out var direction))
            {
                var right = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction)) : Vector3.Zero;
                goal = ahead + right * laneOffset;
                onPath = true;
            }
            if (race.FinishOpen) return goal;
            // a closed finish: come to a stop short of it, on the line the car comes in on
            var back = from - finish;
            back.Y = 0f;
            if (back.Length() > HoldApproach || back.LengthSquared() < 1e-4f) return goal;
            onPath = false;
            return finish + Vector3.Normalize(back) * holdShort;
        }

        /// <summary>Metres from a closed finish where the pilot starts slowing for its waiting place.</summary>
        const float HoldApproach = 120f;

        void Steer(CarController car, Vector3 goal, float speed, bool arrive)
        {
            var local = car.transform.InverseTransformPoint(goal);
            float distance = new Vector2(local.X, local.Z).Length();
            if (distance < 1.5f) { Drive(car, 0f, 0f, brake: true); return; }
            float angle = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
            float lockAngle = MathF.Max(car.Steer.MaxSteerAngle, 1f);
            // slower through sharp turns and when the goal is close, so the car gets there instead of circling it
            float wanted = MathF.Abs(angle) > 50f ? 7f : speed;
            if (arrive) wanted = MathF.Min(wanted, 4f + distance * 0.6f);
            float v = car.CurrentSpeed;
            if (backFor > 0f)
            {
                backFor -= Time.fixedDeltaTime;
                Drive(car, -1f, -Math.Clamp(angle / lockAngle, -1f, 1f), brake: false);
                return;
            }
            stuck = v < 0.8f ? stuck + Time.fixedDeltaTime : 0f;
            if (stuck > 2f) { stuck = 0f; backFor = 1.2f; }
            Drive(car, v < wanted ? 1f : (v > wanted + 3f ? -0.6f : 0.15f), Math.Clamp(angle / lockAngle * 1.5f, -1f, 1f), brake: false);
        }

        void Drive(CarController car, float pedal, float steer, bool brake) => Pedals(pedal, steer, brake, car.CurrentSpeed);

        void Report()
        {
            reportAt = MathF.Floor(Time.timeSinceLevelLoad) + 1f;
            if (mission == null) return;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} t {1:F0} s, mission {2}, accepted {3}, running {4}",
                ReportPrefix, Time.timeSinceLevelLoad, mission.missionId, Accepted, mission.IsRunning));
        }
    }
}
