/*
 * Replays starts of the game to check on which one ReviewFlow asks for a review and which
 * analytics events a failure leaves. Each call of Run is one start with its own engine, so the
 * settings store carries the start counter from one to the next. The recorded event names are
 * joined with spaces and compared as one string.
 */
using System;
using Bruzel.Game.Services;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class ReviewFlowTests
    {
        sealed class Prompt : IReviewPrompt
        {
            public Action? close;
            public int shown;
            public void ShowReviewPrompt(Action closed) { shown++; close = closed; }
        }

        /// <summary>
        /// Three frames let the flow reach the prompt, then the prompt is closed and three more
        /// frames let the flow carry on. A start without events returns an empty string.
        /// </summary>
        static string Run(MemorySettingsStore store, ReviewFailure failAt = ReviewFailure.None, Prompt? prompt = null)
        {
            using var t = new TestEngine(prefs: store);
            t.Engine.GetSystem<ReviewService>().FailAt = failAt;
            var flow = new GameObject("ReviewFlow").AddComponent<ReviewFlow>();
            flow.reviewPopUp = prompt;
            t.Frames(3);
            prompt?.close?.Invoke();
            t.Frames(3);
            return string.Join(" ", t.Engine.GetSystem<AnalyticsService>().Recorder.Names());
        }

        [Fact]
        public void The_review_is_requested_on_the_fifth_start_only()
        {
            var store = new MemorySettingsStore();
            var prompt = new Prompt();
            for (int start = 1; start <= 8; start++)
                Assert.Equal(start == 5 ? "RequestReview" : "", Run(store, prompt: prompt));
            Assert.Equal(1, prompt.shown);
            Assert.Equal(8, store.GetInt("REVIEWCOUNTER"));
        }

        [Theory]
        [InlineData(ReviewFailure.Request, "RequestReview RequestReviewError1", 0)]
        [InlineData(ReviewFailure.Launch, "RequestReview RequestReviewError2", 0)]
        [InlineData(ReviewFailure.None, "RequestReview", 1)]
        public void Review_errors_are_only_reported(ReviewFailure failAt, string events, int shown)
        {
            var store = new MemorySettingsStore();
            // Four starts are already counted, so this run is the fifth, the one that requests the
            // review.
            store.SetInt("REVIEWCOUNTER", 4);
            var prompt = new Prompt();
            Assert.Equal(events, Run(store, failAt, prompt));
            Assert.Equal(shown, prompt.shown);
        }
    }
}
