using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Control;
using Bruzel.Game.Menus;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Game.Services;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>One of the mode scenes built headless as the program opens it with car 0 selected, stepped in fixed 0.02 s frames.</summary>
    internal class ModeScene : HeadlessScene
    {
        public readonly string Scene;

        /// <param name="store">the saved settings to open, for a program started again over the same data</param>
        public ModeScene(string scene, System.Action? beforeLoad = null, ISettingsStore? store = null) : base(GameCatalog(), store)
        {
            Scene = scene;
            const int carId = 0;
            PlayerPrefs.SetInt(CarController.SelectedCarKey, carId);
            CarCatalog.InitialUpgrade(carId).Write(carId);
            LanguageManager.SetLanguage("EN");
            AudioController.FirstLaunch();
            PlayerPrefs.SetString(LevelManager.CURRENTLEVEL, scene);
            // no interstitial on entry
            SaveUtils.SaveReloadState(1);
            beforeLoad?.Invoke();
            Load(scene);
            Steps(3);
            Analytics.Clear();
        }

        public GameGUI Gui => Find<GameGUI>();
        public CarController Player => GameController.Instance!.PlayerCar1!;
        public AnalyticsRecorder Analytics => T.Engine.GetSystem<AnalyticsService>().Recorder;
        public static int Gold => PlayerPrefs.GetInt("Gold");
        public static int Diamonds => PlayerPrefs.GetInt("Diamonds");

        /// <summary>Moves the player's car, stopped and upright, to a position.</summary>
        public void Place(Vector3 position, float yaw = 90f) => Park(Player, position, yaw);

        public static void Park(CarController car, Vector3 position, float yaw = 90f)
        {
            car.transform.SetPositionAndRotation(position, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            car.RB.velocity = Vector3.Zero;
            car.RB.angularVelocity = Vector3.Zero;
        }
    }
}
