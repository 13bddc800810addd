/*
 * Shows the level pick screen: Start logs the visit and fills the three headings once in the
 * current language, and MainMenu loads the menu scene.
 */
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>The level pick: headings for career, free and story stages, and the way back.</summary>
    public class LevelPickGUI : Behaviour
    {
        public Text? header0, header1, header2;

        public override void Start()
        {
            Analytics.LogEvent(AnalyticsEvents.SceneLevelPick);
            // Each heading is optional: one that is not assigned is skipped and the others still
            // get their text.
            if (header0 != null) header0.text = LanguageManager.GetString(TextTranslations.career);
            if (header1 != null) header1.text = LanguageManager.GetString(TextTranslations.free);
            if (header2 != null) header2.text = LanguageManager.GetString(TextTranslations.storyMode);
        }

        public void MainMenu() => SceneManager.LoadScene(StaticVars.MainMenu);
    }
}
