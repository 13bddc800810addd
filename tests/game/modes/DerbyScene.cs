using System;
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Modes.Derby;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Control;
using Bruzel.Game.Damage;
using Bruzel.Game.Menus;
using Bruzel.Game.Modes;
using Bruzel.Game.Modes.Derby;
using Bruzel.Game.Progression;
using Bruzel.Game.Services;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>A derby arena scene built headless as the program opens it, stepped in fixed 0.02 s frames.</summary>
    internal sealed class DerbyScene : HeadlessScene
    {
        public DerbyController Derby { get; private set; } = null!;
        public readonly string Scene;

        public DerbyScene(string scene = DerbyArenaScene.Name, string language = "EN", bool pilot = false, bool ads = false, Action? beforeLoad = null)
            : base(GameCatalog())
        {
            Scene = scene;
            const int carId = 0;
            PlayerPrefs.SetInt(CarController.SelectedCarKey, carId);
            CarCatalog.InitialUpgrade(carId).Write(carId);
            LanguageManager.SetLanguage(language);
            AudioController.FirstLaunch();
            PlayerPrefs.SetString(LevelManager.CURRENTLEVEL, scene);
            if (ads)
            {
                HouseAdModes.Set(HouseAdMode.Fill);
                new GameObject("AdMediationManager").AddComponent<AdMediationManager>();
                SaveUtils.SaveReloadState(1);   // no interstitial on entry: the tests ask for ads themselves
            }
            beforeLoad?.Invoke();
            Load(scene);
            Derby = Find<DerbyController>();
            if (pilot) Derby.gameObject.AddComponent<DerbyPilot>().derby = Derby;
            Steps(3);
            Analytics.Clear();
        }

        public GameGUI Gui => Derby.gameGUI!;
        public CarController Player => GameController.Instance!.PlayerCar1!;
        public AnalyticsRecorder Analytics => T.Engine.GetSystem<AnalyticsService>().Recorder;
        public int Gold => PlayerPrefs.GetInt("Gold");
        public int Diamonds => PlayerPrefs.GetInt("Diamonds");
        public int Energy => PlayerPrefs.GetInt("Energy");
        public int Cards => PlayerPrefs.GetInt("Cards0") + PlayerPrefs.GetInt("Cards1") + PlayerPrefs.GetInt("Cards2");

        public int Count(string eventName) => Analytics.Names().FindAll(n => n == eventName).Count;

        /// <summary>Moves the player's car, stopped and upright, to a ground position.</summary>
        public void Place(Vector3 position, float yaw = 90f)
        {
            var car = Player;
            car.transform.SetPositionAndRotation(position, Quaternion.AngleAxis(yaw, Vector3.UnitY));
            car.RB.velocity = Vector3.Zero;
            car.RB.angularVelocity = Vector3.Zero;
        }

        /// <summary>Drops the player's car into the start zone and waits for the fight to start.</summary>
        public bool EnterStartZone()
        {
            Place(Derby.derbyStartZone!.transform.position + Vector3.UnitY * 0.6f);
            return Until(() => Derby.IsFighting, 2f);
        }

        /// <summary>A blow on the opponent through its damage controller: <paramref name="length"/> m/s head-on at its middle.</summary>
        public void Blow(float length, VehicleDamageController? on = null)
        {
            var damage = on ?? Derby.opponentCar!.GetComponent<VehicleDamageController>()!;
            var centre = damage.CenterPoint;
            var side = damage.transform.right;
            damage.SetDamage(new DamageData(centre + side * 1f, -side * length, -side, 1f));
            damage.FinalizeDamage();
        }
    }
}
