using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>
    /// The success panel: pays its bundle the moment it opens and offers it once more for a rewarded video.
    /// Mode 0 ends a mission inside the running scene; mode 1 ends a game that is replayed or left for the menu.
    /// </summary>
    public class MissionFinishPanel : ResultPanel
    {
        public const int ModeInScene = 0, ModeReplay = 1;

        protected override bool AnimatesMainMenuButton => mode == ModeReplay;

        public void ShowPanel(Rewards rewards) => ShowPanel(rewards, ModeInScene);

        public void ShowPanel(Rewards rewards, int mode)
        {
            this.mode = mode;
            Open(rewards, won: true);
            if (mode == ModeReplay) buttonMainMenu?.SetActive(true);
            else if (mode == ModeInScene) buttonMainMenu?.SetActive(false);
            rewardsView?.UpdateItems(rewards);
            rewards.SaveAllRewards();
            Present();
        }

        public override void TranslateTexts()
        {
            SetText(titleText, TextTranslations.missionComplete);
            SetText(buttonGetRewardText, TextTranslations.claim);
            SetText(buttonMainMenuText, TextTranslations.exitMainMenu);
        }

        public override void ButtonReward()
        {
            if (!gameObject.activeSelf) return;   // pressed twice in one frame
            HidePanel();
            if (mode == ModeReplay) ReplayLevel();
            else LiveAds.InterstitialAndResume();
        }

        public override void ButtonRewardDouble()
        {
            if (!gameObject.activeSelf) return;
            if (mode == ModeInScene) RequestRewarded(1);
            else if (mode == ModeReplay) RequestRewarded(0);
            else HidePanel();
        }
    }
}
