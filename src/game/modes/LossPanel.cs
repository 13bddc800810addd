using System.Collections;
using System.Globalization;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>
    /// End of a floor-is-lava run: counts the stored stars down, one diamond for every full five, and pays the
    /// diamonds on exit; a rewarded video pays the same amount once more.
    /// </summary>
    public class LossPanel : Behaviour
    {
        public GameObject? buttonExit, buttonDouble;
        public Text? buttonExitText, starsText, gemsText, title;
        public int stars, gems;

        public const float StepSeconds = 0.05f;
        static readonly WaitForSeconds step = new(StepSeconds);

        [System.NonSerialized] bool paid;

        public void ShowPanel()
        {
            gameObject.SetActive(true);
            if (buttonExitText != null) buttonExitText.text = LanguageManager.GetString(TextTranslations.exitMainMenu);
            if (title != null) title.text = LanguageManager.GetString(TextTranslations.missionComplete);
            buttonDouble?.SetActive(false);
            buttonExit?.SetActive(false);
            gems = 0;
            paid = false;
            SetNumber(gemsText, 0);
            stars = GoldController.GetStars();
            SetNumber(starsText, stars > 0 ? stars : 0);
            StopAllCoroutines();
            StartCoroutine(Convert());
        }

        IEnumerator Convert()
        {
            // a negative stored count converts nothing instead of counting down for ever
            while (stars > 0)
            {
                yield return step;
                if (stars % 5 == 0)
                {
                    gems++;
                    SetNumber(gemsText, gems);
                }
                stars--;
                SetNumber(starsText, stars > 0 ? stars : 0);
            }
            buttonDouble?.SetActive(LiveAds.RewardedReady);
            buttonExit?.SetActive(true);
        }

        public void ButtonExit()
        {
            if (paid) return;
            paid = true;
            GoldController.AddDiamondsStatic(gems);
            Time.timeScale = 1f;
            SceneManager.LoadScene(StaticVars.MainMenu);
        }

        public void ButtonDouble()
        {
            if (buttonDouble != null && !buttonDouble.activeSelf) return;   // the offer is used once
            buttonDouble?.SetActive(false);
            var ads = LiveAds.Manager;
            // no video after all: the panel does not stop the game, so time must not stay stopped
            if (ads == null || !ads.ShowRewards(new Rewards(0, gems, 0, 0, 0, 0), 1)) Time.timeScale = 1f;
        }

        static void SetNumber(Text? label, int value)
        {
            if (label != null) label.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
