/*
 * Builds the missions map headless for tests and gives them shared shortcuts for driving, taking
 * offers and reading results. The constructor writes the saved state, loads the scene, finds the
 * three missions, runs three frames and then empties the analytics record, so a test reads only
 * events raised after setup. The accessors reach the GUI, crowd and missions controller through
 * fields of the found missions, and the car through GameController, so they work only once the
 * scene has loaded. A test either attaches a driver with Pilot or takes an offer itself with
 * Accept, which leaves the car standing at the start.
 */
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Dev;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Control;
using Bruzel.Game.Menus;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.Missions;
using Bruzel.Game.Modes.People;
using Bruzel.Game.Progression;
using Bruzel.Game.Services;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>The missions test scene built headless as the program opens it, stepped in fixed 0.02 s frames.</summary>
    internal sealed class MissionsScene : HeadlessScene
    {
        public readonly RaceMission Race;
        public readonly Race2Mission Race2;
        public readonly KillMission Kill;

        public MissionsScene(System.Action? beforeLoad = null) : base(GameCatalog())
        {
            const int carId = 0;
            PlayerPrefs.SetInt(CarController.SelectedCarKey, carId);
            CarCatalog.InitialUpgrade(carId).Write(carId);
            LanguageManager.SetLanguage("EN");
            AudioController.FirstLaunch();
            PlayerPrefs.SetString(LevelManager.CURRENTLEVEL, MissionsTestScene.Name);
            // no interstitial on entry
            SaveUtils.SaveReloadState(1);
            // Runs after the default prefs are written and before the scene loads, so a test can
            // override them in time for the load.
            beforeLoad?.Invoke();
            Load(MissionsTestScene.Name);
            Race = Find<RaceMission>();
            Race2 = Find<Race2Mission>();
            Kill = Find<KillMission>();
            Steps(3);
            Analytics.Clear();
        }

        public GameGUI Gui => Race.gameGUI!;
        public CarController Player => GameController.Instance!.PlayerCar1!;
        public PeopleController People => Kill.peopleController!;
        public MissionsController Missions => Race.missionsController!;
        public AnalyticsRecorder Analytics => T.Engine.GetSystem<AnalyticsService>().Recorder;
        public int Gold => PlayerPrefs.GetInt("Gold");

        /// <summary>The mission events of the missions map, in order.</summary>
        public List<string> MissionEvents() => Analytics.Names().FindAll(n => n.StartsWith("Game4Mission", System.StringComparison.Ordinal));

        public MissionPilot Pilot(MapMission mission, bool standStill = false)
        {
            // The pilot sits on the mission's own object, so it goes when that object is
            // destroyed.
            var pilot = mission.gameObject.AddComponent<MissionPilot>();
            pilot.mission = mission;
            pilot.standStill = standStill;
            return pilot;
        }

        /// <summary>Moves the player's car, stopped and upright, to a ground position.</summary>
        public void Place(Vector3 position, float yaw = 90f)
        {
            var car = Player;
            // Callers pass a ground point; the car is set 0.6 above it. Both velocities are
            // cleared below, or the car would carry its old motion away from the new place.
            car.transform.SetPositionAndRotation(position + Vector3.UnitY * 0.6f, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            car.RB.velocity = Vector3.Zero;
            car.RB.angularVelocity = Vector3.Zero;
        }

        /// <summary>Drives onto the start trigger by placing the car there, then accepts the offer.</summary>
        public void Accept(MapMission mission)
        {
            Place(mission.StartPoint!.transform.position);
            // The offer needs stepped frames to appear after the move, so this waits up to 2 s and
            // throws if none comes, rather than pressing OK on a hidden popup.
            if (!Until(() => Gui.popUpMission!.gameObject.activeSelf, 2f)) throw new System.InvalidOperationException("no offer");
            Gui.popUpMission!.ButtonOk();
            Steps(1);
        }

        public bool AllStartPointsShown() => Missions.startPoints.TrueForAll(p => p.activeSelf);

        public bool FinishPanelUp => Gui.missionFinishPanel!.gameObject.activeSelf;
    }
}
