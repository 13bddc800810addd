using System;
using System.Collections.Generic;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Control;
using Bruzel.Game.Menus;
using Bruzel.Game.Modes.Track;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>A generated-track scene built headless as the program opens it, at a saved level, stepped in 0.02 s frames.</summary>
    internal sealed class TrackScene : HeadlessScene
    {
        public TrackController Track { get; private set; } = null!;
        public readonly string Scene;

        /// <param name="level">written under the track's level key before the scene loads; null leaves the key absent</param>
        /// <param name="prepare">runs after the scene is built and before its first frame (the track is generated then)</param>
        public TrackScene(string scene, int? level = null, bool pilot = false, int seed = 7, Action<TrackController>? prepare = null,
            Action? beforeLoad = null) : base(GameCatalog())
        {
            Scene = scene;
            const int carId = 0;
            PlayerPrefs.SetInt(CarController.SelectedCarKey, carId);
            CarCatalog.InitialUpgrade(carId).Write(carId);
            LanguageManager.SetLanguage("EN");
            AudioController.FirstLaunch();
            PlayerPrefs.SetString(LevelManager.CURRENTLEVEL, scene);
            SaveUtils.SaveReloadState(1);   // no interstitial on entry
            int id = scene == TrackIds.MegaRampScene ? TrackIds.MegaRamp : scene == TrackIds.MegaTowerScene ? TrackIds.MegaTower : TrackIds.SkyPort;
            if (level != null) PlayerPrefs.SetInt(TrackIds.LevelKey(id), level.Value);
            beforeLoad?.Invoke();
            Rng.InitState(seed);
            Load(scene);
            Track = Find<TrackController>();
            prepare?.Invoke(Track);
            if (pilot) Track.gameObject.AddComponent<TrackPilot>().track = Track;
            Steps(2);
        }

        public CarController Player => GameController.Instance!.PlayerCar1!;
        public AnalyticsRecorder Analytics => T.Engine.GetSystem<AnalyticsService>().Recorder;
        public int Gold => PlayerPrefs.GetInt("Gold");
        public int Diamonds => PlayerPrefs.GetInt("Diamonds");
        public int Energy => PlayerPrefs.GetInt("Energy");
        public int Cards => PlayerPrefs.GetInt("Cards0") + PlayerPrefs.GetInt("Cards1") + PlayerPrefs.GetInt("Cards2");
        public int SavedLevel => PlayerPrefs.GetInt(TrackIds.LevelKey(Track.levelId));

        /// <summary>The generated pieces, without the pre-final and finish pieces.</summary>
        public List<GameObject> Generated => Track.chunks.GetRange(0, Track.chunks.Count - 2);

        /// <summary>The template a built piece was copied from.</summary>
        public static string TemplateOf(GameObject piece) => piece.name.Replace("(Clone)", "");

        /// <summary>The player's car's collider that trigger zones know it by.</summary>
        public Collider CarCollider() => Player.transform.Find(StaticVars.CarCollider)!.GetComponent<Collider>()!;
    }
}
