/*
 * Freezes game time when a checkpoint is reached and resumes it once the player saves or declines;
 * the controller passed to Show keeps the pending checkpoint id and writes the save.
 */
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Course
{
    /// <summary>Asks whether to save at the checkpoint just reached; the game waits while it is open.</summary>
    public class CheckPointPopUp : Behaviour
    {
        public Text? titleText, descriptionText, saveText;
        public GameController9? gameController9;

        public void Show(GameController9 gameController9)
        {
            this.gameController9 = gameController9;
            gameObject.SetActive(true);
            Translate();
            // Zero also makes the checkpoint triggers ignore the car's further colliders, so the
            // offer is not raised twice.
            Time.timeScale = 0f;
        }

        public void ButtonSave()
        {
            // Saves before any ad: with tempid 4, currentPos becomes 4 and is stored.
            gameController9?.PopUpCallBack();
            // a shown interstitial gives the time back when it closes
            if (LiveAds.Manager is { } ads && ads.ShowInter(1)) gameObject.SetActive(false);
            else ButtonClose();
        }

        /// <summary>
        /// Closing alone saves nothing and leaves the checkpoint active, so driving in again
        /// repeats the offer.
        /// </summary>
        public void ButtonClose()
        {
            Time.timeScale = 1f;
            gameObject.SetActive(false);
        }

        public void Translate()
        {
            if (titleText != null) titleText.text = LanguageManager.GetString(TextTranslations.popUpSaveCheckpointHeader);
            if (descriptionText != null) descriptionText.text = LanguageManager.GetString(TextTranslations.popUpSaveCheckpointDesc);
            if (saveText != null) saveText.text = LanguageManager.GetString(TextTranslations.popUpSaveCheckpointSave);
        }
    }
}
