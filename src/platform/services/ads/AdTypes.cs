using System;

namespace Bruzel.Platform
{
    public enum AdFormat { Interstitial, Rewarded }

    public enum AdEventKind { Initialized, Loaded, FailedToLoad, ShowFailed, Shown, Clicked, Closed, Finished, Expired }

    /// <summary>
    /// One callback of an ad service. <see cref="AdId"/> names the ad (0 when a show found none);
    /// <see cref="Finished"/> tells on Closed whether a rewarded video ran to its end.
    /// </summary>
    public readonly record struct AdEvent(
        AdEventKind Kind, AdFormat Format, int AdId = 0, bool Finished = false,
        double Amount = 0, string RewardName = "", string Error = "");

    /// <summary>An ad service: mediation that caches ads itself, or a single network that the caller loads.</summary>
    public interface IAdProvider
    {
        /// <summary>Every callback in the order the service raises them, on the engine thread.</summary>
        event Action<AdEvent>? AdEvent;

        bool IsInitialized { get; }

        void Initialize(string appKey, params AdFormat[] formats);

        /// <summary>Requests an ad; returns the id its callbacks will carry.</summary>
        int Load(AdFormat format);

        bool IsReady(AdFormat format);

        /// <summary>Shows the loaded ad of that format; a failure comes back as a ShowFailed callback.</summary>
        void Show(AdFormat format);
    }
}
