using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Menus.Garage
{
    /// <summary>Shown by the lock of a car that is not for sale: it is won in story mode, whose play button opens.</summary>
    public class PopUpCarTask : Behaviour
    {
        public const string StoryScene = "Game9";

        public Text? headerText, bodyText, playText;
        /// <summary>The play button, locked while the story scene is not built.</summary>
        public Button? playButton;

        public void Show()
        {
            gameObject.SetActive(true);
            Translate();
            if (playButton != null) playButton.interactable = SceneAvailability.Has(StoryScene);
        }

        public void Hide() => gameObject.SetActive(false);

        public void Play()
        {
            if (SceneAvailability.Has(StoryScene)) LevelManager.LoadScene(StoryScene);
        }

        public void Translate()
        {
            if (headerText != null) headerText.text = LanguageManager.GetString(TextTranslations.locked);
            if (bodyText != null) bodyText.text = LanguageManager.GetString(TextTranslations.carUnlockText);
            if (playText != null) playText.text = LanguageManager.GetString(TextTranslations.ButtonGo);
        }
    }
}
