using System;
using Bruzel.Game.Menus;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Progression
{
    /// <summary>
    /// Shows a bundle and credits it when claimed. The double button plays a rewarded video that pays the
    /// bundle once more, so watching it and then claiming pays twice.
    /// </summary>
    public class RewardsPopUp : Behaviour
    {
        public Text? titleText, buttonGetRewardText;
        public RewardsView? rewardsView;
        public GameObject? buttonDouble;
        public AudioController? audioController;

        [NonSerialized] public Rewards rewards = new();
        // a claim pays once even when the button is pressed twice before the pop-up is gone
        [NonSerialized] bool claimed;

        public void Show(Rewards rewards)
        {
            audioController?.Vibrate();
            audioController?.PlayWin();
            gameObject.SetActive(true);
            this.rewards = rewards;
            claimed = false;
            TranslateTexts();
            rewardsView?.UpdateItems(rewards);
            buttonDouble?.SetActive(AdMediationManager.instance != null && AdMediationManager.instance.IsRewardedReady());
        }

        public void TranslateTexts()
        {
            if (titleText != null) titleText.text = "";
            if (buttonGetRewardText != null) buttonGetRewardText.text = LanguageManager.GetString(TextTranslations.claim);
        }

        public void ButtonReward()
        {
            if (claimed || !gameObject.activeInHierarchy) return;
            claimed = true;
            AdMediationManager.instance?.ShowInter(1);
            rewards.SaveAllRewards();
            HidePanel();
        }

        public void ButtonRewardDouble()
        {
            var ads = AdMediationManager.instance;
            if (claimed || ads == null) return;
            // the offer is used once the video starts; pressing again must not pay a third time
            if (ads.ShowRewards(rewards, 1)) buttonDouble?.SetActive(false);
        }

        public void HidePanel()
        {
            Time.timeScale = 1f;
            gameObject.SetActive(false);
        }
    }
}
