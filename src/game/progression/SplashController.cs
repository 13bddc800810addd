using System.Collections;
using System.Globalization;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Progression
{
    /// <summary>
    /// The start-up scene: prepares the saved state (first-launch steps), shows the version, fills the loading bar
    /// one tick a second and then opens the main menu, once whatever the menus need made ahead is ready.
    /// </summary>
    public class SplashController : Behaviour
    {
        public static string FIRSTLAUNCH = FirstLaunchSteps.FIRSTLAUNCH;

        public Slider? slider;
        public Text? sliderText, versionText;
        public int counterBase = 4;
        /// <summary>While this says so, the full bar waits before the main menu opens (the level pictures being made).</summary>
        public System.Func<bool>? preparing;

        public override void Start()
        {
            // 60 unless the player chose another cap in the settings
            Application.targetFrameRate = Menus.DisplaySettings.FrameCap > 0 ? Menus.DisplaySettings.FrameCap : -1;
            if (slider != null)
            {
                slider.maxValue = counterBase;
                slider.value = 0f;
            }
            FirstLaunch();
            SaveUtils.SetFromGame(0);
            if (versionText != null) versionText.text = LanguageManager.GetString(TextTranslations.version) + ":" + Application.version;
            StartCoroutine(Loading());
        }

        public void FirstLaunch() => FirstLaunchSteps.RunMissing();

        IEnumerator Loading()
        {
            int counter = counterBase;
            while (counter > 0)
            {
                yield return new WaitForSeconds(1f);
                counter--;
                float value = counterBase - counter;
                if (slider != null)
                {
                    slider.maxValue = counterBase;
                    slider.value = value;
                }
                if (sliderText != null) sliderText.text = ((int)value * (100 / counterBase)).ToString(CultureInfo.InvariantCulture) + "%";
            }
            while (preparing != null && preparing()) yield return null;
            SceneManager.LoadScene(StaticVars.MainMenu);
        }
    }
}
