/*
 * Screens ask for ads through ShowInter and ShowRewards, which keep the request type, stop the
 * clock and hand over to the provider. The outcome comes back through OnAdEvent, which logs it,
 * restarts the clock once an ad closes or finishes and, by the kept type, reloads the scene or
 * lets RewardedFinished pay. On the rewarded path rewardedOnScreen refuses a second request while
 * a video is up, and rewardPending lets a shown video pay once. Until Awake has claimed the
 * singleton and set the provider, requests return false.
 */
using System;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Services
{
    /// <summary>
    /// The ad requests of every screen, on the ad mediation service. Game time stops for the request;
    /// afterwards it resumes or the current scene reloads, by the request type:
    /// interstitial 0 reload, 1 resume; rewarded 0 pay and reload, 1 pay and refresh the gold display,
    /// 2 select the garage car (test drive).
    /// </summary>
    public class AdMediationManager : Behaviour
    {
        /// <summary>Settings key of the mediation's application key (account configuration).</summary>
        public const string APPKEY = "ADMEDIATION_APPKEY";

        public static AdMediationManager? instance => Engine.FindService<AdMediationManager>();

        public Rewards rewards = new();
        public int rewardType;
        public int interType;

        [NonSerialized] IAdProvider? provider;
        // one payment per shown video, however often the service reports it finished
        [NonSerialized] bool rewardPending;
        /// <summary>
        /// Set just before Show and cleared by Closed or ShowFailed. Finished leaves it set, so a
        /// new request has to wait for the close.
        /// </summary>
        [NonSerialized] bool rewardedOnScreen;

        public override void Awake()
        {
            // A copy that loses the claim leaves with provider null, so it gets no events and
            // OnDestroy has nothing to unsubscribe.
            if (!AppSingleton.Claim(this)) return;
            provider = Advertising.Mediation;
            HouseAdScreen.AttachTo(provider, transform);
            provider.AdEvent += OnAdEvent;
            provider.Initialize(PlayerPrefs.GetString(APPKEY), AdFormat.Interstitial, AdFormat.Rewarded);
        }

        public override void OnDestroy()
        {
            if (provider != null) provider.AdEvent -= OnAdEvent;
        }

        public bool IsRewardedReady() => provider != null && provider.IsReady(AdFormat.Rewarded);

        public bool ShowInter(int type)
        {
            interType = type;
            Analytics.LogEvent(AnalyticsEvents.AppAdsInterShowRequest);
            Time.timeScale = 0f;
            if (provider != null && provider.IsReady(AdFormat.Interstitial))
            {
                provider.Show(AdFormat.Interstitial);
                return true;
            }
            // No ad was ready: the clock runs again and nothing reloads, even for type 0, so on
            // false the caller must go on by itself.
            Time.timeScale = 1f;
            return false;
        }

        /// <summary>
        /// Shows a rewarded video that pays <paramref name="rewards"/> when it completes. When none is ready
        /// the game stays stopped behind the caller's panel; the result tells the caller (true when shown).
        /// </summary>
        public bool ShowRewards(Rewards rewards, int type)
        {
            // Refused before anything is stored: otherwise a type 0 request made during a type 1
            // video would swap in its own rewards and turn the refresh into a reload.
            if (rewardedOnScreen)
            {
                Debug.Log("A rewarded video is already on screen");
                return false;
            }
            Analytics.LogEvent(AnalyticsEvents.AppAdsRewardShowRequest);
            Time.timeScale = 0f;
            this.rewards = rewards;
            rewardType = type;
            // Unlike ShowInter, this leaves the clock at 0, so whoever closes the panel has to
            // restart it.
            if (provider == null || !provider.IsReady(AdFormat.Rewarded)) return false;
            // Type 0 ends in a reload, so it stores the reload state and keeps the clock stopped
            // during the video; the other types stay in the scene and let it run.
            if (type == 0) SaveUtils.SaveReloadState(1);
            else Time.timeScale = 1f;
            // Both flags are set before Show, so an event raised inside that call already finds
            // them.
            rewardPending = true;
            rewardedOnScreen = true;
            provider.Show(AdFormat.Rewarded);
            return true;
        }

        void OnAdEvent(AdEvent e)
        {
            var (name, log) = Describe(e);
            Analytics.LogEvent(name);
            if (log != null) Debug.Log(log);
            switch (e.Format, e.Kind)
            {
                case (_, AdEventKind.Initialized):
                    break;
                case (AdFormat.Interstitial, AdEventKind.Closed):
                // A failed show ends like a close, because ShowInter has already stopped the clock
                // and returned true.
                case (AdFormat.Interstitial, AdEventKind.ShowFailed):
                    Time.timeScale = 1f;
                    if (interType == 0) ReloadCurrentScene();
                    break;
                case (AdFormat.Rewarded, AdEventKind.ShowFailed):
                    rewardedOnScreen = false;
                    rewardPending = false;
                    break;
                case (AdFormat.Rewarded, AdEventKind.Closed):
                    // rewardPending is left as it is, so a Finished that arrives after Closed
                    // still pays.
                    rewardedOnScreen = false;
                    Time.timeScale = 1f;
                    if (rewardType == 0) ReloadCurrentScene();
                    break;
                case (AdFormat.Rewarded, AdEventKind.Finished):
                    Time.timeScale = 1f;
                    RewardedFinished();
                    break;
            }
        }

        void RewardedFinished()
        {
            if (!rewardPending)
            {
                Debug.LogWarning("Rewarded video reported finished again; the reward was paid once");
                return;
            }
            rewardPending = false;
            switch (rewardType)
            {
                case 1:
                    rewards.SaveAllRewards();
                    // No reload follows here, so the gold display is refreshed directly; if the
                    // named object is missing, the rewards are saved all the same.
                    FindNamed<GoldController>(StaticVars.GoldController)?.UpdateGUI();
                    break;
                case 2:
                    FindNamed<ICarSelection>(StaticVars.CarViewController)?.SelectCurrentCar();
                    break;
                // Type 0 and any number other than 1 and 2 land here.
                default:
                    rewards.SaveAllRewards();
                    ReloadCurrentScene();
                    break;
            }
        }

        internal static T? FindNamed<T>(string objectName) where T : class => GameObject.Find(objectName)?.GetComponent<T>();

        internal static void ReloadCurrentScene() => SceneManager.LoadScene(LevelManager.GetCurrentScene());

        /// <summary>
        /// Arms are tried from the top: interstitial events match their own arms first, which
        /// leaves the wildcard arms for the same kinds to rewarded video. A pair without an arm
        /// gets a name built from its format and kind. A null log text means that only the
        /// analytics event is sent.
        /// </summary>
        static (string name, string? log) Describe(AdEvent e) => (e.Format, e.Kind) switch
        {
            (_, AdEventKind.Initialized) => (AnalyticsEvents.AppOnInitializationFinished, null),
            (AdFormat.Interstitial, AdEventKind.Loaded) => (AnalyticsEvents.AppOnInterstitialLoaded, "OnInterstitialLoaded"),
            (AdFormat.Interstitial, AdEventKind.FailedToLoad) => (AnalyticsEvents.AppOnInterstitialFailedToLoad, "OnInterstitialFailedToLoad"),
            (AdFormat.Interstitial, AdEventKind.ShowFailed) => (AnalyticsEvents.AppOnInterstitialShowFailed, null),
            (AdFormat.Interstitial, AdEventKind.Shown) => (AnalyticsEvents.AppOnInterstitialShown, "OnInterstitialShown"),
            (AdFormat.Interstitial, AdEventKind.Closed) => (AnalyticsEvents.AppOnInterstitialClosed, null),
            (AdFormat.Interstitial, AdEventKind.Clicked) => (AnalyticsEvents.AppOnInterstitialClicked, "OnInterstitialClicked"),
            (AdFormat.Interstitial, AdEventKind.Expired) => (AnalyticsEvents.AppOnInterstitialExpired, "OnInterstitialExpired"),
            (_, AdEventKind.Loaded) => (AnalyticsEvents.AppOnRewardedVideoLoaded, "Video loaded"),
            (_, AdEventKind.FailedToLoad) => (AnalyticsEvents.AppOnRewardedVideoFailedToLoad, "Video failed"),
            (_, AdEventKind.ShowFailed) => (AnalyticsEvents.AppOnRewardedVideoShowFailed, "Video show failed"),
            (_, AdEventKind.Shown) => (AnalyticsEvents.AppOnRewardedVideoShown, "Video shown"),
            (_, AdEventKind.Clicked) => (AnalyticsEvents.AppOnRewardedVideoClicked, "Video clicked"),
            (_, AdEventKind.Closed) => (AnalyticsEvents.AppOnRewardedVideoClosed, null),
            (_, AdEventKind.Finished) => (AnalyticsEvents.AppOnRewardedVideoFinished, null),
            (_, AdEventKind.Expired) => (AnalyticsEvents.AppOnRewardedVideoExpired, "Video expired"),
            _ => ("AppOn" + e.Format + e.Kind, null),
        };
    }
}
