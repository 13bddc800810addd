using System.Numerics;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>
    /// What the finish and failed panels share: their widgets, the bundle, the entry animation (on real time,
    /// since the game waits behind the panel) and closing.
    /// </summary>
    public abstract class ResultPanel : Behaviour
    {
        public Text? titleText, buttonGetRewardText, buttonMainMenuText;
        public RewardsView? rewardsView;
        public GameGUI? gameGUI;
        public GameObject? buttonContinue, buttonDouble, buttonMainMenu;
        public CanvasGroup? background;
        public GameObject? popUp;
        public int mode;
        public Rewards rewards = new();

        /// <summary>Where the bundle view settles, in its parent's frame.</summary>
        public static readonly Vector3 RewardsViewTarget = new(-466f, -80f, 0f);
        public const float ButtonScale = 0.7f;

        [System.NonSerialized] Vector3? rewardsViewStart;

        public abstract void TranslateTexts();

        /// <summary>The claim button (the retry button on the failed panel).</summary>
        public abstract void ButtonReward();

        /// <summary>The doubled-reward button.</summary>
        public abstract void ButtonRewardDouble();

        /// <summary>Whether the main-menu button grows in with the claim button.</summary>
        protected abstract bool AnimatesMainMenuButton { get; }

        public void HidePanel()
        {
            Time.timeScale = 1f;
            gameObject.SetActive(false);
        }

        public void ButtonMainMenu()
        {
            // the panel stopped the game; a direct load would carry the pause into the menu
            Time.timeScale = 1f;
            SceneManager.LoadScene(StaticVars.MainMenu);
        }

        public void AnimateFirst()
        {
            SetScale(buttonContinue, Vector3.Zero);
            SetScale(popUp, Vector3.Zero);
            SetScale(buttonDouble, Vector3.Zero);
            if (rewardsView != null)
            {
                var view = rewardsView.transform;
                view.DOKill();
                rewardsViewStart ??= view.localPosition;
                view.localPosition = rewardsViewStart.Value;
                rewardsView.gameObject.SetActive(false);
            }
            gameObject.SetActive(true);
            if (background != null)
            {
                background.DOKill();
                background.alpha = 0f;
                background.DOFade(1f, 0.5f).SetUpdate(true);
            }
            // z stays 1: a flat scale would leave the body without an inverse for hit tests
            if (popUp != null) popUp.transform.DOScale(Vector3.One, 1.5f).SetEase(Ease.OutElastic).SetUpdate(true).OnComplete(AnimateElements);
            else AnimateElements();
        }

        public void AnimateElements()
        {
            Grow(buttonContinue, 2f);
            if (AnimatesMainMenuButton) Grow(buttonMainMenu, 2f);
            Grow(buttonDouble, 0f);
            if (rewardsView != null)
            {
                rewardsView.gameObject.SetActive(true);
                rewardsView.transform.DOLocalMove(RewardsViewTarget, 2f).SetEase(Ease.OutElastic).SetUpdate(true);
            }
        }

        /// <summary>Plays the sound of the result, opens the panel on <paramref name="bundle"/> and translates it.</summary>
        protected void Open(Rewards bundle, bool won)
        {
            var audio = gameGUI?.audioController;
            audio?.Vibrate();
            if (won) audio?.PlayWin();
            else audio?.PlayLoose();
            gameObject.SetActive(true);
            rewards = bundle;
            TranslateTexts();
        }

        /// <summary>The last steps of opening: the double offer when a video is ready, the pause, the animation.</summary>
        protected void Present()
        {
            buttonDouble?.SetActive(LiveAds.RewardedReady);
            Time.timeScale = 0f;
            AnimateFirst();
        }

        /// <summary>
        /// Asks for the rewarded video that pays the bundle (again) and closes. A reloading video keeps the game
        /// stopped under it; the reload starts the scene afresh.
        /// </summary>
        protected void RequestRewarded(int rewardType)
        {
            var ads = LiveAds.Manager;
            bool shown = ads != null && ads.ShowRewards(rewards, rewardType);
            gameObject.SetActive(false);
            if (!(shown && rewardType == 0)) Time.timeScale = 1f;
        }

        /// <summary>The scene a retry or a replay opens: the stored level, or this scene when none is stored.</summary>
        protected static void ReplayLevel()
        {
            string level = LevelManager.GetCurrentScene();
            SceneManager.LoadScene(string.IsNullOrEmpty(level) ? SceneManager.GetActiveScene().name : level);
        }

        protected static void SetText(Text? label, System.Collections.Generic.Dictionary<string, string> key)
        {
            if (label != null) label.text = LanguageManager.GetString(key);
        }

        static void SetScale(GameObject? go, Vector3 scale)
        {
            if (go == null) return;
            go.transform.DOKill();
            go.transform.localScale = scale;
        }

        static void Grow(GameObject? go, float delay)
        {
            if (go == null) return;
            go.transform.DOScale(new Vector3(ButtonScale, ButtonScale, 1f), 1.5f).SetEase(Ease.OutElastic).SetDelay(delay).SetUpdate(true);
        }
    }
}
