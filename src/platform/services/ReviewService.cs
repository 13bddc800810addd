using System;

namespace Bruzel.Platform
{
    public enum ReviewErrorCode { NoError, ErrorRequestingFlow, ErrorLaunchingFlow }

    /// <summary>Which step of the review flow should fail (tests).</summary>
    public enum ReviewFailure { None, Request, Launch }

    /// <summary>A pending review, handed from the request to the launch.</summary>
    public sealed class ReviewInfo
    {
        internal ReviewInfo() { }
    }

    /// <summary>An asynchronous step of the review flow; a coroutine can yield it.</summary>
    public class ReviewOperation : CustomYieldInstruction
    {
        public bool IsDone { get; private set; }
        public ReviewErrorCode Error { get; private set; }

        public override bool keepWaiting => !IsDone;

        internal void Complete(ReviewErrorCode error)
        {
            Error = error;
            IsDone = true;
        }
    }

    public sealed class ReviewOperation<T> : ReviewOperation
    {
        public T? Result { get; internal set; }

        public T? GetResult() => Result;
    }

    /// <summary>The in-game review prompt; calls <paramref name="closed"/> when the player leaves it.</summary>
    public interface IReviewPrompt
    {
        void ShowReviewPrompt(Action closed);
    }

    /// <summary>
    /// The store's in-app review, played locally: requesting the flow gives a review info, launching it shows
    /// the game's review prompt and finishes when the player closes it (at once when no prompt is set).
    /// </summary>
    public sealed class ReviewService : EngineSystem
    {
        public IReviewPrompt? Prompt { get; set; }
        public ReviewFailure FailAt { get; set; }

        /// <summary>How many times the prompt was launched (tests).</summary>
        public int Launches { get; private set; }

        public ReviewOperation<ReviewInfo> RequestReviewFlow()
        {
            var op = new ReviewOperation<ReviewInfo>();
            if (FailAt == ReviewFailure.Request)
            {
                op.Complete(ReviewErrorCode.ErrorRequestingFlow);
                return op;
            }
            op.Result = new ReviewInfo();
            op.Complete(ReviewErrorCode.NoError);
            return op;
        }

        public ReviewOperation LaunchReviewFlow(ReviewInfo? info)
        {
            var op = new ReviewOperation();
            if (info == null || FailAt == ReviewFailure.Launch)
            {
                op.Complete(ReviewErrorCode.ErrorLaunchingFlow);
                return op;
            }
            Launches++;
            if (Prompt == null)
            {
                Debug.Log("Review prompt requested (no prompt in this scene)");
                op.Complete(ReviewErrorCode.NoError);
                return op;
            }
            Prompt.ShowReviewPrompt(() => op.Complete(ReviewErrorCode.NoError));
            return op;
        }
    }
}
