using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>Asks before the game closes: the power button and Escape on the main menu open it; only its exit button quits.</summary>
    public class QuitPopUp : Behaviour
    {
        public Text? titleText, buttonQuitText, buttonStayText;

        public bool IsOpen => gameObject.activeSelf;

        public void ShowPanel()
        {
            gameObject.SetActive(true);
            if (titleText != null) titleText.text = LanguageManager.GetString(TextTranslations.quitQuestion);
            if (buttonQuitText != null) buttonQuitText.text = LanguageManager.GetString(TextTranslations.ButtonExit);
            if (buttonStayText != null) buttonStayText.text = LanguageManager.GetString(TextTranslations.Buttoncontinue);
        }

        public void ButtonQuit()
        {
            if (!IsOpen) return;
            Application.Quit();
        }

        public void ButtonStay() => gameObject.SetActive(false);

        /// <summary>Escape: asks, and a second Escape stays in the game.</summary>
        public void Toggle()
        {
            if (IsOpen) ButtonStay();
            else ShowPanel();
        }
    }
}
