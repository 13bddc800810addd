using System;

namespace Bruzel.Platform
{
    /// <summary>Draws the house ad; its buttons call <see cref="HouseAdProvider.Close"/> and <see cref="HouseAdProvider.Click"/>.</summary>
    public interface IHouseAdView
    {
        void Open(HouseAdProvider ads, AdFormat format, float seconds);
        void Countdown(float remaining, bool canClose);
        void Close();
    }

    /// <summary>
    /// Local ads: a full-screen house advertisement with a countdown. A rewarded video pays when the
    /// countdown ends and may be closed before (forfeiting); an interstitial can be closed once it ends.
    /// While an ad is up the game stays paused, as a phone pauses a game under an ad; the time scale the
    /// game asked for meanwhile is applied when it closes. Without a view an ad closes itself at the end.
    /// Failures come from <see cref="HouseAdModes"/>.
    /// </summary>
    public sealed class HouseAdProvider : IAdProvider
    {
        public float LoadSeconds { get; set; } = 0.5f;
        public float InterstitialSeconds { get; set; } = 3f;
        public float RewardedSeconds { get; set; } = 5f;
        public float RetrySeconds { get; set; } = 10f;
        public float ExpirySeconds { get; set; } = 3600f;

        public IHouseAdView? View { get; set; }

        /// <summary>A mediation caches ads itself: it loads at start, after each use and after failures.</summary>
        public bool CachesAds { get; }

        public bool IsInitialized { get; private set; }

        public event Action<AdEvent>? AdEvent;

        enum SlotState { Empty, Loading, Ready, Retry }

        struct Slot
        {
            public int Id;
            public SlotState State;
            public float Timer;
        }

        sealed class Screen
        {
            public int Id;
            public AdFormat Format;
            public HouseAdMode Mode;
            public float Length, Elapsed, ResumeTimeScale;
            public bool Finished;
        }

        readonly Slot[] slots = new Slot[2];
        Screen? screen;
        int lastId;

        public HouseAdProvider(bool cachesAds) => CachesAds = cachesAds;

        public bool IsShowing => screen != null;
        public AdFormat? ShowingFormat => screen?.Format;
        public float Remaining => screen == null ? 0f : MathF.Max(0f, screen.Length - screen.Elapsed);
        public bool CanClose => screen != null && (screen.Format == AdFormat.Rewarded || Remaining <= 0f);

        public void Initialize(string appKey, params AdFormat[] formats)
        {
            IsInitialized = true;
            Raise(new AdEvent(AdEventKind.Initialized, AdFormat.Interstitial));
            if (CachesAds)
                foreach (var f in formats) Load(f);
        }

        public int Load(AdFormat format)
        {
            ref var s = ref slots[(int)format];
            s.Id = ++lastId;
            s.State = SlotState.Loading;
            s.Timer = LoadSeconds;
            return s.Id;
        }

        public bool IsReady(AdFormat format) => slots[(int)format].State == SlotState.Ready;

        public void Show(AdFormat format)
        {
            ref var s = ref slots[(int)format];
            if (screen != null || s.State != SlotState.Ready)
            {
                Raise(new AdEvent(AdEventKind.ShowFailed, format, Error: screen != null ? "another ad is on screen" : "no ad loaded"));
                return;
            }
            int id = s.Id;
            s.State = SlotState.Empty;
            var mode = HouseAdModes.Current;
            if (mode == HouseAdMode.ShowFailure)
            {
                Raise(new AdEvent(AdEventKind.ShowFailed, format, id, Error: "the ad could not be shown"));
                Refill(format);
                return;
            }
            screen = new Screen
            {
                Id = id, Format = format, Mode = mode, ResumeTimeScale = Time.timeScale,
                Length = format == AdFormat.Rewarded ? RewardedSeconds : InterstitialSeconds,
            };
            Time.timeScale = 0f;
            View?.Open(this, format, screen.Length);
            Raise(new AdEvent(AdEventKind.Shown, format, id));
            Refill(format);
            HoldPause();
        }

        /// <summary>The close button: ends the ad when it may be closed.</summary>
        public void Close()
        {
            if (CanClose) End();
        }

        /// <summary>The player clicked the ad.</summary>
        public void Click()
        {
            if (screen != null) Raise(new AdEvent(AdEventKind.Clicked, screen.Format, screen.Id));
        }

        /// <summary>Advances loading, expiry and the countdown by real seconds.</summary>
        public void Tick(float dt)
        {
            for (int f = 0; f < slots.Length; f++) TickSlot((AdFormat)f, dt);
            if (screen == null) return;
            var sc = screen;
            sc.Elapsed += dt;
            if (Remaining <= 0f && !sc.Finished)
            {
                sc.Finished = true;
                if (sc.Format == AdFormat.Rewarded)
                    Raise(new AdEvent(AdEventKind.Finished, sc.Format, sc.Id, Amount: 1, RewardName: "reward"));
            }
            if (screen != sc) return;
            if (sc.Mode == HouseAdMode.ClosedEarly && !sc.Finished && sc.Elapsed >= sc.Length * 0.5f) End();
            else if (View == null && sc.Finished) End();
            else View?.Countdown(Remaining, CanClose);
            HoldPause();
        }

        void TickSlot(AdFormat format, float dt)
        {
            ref var s = ref slots[(int)format];
            if (s.State == SlotState.Empty) return;
            s.Timer -= dt;
            if (s.Timer > 0f) return;
            int id = s.Id;
            switch (s.State)
            {
                case SlotState.Loading when HouseAdModes.Current == HouseAdMode.NoFill:
                    s.State = CachesAds ? SlotState.Retry : SlotState.Empty;
                    s.Timer = RetrySeconds;
                    Raise(new AdEvent(AdEventKind.FailedToLoad, format, id, Error: "no fill"));
                    break;
                case SlotState.Loading:
                    s.State = SlotState.Ready;
                    s.Timer = ExpirySeconds;
                    Raise(new AdEvent(AdEventKind.Loaded, format, id));
                    break;
                case SlotState.Ready:
                    s.State = SlotState.Empty;
                    Raise(new AdEvent(AdEventKind.Expired, format, id));
                    Refill(format);
                    break;
                case SlotState.Retry:
                    Load(format);
                    break;
            }
        }

        void End()
        {
            var sc = screen!;
            screen = null;
            Time.timeScale = sc.ResumeTimeScale;
            View?.Close();
            Raise(new AdEvent(AdEventKind.Closed, sc.Format, sc.Id, Finished: sc.Finished));
        }

        void Refill(AdFormat format)
        {
            if (CachesAds) Load(format);
        }

        // callbacks may ask for time to run again; the ad keeps the game paused and remembers the wish
        void HoldPause()
        {
            if (screen == null || Time.timeScale == 0f) return;
            screen.ResumeTimeScale = Time.timeScale;
            Time.timeScale = 0f;
        }

        void Raise(AdEvent e)
        {
            var handlers = AdEvent;
            if (handlers == null) return;
            foreach (var d in handlers.GetInvocationList())
            {
                try { ((Action<AdEvent>)d)(e); }
                catch (Exception ex) { Debug.LogError($"Exception in an ad callback ({e.Kind}): {ex}"); }
            }
        }
    }
}
