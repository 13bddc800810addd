using System.Globalization;
using System.Numerics;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Missions
{
    /// <summary>
    /// What every mission of the missions map shares: its id and bundle, the GUI it reports to, its guide objects,
    /// and the start, success and failure steps of the mission flow. A mission runs at most once at a time, and
    /// success or failure ends it once: a late trigger or timer of an ended mission changes nothing.
    /// </summary>
    public abstract class MapMission : Behaviour, IOfferedMission
    {
        public int missionId;
        public int goldReward, diamondsReward, energyReward;
        public GameGUI? gameGUI;
        public GameObject? helpObjects;
        public MissionsController? missionsController;
        public Rewards rewards = new();

        public bool IsRunning { get; private set; }

        public Rewards OfferedRewards => rewards;

        public abstract void StartMission();

        /// <summary>The trigger that offers the mission.</summary>
        public abstract GameObject? StartPoint { get; }

        /// <summary>Where the guide points a car at <paramref name="from"/> while the mission runs; false when nowhere.</summary>
        public abstract bool TryGetGuideTarget(Vector3 from, out Vector3 target);

        /// <summary>The mission's bundle: its three amounts and one tuning card of a random kind.</summary>
        protected Rewards NewBundle() => new(goldReward, diamondsReward, energyReward, 1);

        /// <summary>Reports the start and marks the mission running; false when it already runs.</summary>
        protected bool BeginRun()
        {
            if (IsRunning) return false;
            IsRunning = true;
            Analytics.LogEvent(AnalyticsEvents.Game4MissionStart + Id);
            helpObjects?.SetActive(true);
            return true;
        }

        /// <summary>Reports the success and opens the finish panel, which pays; false when the mission is not running.</summary>
        protected bool EndWon()
        {
            if (!IsRunning) return false;
            IsRunning = false;
            Analytics.LogEvent(AnalyticsEvents.Game4MissionFinish + Id);
            var panel = gameGUI != null ? gameGUI.missionFinishPanel : null;
            if (panel != null) panel.ShowPanel(rewards, MissionFinishPanel.ModeInScene);
            else Debug.LogError($"[{name}] mission without a finish panel: its bundle is not paid");
            return true;
        }

        /// <summary>Reports the failure and shows "Mission failed"; false when the mission is not running.</summary>
        protected bool EndFailed()
        {
            if (!IsRunning) return false;
            IsRunning = false;
            Analytics.LogEvent(AnalyticsEvents.Game4MissionFail + Id);
            gameGUI?.ShowMessage(TextTranslations.missionFailed, Message.TypeFailed);
            return true;
        }

        /// <summary>Hides the guide objects and shows every mission's start trigger again.</summary>
        protected void BackToIdle()
        {
            helpObjects?.SetActive(false);
            missionsController?.UpdateAllPoints(true);
        }

        /// <summary>The offer pop-up of the scene's GUI, or null (with a log line) when the scene has none.</summary>
        protected PopUpMission? PopUp(PopUpMission? own = null)
        {
            if (own != null) return own;
            var popUp = gameGUI != null ? gameGUI.popUpMission : null;
            if (popUp == null) Debug.LogError($"[{name}] mission without an offer pop-up");
            return popUp;
        }

        string Id => missionId.ToString(CultureInfo.InvariantCulture);
    }
}
