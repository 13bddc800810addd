/*
 * Narrows a provider's shared callback stream to one ad. The constructor subscribes Handle, LoadAd
 * stores the id the provider returns, and Handle checks callbacks against that id before updating
 * the flags and raising the matching event. Show only forwards the request; its outcome arrives
 * through Handle. Destroy ends the subscription and turns later calls into no-ops.
 */
using System;

namespace Bruzel.Platform
{
    /// <summary>
    /// One ad object of an ad network, as network SDKs hand them out: created for an ad unit, loaded once,
    /// shown once, then destroyed and replaced. It hears only the callbacks of its own ad.
    /// </summary>
    public sealed class AdUnit
    {
        readonly IAdProvider provider;
        int adId;
        bool loaded, showRequested, destroyed;

        public AdFormat Format { get; }
        public string UnitId { get; }

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action<string>? OnAdFailedToShow;
        public event Action<AdEvent>? OnUserEarnedReward;

        public AdUnit(IAdProvider provider, AdFormat format, string unitId)
        {
            this.provider = provider;
            Format = format;
            UnitId = unitId;
            provider.AdEvent += Handle;
        }

        public void LoadAd()
        {
            if (destroyed) return;
            loaded = false;
            adId = provider.Load(Format);
        }

        /// <summary>
        /// IsReady answers per format, not per ad: a caching provider may already hold a newer ad
        /// after this one was shown, so the unit's own flag must agree.
        /// </summary>
        public bool IsLoaded() => !destroyed && loaded && provider.IsReady(Format);

        public void Show()
        {
            if (destroyed) return;
            // Set before the call because the provider can raise ShowFailed from inside Show, and
            // Handle reads this flag.
            showRequested = true;
            provider.Show(Format);
        }

        public void Destroy()
        {
            if (destroyed) return;
            destroyed = true;
            provider.AdEvent -= Handle;
        }

        void Handle(AdEvent e)
        {
            if (e.Format != Format) return;
            // A show that finds no ad fails with id 0, so a unit holding id 7 would miss its own
            // failure by id alone; showRequested lets it claim that callback.
            bool mine = e.AdId == adId || (e.AdId == 0 && e.Kind == AdEventKind.ShowFailed && showRequested);
            if (!mine) return;
            switch (e.Kind)
            {
                case AdEventKind.Loaded: loaded = true; OnAdLoaded?.Invoke(); break;
                case AdEventKind.FailedToLoad: OnAdFailedToLoad?.Invoke(e.Error); break;
                case AdEventKind.Shown: loaded = false; OnAdOpening?.Invoke(); break;
                case AdEventKind.ShowFailed: loaded = false; showRequested = false; OnAdFailedToShow?.Invoke(e.Error); break;
                case AdEventKind.Finished: OnUserEarnedReward?.Invoke(e); break;
                case AdEventKind.Closed: showRequested = false; OnAdClosed?.Invoke(); break;
                case AdEventKind.Expired: loaded = false; break;
            }
        }
    }
}
