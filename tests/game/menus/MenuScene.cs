using System;
using System.Collections.Generic;
using Bruzel.Game.Content;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>The game's real scenes headless, on a profile that has been through the first launch.</summary>
    internal sealed class MenuScene : HeadlessScene
    {
        public int Loads;

        public MenuScene(HouseAdMode ads = HouseAdMode.Fill, SceneCatalog? catalog = null, bool firstLaunch = true)
            : base(catalog ?? GameCatalog())
        {
            GameContent.Register();
            T.Engine.App.persistentDataPath = ServiceHelpers.NewDataFolder();
            T.Engine.App.openUrl = _ => { };
            T.Engine.GetSystem<LocalNotificationService>().Runner = new FakeCommands();
            HouseAdModes.Set(ads);
            if (firstLaunch) FirstLaunchSteps.RunMissing();
            // a day since the calendar last opened by itself is not over, so the menu opens plain
            DailyRewardsController.SaveDateTime(T.Engine.App.now(), DailyRewardsController.CycleStart);
            DailyRewardsController.SaveDateTime(T.Engine.App.now(), DailyRewardsController.LastShown);
            T.Engine.SceneLoaded += _ => Loads++;
        }

        /// <summary>Loads a scene and lets it start (and the ads load).</summary>
        public void Open(string scene, float seconds = 0.5f)
        {
            Load(scene);
            T.Seconds(seconds);
            Loads = 0;
        }

        public string Scene => SceneManager.GetActiveScene().name;

        public AnalyticsRecorder Analytics => T.Engine.GetSystem<AnalyticsService>().Recorder;

        public static void Give(string key, int amount)
        {
            PlayerPrefs.SetInt(key, amount);
            PlayerPrefs.Save();
        }
    }
}
