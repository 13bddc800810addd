/*
 * ShowPopUp stores the target level number and stops game time; ButtonOk then loads the scene
 * named from that number, while ButtonClose hides the pop-up and lets the current scene run on.
 */
using System.Globalization;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Modes
{
    /// <summary>Asks whether to follow a portal to another level; the game waits while it is open.</summary>
    public class PopUpPortalToGame : Behaviour
    {
        public Text? header, description;
        public int levelId;

        public void ShowPopUp(int levelId)
        {
            gameObject.SetActive(true);
            this.levelId = levelId;
            if (header != null) header.text = LanguageManager.GetString(TextTranslations.teleport);
            if (description != null) description.text = LanguageManager.GetString(TextTranslations.teleportDescription);
            Time.timeScale = 0f;
        }

        public void ButtonOk()
        {
            // Restored before the load, which would otherwise carry the stopped time into the next
            // level.
            Time.timeScale = 1f;
            // The number is appended to the scene prefix without padding, so levelId 7 adds just
            // "7", formatted independently of the device's culture.
            LevelManager.LoadScene(StaticVars.Game + levelId.ToString(CultureInfo.InvariantCulture));
        }

        public void ButtonClose()
        {
            gameObject.SetActive(false);
            Time.timeScale = 1f;
        }
    }
}
