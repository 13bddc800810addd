/*
 * Counts starts in PlayerPrefs and runs the store review as a coroutine when the count reaches
 * five. Start hands the prompt to the service before the coroutine begins; the coroutine requests
 * a ReviewInfo, waits, launches the review with it and waits again. Errors go to Analytics, with 1
 * added for the request and 2 for the launch.
 */
using System;
using System.Collections;
using Bruzel.Platform;

namespace Bruzel.Game.Services
{
    /// <summary>Counts the starts of the review object and asks for the store review once, on the fifth.</summary>
    public class ReviewFlow : Behaviour
    {
        public static string REVIEWCOUNTER = "REVIEWCOUNTER";

        public static ReviewFlow? instance => Engine.FindService<ReviewFlow>();

        /// <summary>The in-game prompt the review shows (set in the scene; without one the request completes unseen).</summary>
        public IReviewPrompt? reviewPopUp;

        [NonSerialized] ReviewService? reviewManager;
        [NonSerialized] ReviewInfo? reviewInfo;

        public override void Start()
        {
            if (!AppSingleton.Claim(this)) return;
            reviewManager = Platform.Services.Get<ReviewService>();
            if (reviewPopUp != null) reviewManager.Prompt = reviewPopUp;
            // A stored 4 becomes 5 and starts the request; a stored 5 becomes 6 and does not, so a
            // failed fifth attempt is not repeated. The count is saved before the request begins,
            // so it stands even if the flow is interrupted.
            int counter = PlayerPrefs.GetInt(REVIEWCOUNTER) + 1;
            PlayerPrefs.SetInt(REVIEWCOUNTER, counter);
            PlayerPrefs.Save();
            if (counter == 5) StartCoroutine(RequestReviews());
        }

        IEnumerator RequestReviews()
        {
            Debug.Log("REVIEW FLOW");
            Analytics.LogEvent(AnalyticsEvents.RequestReview);
            var request = reviewManager!.RequestReviewFlow();
            yield return request;
            if (request.Error != ReviewErrorCode.NoError)
            {
                Analytics.LogEvent(AnalyticsEvents.RequestReviewError + 1);
                yield break;
            }
            reviewInfo = request.GetResult();
            var launch = reviewManager.LaunchReviewFlow(reviewInfo);
            reviewInfo = null;
            yield return launch;
            if (launch.Error != ReviewErrorCode.NoError) Analytics.LogEvent(AnalyticsEvents.RequestReviewError + 2);
        }
    }
}
