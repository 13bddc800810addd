using System;
using System.Globalization;
using System.Numerics;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>
    /// The level-complete panel of the generated tracks: the level, the bundle already credited, and continue,
    /// main menu and, while a video is ready, a double button. It animates in on real time (the game is paused).
    /// </summary>
    public class LevelPanel : Behaviour
    {
        public static readonly Vector3 RewardsTarget = new(-466f, -80f, 0f);

        public CanvasGroup? background;
        public Transform? popUp;
        public RewardsView? rewardsView;
        public GameObject? buttonDouble, buttonContinue, buttonMainMenu;
        public Text? levelText, finishComplete, buttonContinueText, buttonMainMenuText;
        /// <summary>The in-game GUI that opened the panel.</summary>
        public Behaviour? gameGUI;

        [NonSerialized] public Rewards rewards = new();
        [NonSerialized] public bool isRewardLoaded;

        public void ShowPanel(int level, Rewards rewards)
        {
            if (finishComplete != null) finishComplete.text = LanguageManager.GetString(TextTranslations.stageClear);
            if (buttonContinueText != null) buttonContinueText.text = LanguageManager.GetString(TextTranslations.Buttoncontinue);
            if (buttonMainMenuText != null) buttonMainMenuText.text = LanguageManager.GetString(TextTranslations.exitMainMenu);
            this.rewards = rewards;
            if (levelText != null) levelText.text = (level + 1).ToString(CultureInfo.InvariantCulture);
            rewardsView?.UpdateItems(rewards);
            isRewardLoaded = AdMediationManager.instance != null && AdMediationManager.instance.IsRewardedReady();
            buttonDouble?.SetActive(isRewardLoaded);
            AnimateFirst();
        }

        public void AnimateFirst()
        {
            foreach (var t in new[] { buttonContinue?.transform, buttonMainMenu?.transform, popUp, buttonDouble?.transform })
                if (t != null) t.localScale = Vector3.Zero;
            gameObject.SetActive(true);
            if (background != null)
            {
                background.alpha = 0f;
                background.DOFade(1f, 0.5f).SetUpdate(true);
            }
            // z stays 1: a flat scale would make the body's matrix singular for hit tests
            popUp?.DOScale(Vector3.One, 1.5f).SetEase(Ease.OutElastic).SetUpdate(true).OnComplete(AnimateElements);
            if (popUp == null) AnimateElements();
        }

        public void AnimateElements()
        {
            var buttonScale = new Vector3(0.7f, 0.7f, 0.7f);
            buttonContinue?.transform.DOScale(buttonScale, 1.5f).SetEase(Ease.OutElastic).SetDelay(2f).SetUpdate(true);
            buttonMainMenu?.transform.DOScale(buttonScale, 1.5f).SetEase(Ease.OutElastic).SetDelay(2f).SetUpdate(true);
            buttonDouble?.transform.DOScale(buttonScale, 1.5f).SetEase(Ease.OutElastic).SetUpdate(true);
            if (rewardsView == null) return;
            rewardsView.gameObject.SetActive(true);
            rewardsView.transform.DOLocalMove(RewardsTarget, 2f).SetEase(Ease.OutElastic).SetUpdate(true);
        }

        public void PlayNextLevel() =>
            GameObject.Find(StaticVars.TrackController)?.GetComponent<INextLevel>()?.PlayNextLevel();

        public void ButtonMainMenu()
        {
            // the panel paused the game; a direct load would carry the pause into the menu
            Time.timeScale = 1f;
            SceneManager.LoadScene(StaticVars.MainMenu);
        }

        public void ShowRewardAds()
        {
            var ads = AdMediationManager.instance;
            if (ads != null && ads.ShowRewards(rewards, 0)) buttonDouble?.SetActive(false);
        }
    }
}
