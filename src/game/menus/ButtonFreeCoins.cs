using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>1000 gold for a rewarded video; shown only while one is ready.</summary>
    public class ButtonFreeCoins : Behaviour
    {
        public Text? text;

        public static bool VideoReady => AdMediationManager.instance != null && AdMediationManager.instance.IsRewardedReady();

        public override void Start()
        {
            gameObject.SetActive(VideoReady);
            if (text != null) text.text = LanguageManager.GetString(TextTranslations.freeCoins);
        }

        public void ButtonClick()
        {
            gameObject.SetActive(false);
            var ads = AdMediationManager.instance;
            // no video after all: nothing covers the screen, so it must not stay stopped
            if (ads == null || !ads.ShowRewards(new Rewards(1000, 0, 0, 0, 0, 0), 1)) Time.timeScale = 1f;
        }
    }
}
