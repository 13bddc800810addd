using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>
    /// The generic pop-up: error messages, and the not-enough-money offer whose reward button plays a
    /// rewarded video that pays the kept bundle.
    /// </summary>
    public class PopUp : Behaviour
    {
        public GameObject? buttonOk, buttonReward;
        public Text? headerText, descText, buttonOkText, buttonRewardText;
        /// <summary>Label of the shop button.</summary>
        public Text? buttonShop;
        /// <summary>The shop button itself: part of the money offer, not of plain messages.</summary>
        public GameObject? shopButton;

        public Rewards rewards = new();

        public void ShowPopUp(string header, string desc, Rewards rewards)
        {
            this.rewards = rewards;
            bool adReady = AdMediationManager.instance != null && AdMediationManager.instance.IsRewardedReady();
            buttonReward?.SetActive(adReady);
            buttonOk?.SetActive(!adReady);
            shopButton?.SetActive(true);
            Analytics.LogEvent(AnalyticsEvents.NotEnoughMoneyShow);
            Open(header, desc);
            SetText(buttonRewardText, LanguageManager.GetString(TextTranslations.popUpButtonReward));
            SetText(buttonShop, LanguageManager.GetString(TextTranslations.shop));
        }

        public void ShowMessage(string header, string desc)
        {
            buttonOk?.SetActive(false);
            buttonReward?.SetActive(true);
            shopButton?.SetActive(false);
            Open(header, desc);
        }

        public void ShowMessage2(string header, string desc)
        {
            buttonOk?.SetActive(true);
            buttonReward?.SetActive(false);
            shopButton?.SetActive(false);
            Open(header, desc);
        }

        public void ButtonReward()
        {
            if (!gameObject.activeInHierarchy) return;   // a second press in the same frame
            gameObject.SetActive(false);
            var ads = AdMediationManager.instance;
            // no video after all: nothing covers the game, so it must not stay stopped
            if (ads == null || !ads.ShowRewards(rewards, 1)) Time.timeScale = 1f;
        }

        public void ButtonShop()
        {
            Analytics.LogEvent(AnalyticsEvents.SceneShop);
            SceneManager.LoadScene(StaticVars.Shop);
        }

        public void ButtonOk() => gameObject.SetActive(false);

        public void ButtonClose() => gameObject.SetActive(false);

        void Open(string header, string desc)
        {
            gameObject.SetActive(true);
            SetText(headerText, header);
            SetText(descText, desc);
            SetText(buttonOkText, LanguageManager.GetString(TextTranslations.popUpButtonOk));
        }

        static void SetText(Text? text, string value)
        {
            if (text != null) text.text = value;
        }
    }
}
