using System.Numerics;
using Bruzel.Game.Control;
using Bruzel.Game.Modes;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.City
{
    /// <summary>
    /// Plays one mission of the city as a player would, for tests and demonstrations: drives from the spawn to the
    /// mission's start marker, accepts the offer, drives the mission's route with a <see cref="CityPilot"/>, and
    /// claims the result panel after a moment.
    /// </summary>
    public sealed class CityPilotRun : Behaviour
    {
        public enum Phase { ToStart, Offer, Race, Done }

        public int missionId;
        public GameGUI? gui;
        /// <summary>Real seconds the offer and the result panel stay up before the pilot presses their button.</summary>
        public float pressAfter = 1.5f;

        public Phase phase;
        CityPilot? pilot;
        float shownFor;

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
            switch (phase)
            {
                case Phase.ToStart:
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
                    phase = Phase.Race;
                    break;
                case Phase.Race:
                    if (gui.missionFinishPanel != null && Pressed(gui.missionFinishPanel)) { gui.missionFinishPanel.ButtonReward(); phase = Phase.Done; }
                    break;
            }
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
