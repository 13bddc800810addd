/*
 * Shows a review pop-up and reports its closing through the callback given to ShowReviewPrompt.
 * Both button handlers end in Finish, and the number of stars goes only to the log.
 */
using System;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Services
{
    /// <summary>The review prompt as an in-game pop-up: five stars or close; either ends the review flow.</summary>
    public class ReviewPopUp : Behaviour, IReviewPrompt
    {
        public Text? titleText;

        [NonSerialized] Action? closed;

        public void ShowReviewPrompt(Action onClosed)
        {
            closed = onClosed;
            gameObject.SetActive(true);
            if (titleText != null) titleText.text = LanguageManager.GetString(TextTranslations.pushTitle2);
        }

        public void ButtonStar(int stars)
        {
            Debug.Log($"Review: {stars} stars");
            Finish();
        }

        public void ButtonClose() => Finish();

        void Finish()
        {
            gameObject.SetActive(false);
            // The field is cleared before the call, so a second press invokes nothing, and a
            // callback that opens the prompt again keeps its new callback.
            var done = closed;
            closed = null;
            done?.Invoke();
        }
    }
}
