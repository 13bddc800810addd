using System.Collections.Generic;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>
    /// Offers a mission of the missions map: what it asks and what it pays. The game waits while it is open; OK
    /// asks for an interstitial and starts the mission, closing leaves it offered for the next visit.
    /// </summary>
    public class PopUpMission : Behaviour
    {
        public const int TypeRace = 0, TypeKill = 1, TypeRace2 = 2;

        public Text? titleText, descriptionText;
        public RewardsView? rewardsView;
        public IOfferedMission? raceMission, killMission, race2Mission;
        public Rewards rewards = new();
        public int type;

        public void ShowPopUpRace(IOfferedMission raceMission)
        {
            this.raceMission = raceMission;
            Open(TypeRace, raceMission, TextTranslations.driveMissionTitle1, TextTranslations.driveMissionDesc1);
        }

        public void ShowPopUpKill(IOfferedMission killMission)
        {
            this.killMission = killMission;
            Open(TypeKill, killMission, TextTranslations.killMissionTitle, TextTranslations.killMissionDesc);
        }

        public void ShowPopUpRace2(IOfferedMission race2Mission)
        {
            this.race2Mission = race2Mission;
            Open(TypeRace2, race2Mission, TextTranslations.driveMissionTitle2, TextTranslations.driveMissionDesc2);
        }

        public void HidePopUp()
        {
            Time.timeScale = 1f;
            gameObject.SetActive(false);
        }

        public void ButtonOk()
        {
            // a second press in the same frame must not start the mission twice
            if (!gameObject.activeSelf) return;
            HidePopUp();
            LiveAds.InterstitialAndResume();
            var mission = type switch
            {
                TypeKill => killMission,
                TypeRace2 => race2Mission,
                _ => raceMission,
            };
            mission?.StartMission();
        }

        void Open(int kind, IOfferedMission mission, Dictionary<string, string> title, Dictionary<string, string> description)
        {
            gameObject.SetActive(true);
            type = kind;
            rewards = mission.OfferedRewards;
            if (titleText != null) titleText.text = LanguageManager.GetString(title);
            if (descriptionText != null) descriptionText.text = LanguageManager.GetString(description);
            rewardsView?.UpdateItems(rewards);
            Time.timeScale = 0f;
        }
    }
}
