using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>
    /// The failure panel: shows a consolation bundle that only a completed rewarded video pays (and that video
    /// reloads the level); retry reloads it without paying.
    /// </summary>
    public class MissionFailedPanel : ResultPanel
    {
        public Text? buttonGetRewardDoubleText;

        protected override bool AnimatesMainMenuButton => true;

        public void ShowPanel(Rewards rewards)
        {
            Open(rewards, won: false);
            rewardsView?.UpdateItems(rewards);
            Present();
        }

        public override void TranslateTexts()
        {
            SetText(titleText, TextTranslations.missionFailed);
            SetText(buttonGetRewardText, TextTranslations.restart);
            SetText(buttonGetRewardDoubleText, TextTranslations.claim);
            SetText(buttonMainMenuText, TextTranslations.exitMainMenu);
        }

        public override void ButtonReward()
        {
            if (!gameObject.activeSelf) return;
            HidePanel();
            ReplayLevel();
        }

        public override void ButtonRewardDouble()
        {
            if (!gameObject.activeSelf) return;
            RequestRewarded(0);
        }
    }
}
