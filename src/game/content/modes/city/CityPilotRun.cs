using System.Globalization;
using System.Numerics;
using Bruzel.Game.Control;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.Missions;
using Bruzel.Game.Modes.People;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>
    /// Plays one mission of the city as a player would, for tests and demonstrations: drives from the spawn to the
    /// mission's start marker, accepts the offer, drives the mission's route with a <see cref="CityPilot"/>, and
    /// claims the result panel after a moment. Once a second it writes what the camera sees to the log.
    /// </summary>
    public sealed class CityPilotRun : Behaviour
    {
        public enum Phase { ToStart, Offer, Race, Done }

        /// <summary>Start of the once-a-second report in the log (tests read it).</summary>
        public const string ReportPrefix = "City pilot:";

        /// <summary>Metres left of the route's middle the pilot keeps in a race against an opponent.</summary>
        public const float LeftLane = 2.5f;

        public int missionId;
        /// <summary>Begin on the mission's start marker instead of driving there from the spawn.</summary>
        public bool atStart;
        public GameGUI? gui;
        /// <summary>Real seconds the offer and the result panel stay up before the pilot presses their button.</summary>
        public float pressAfter = 1.5f;

        public Phase phase;
        CityPilot? pilot;
        float shownFor, reportAt = 1f;

        public CityMissionPlan.Mission? Mission
        {
            get
            {
                foreach (var m in CityMissionPlan.Missions)
                    if (m.Id == missionId) return m;
                return null;
            }
        }

        public override void Update()
        {
            var car = GameController.Instance != null ? GameController.Instance.PlayerCar1 : null;
            var m = Mission;
            if (car == null || m == null || gui == null) return;
            Report(m);
            switch (phase)
            {
                case Phase.ToStart:
                    if (pilot == null && atStart)
                    {
                        // as if driven there: on the marker, stopped, facing along the route
                        var ahead = m.Route.Length > 1 ? m.Route[1] - m.Route[0] : Vector3.UnitX;
                        car.transform.SetPositionAndRotation(m.Start + Vector3.UnitY * 0.6f, Quaternion.AngleAxis(CityMissionPlan.Yaw(ahead), Vector3.UnitY));
                        car.RB.velocity = Vector3.Zero;
                        pilot = CityPilot.Drive(car.gameObject, CityRoutes.Path("PilotWay", new[] { m.Start, m.Start + Vector3.Normalize(ahead) }, null));
                    }
                    if (pilot == null)
                    {
                        var from = Snap(car.transform.position);
                        pilot = CityPilot.Drive(car.gameObject, CityRoutes.Path("PilotWay", CityRoutes.Way(from, m.Start), null));
                    }
                    if (Pressed(gui.popUpMission)) { phase = Phase.Offer; gui.popUpMission!.ButtonOk(); }
                    break;
                case Phase.Offer:
                    // the offer is accepted: now the mission's own route
                    var route = (Vector3[])m.Route.Clone();
                    if (route.Length < 2) { phase = Phase.Done; break; }
                    route[0] = car.transform.position with { Y = 0f };
                    pilot = CityPilot.Drive(car.gameObject, CityRoutes.Path("PilotRoute", route, null));
                    // the opponent starts in the right-hand lane: keep to the left one
                    if (m.Kind == CityMissionPlan.Kind.RaceAgainstOpponent) pilot.sideOffset = -LeftLane;
                    phase = Phase.Race;
                    break;
                case Phase.Race:
                    if (gui.missionFinishPanel != null && Pressed(gui.missionFinishPanel)) { gui.missionFinishPanel.ButtonReward(); phase = Phase.Done; }
                    // lost: the mission ended without a panel
                    else if (Running(m) == false && !gui.missionFinishPanel!.gameObject.activeInHierarchy) phase = Phase.Done;
                    break;
            }
        }

        static MapMission? Placed(CityMissionPlan.Mission m)
        {
            foreach (var each in FindObjectsOfType<MapMission>())
                if (each.missionId == m.Id) return each;
            return null;
        }

        static bool? Running(CityMissionPlan.Mission m) => Placed(m)?.IsRunning;

        /// <summary>The mission's running parts the camera has in view, once a second of game time.</summary>
        void Report(CityMissionPlan.Mission m)
        {
            if (Time.time < reportAt) return;
            reportAt = Time.time + 1f;
            var mission = Placed(m);
            GameObject? opponent = (mission as Race2Mission)?.opponentCar?.gameObject;
            GameObject? target = mission switch
            {
                RaceMission race => race.NextCheckPoint?.gameObject,
                Race2Mission race2 => race2.FinishOpen ? race2.finishZone : null,
                _ => null,
            };
            int people = 0;
            var crowd = FindObjectOfType<PeopleController>();
            if (crowd != null)
                foreach (var h in crowd.humans)
                    if (h != null && Seen(h.gameObject)) people++;
            var timer = gui!.raceTimer;
            string clock = timer != null && timer.gameObject.activeInHierarchy && timer.timerText != null ? timer.timerText.text : "-";
            Debug.Log(string.Format(CultureInfo.InvariantCulture,
                "{0} t {1:F0} s, phase {2}, running {3}, opponent on screen {4}, checkpoint on screen {5}, pedestrians on screen {6}, timer {7}",
                ReportPrefix, Time.time, phase, mission != null && mission.IsRunning, opponent != null && Seen(opponent), target != null && Seen(target), people, clock));
        }

        static bool Seen(GameObject go)
        {
            if (!go.activeInHierarchy) return false;
            foreach (var r in go.GetComponentsInChildren<Renderer>())
                if (r.isVisible) return true;
            return false;
        }

        /// <summary>True once a panel has been open for <see cref="pressAfter"/> real seconds.</summary>
        bool Pressed(Behaviour? panel)
        {
            if (panel == null || !panel.gameObject.activeInHierarchy) { shownFor = 0f; return false; }
            shownFor += Time.unscaledDeltaTime;
            if (shownFor < pressAfter) return false;
            shownFor = 0f;
            return true;
        }

        /// <summary>The junction nearest to a point: where the way through the streets begins.</summary>
        static Vector3 Snap(Vector3 p) => new(CityLayout.Pitch * System.MathF.Round(p.X / CityLayout.Pitch), 0f, CityLayout.Pitch * System.MathF.Round(p.Z / CityLayout.Pitch));
    }
}
