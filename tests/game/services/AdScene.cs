using System;
using System.Collections.Generic;
using Bruzel.Game.Content;
using Bruzel.Game.Progression;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>A game scene with the ad managers, a gold display and a garage car view; counts reloads.</summary>
    internal class AdScene : HeadlessScene
    {
        public const string Level = "Game16";

        public sealed class CarView : Behaviour, ICarSelection
        {
            public int selected;
            public void SelectCurrentCar() => selected++;
        }

        public int Loads;

        public AdScene(HouseAdMode mode = HouseAdMode.Fill, IAdProvider? mediation = null, bool keepStartEvents = false)
            : base(Catalog())
        {
            HouseAdModes.Set(mode);
            if (mediation != null) T.Engine.GetSystem<AdService>().Mediation = mediation;
            PlayerPrefs.SetString(LevelManager.CURRENTLEVEL, Level);
            T.Engine.SceneLoaded += _ => Loads++;
            Load(Level);
            Loads = 0;
            T.Seconds(1);   // the first ads load
            if (!keepStartEvents) Analytics.Clear();
        }

        static SceneCatalog Catalog()
        {
            GameContent.Register();
            return new SceneCatalog().Add(Level, Build);
        }

        static void Build(Scene scene)
        {
            new GameObject("AdMediationManager").AddComponent<AdMediationManager>();
            new GameObject("AdsManager").AddComponent<AdsManager>();
            var gold = new GameObject("GoldController").AddComponent<GoldController>();
            gold.goldText = new GameObject("goldText").AddComponent<Text>();
            gold.diamondsText = new GameObject("diamondsText").AddComponent<Text>();
            new GameObject("CarViewController").AddComponent<CarView>();
        }

        public AnalyticsRecorder Analytics => T.Engine.GetSystem<AnalyticsService>().Recorder;

        /// <summary>Event names, without the load callbacks that come whenever the service (re)loads an ad.</summary>
        public string Events()
        {
            var names = new List<string>();
            foreach (var n in Analytics.Names())
                if (!n.Contains("Load", StringComparison.Ordinal)) names.Add(n);
            return string.Join(" ", names);
        }

        public HouseAdProvider House => (HouseAdProvider)T.Engine.GetSystem<AdService>().Mediation;
        public HouseAdProvider Network => (HouseAdProvider)T.Engine.GetSystem<AdService>().Network;

        /// <summary>
        /// Frames until no ad is on screen, pressing the ad's close button once its countdown is over (as a
        /// player would); the lowest time scale seen meanwhile.
        /// </summary>
        public float PlayOut(HouseAdProvider ads)
        {
            float lowest = Time.timeScale;
            for (int i = 0; i < 1200 && ads.IsShowing; i++)
            {
                T.Frames(1);
                lowest = MathF.Min(lowest, Time.timeScale);
                if (ads.Remaining <= 0f) (ads.View as HouseAdScreen)?.ButtonClose();
            }
            return lowest;
        }

        public int Gold => PlayerPrefs.GetInt("Gold");
        public int Diamonds => PlayerPrefs.GetInt("Diamonds");
    }

    /// <summary>An ad service whose callbacks the test raises by hand (duplicates, odd orders).</summary>
    internal sealed class ScriptedAds : IAdProvider
    {
        public event Action<AdEvent>? AdEvent;
        public bool IsInitialized { get; private set; }
        public int Shows;
        public bool Ready = true;

        public void Initialize(string appKey, params AdFormat[] formats) => IsInitialized = true;
        public int Load(AdFormat format) => 1;
        public bool IsReady(AdFormat format) => Ready;
        public void Show(AdFormat format) => Shows++;

        public void Raise(AdEventKind kind, AdFormat format = AdFormat.Rewarded, bool finished = false) =>
            AdEvent?.Invoke(new AdEvent(kind, format, 1, finished));
    }
}
