/*
 * Drives the ad cycle through events. Awake claims the single instance, attaches the house ad
 * screen and calls InitializeManager, which reads the ad unit names before starting the first two
 * loads. Each load builds a new AdUnit and hooks its handlers: a failure retries, while a close
 * starts the next load and then resumes time or hands control back to a screen. The show methods
 * store the request's type before showing, because the handlers look it up when the ad ends.
 * Handlers and callers share one State object, reached through the static properties.
 */
using System;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Services
{
    /// <summary>
    /// Ads straight from one ad network, with its own loading and retries: one interstitial and one rewarded
    /// ad are always loading or loaded, each replaced after use; three failed loads in a row stop the retries.
    /// No screen calls it; the same requests as <see cref="AdMediationManager"/>.
    /// </summary>
    public class AdsManager : Behaviour
    {
        // ad units are account configuration: settings with these keys, house units when unset
        public const string INTER_DEBUG_KEY = "ADUNIT_INTER_DEBUG";
        public const string INTER_RELEASE_KEY = "ADUNIT_INTER_RELEASE";
        public const string REWARD_DEBUG_KEY = "ADUNIT_REWARD_DEBUG";
        public const string REWARD_RELEASE_KEY = "ADUNIT_REWARD_RELEASE";

        // the static state of the ad network's API, owned by the engine
        sealed class State
        {
            /// <summary>
            /// Null until InitializeManager reads the settings, so that has to run before a load.
            /// </summary>
            public string? INTER_DEBUG, INTER_RELEASE, REWARD_DEBUG, REWARD_RELEASE;
            public bool isDebug;
            public AdUnit? interstitial, rewardedAd;
            public int failCountInter, failCountReward, adsCount;
            public Rewards? rewards;
            /// <summary>
            /// The types of the latest requests, kept because the ad's events don't carry them;
            /// they decide how the game goes on afterwards.
            /// </summary>
            public int interType, rewardType;
            /// <summary>
            /// True from showing a rewarded ad until its reward is paid or the ad ends without one;
            /// it limits each showing to one payment.
            /// </summary>
            public bool rewardPending;
        }

        /// <summary>
        /// Looked up on each use and not cached in a static field, so the properties below work on
        /// the engine's own object.
        /// </summary>
        static State S => Engine.Service<State>();

        public static string? INTER_DEBUG { get => S.INTER_DEBUG; set => S.INTER_DEBUG = value; }
        public static string? INTER_RELEASE { get => S.INTER_RELEASE; set => S.INTER_RELEASE = value; }
        public static string? REWARD_DEBUG { get => S.REWARD_DEBUG; set => S.REWARD_DEBUG = value; }
        public static string? REWARD_RELEASE { get => S.REWARD_RELEASE; set => S.REWARD_RELEASE = value; }
        public static AdsManager? instance => Engine.FindService<AdsManager>();
        public static bool isDebug { get => S.isDebug; set => S.isDebug = value; }
        static AdUnit? interstitial { get => S.interstitial; set => S.interstitial = value; }
        static AdUnit? rewardedAd { get => S.rewardedAd; set => S.rewardedAd = value; }
        static int failCountInter { get => S.failCountInter; set => S.failCountInter = value; }
        static int failCountReward { get => S.failCountReward; set => S.failCountReward = value; }
        static int adsCount { get => S.adsCount; set => S.adsCount = value; }
        static Rewards? rewards { get => S.rewards; set => S.rewards = value; }
        static int interType { get => S.interType; set => S.interType = value; }
        static int rewardType { get => S.rewardType; set => S.rewardType = value; }
        static bool rewardPending { get => S.rewardPending; set => S.rewardPending = value; }

        public override void Awake()
        {
            if (!AppSingleton.Claim(this)) return;
            // Comes before InitializeManager so that a local ad service has its screen before the
            // first ad is requested; for other services the call does nothing.
            HouseAdScreen.AttachTo(Advertising.Network, transform);
            InitializeManager();
        }

        public override void OnDestroy()
        {
            // A duplicate that lost the claim in Awake is destroyed too. Without this check its
            // removal would destroy the ads the surviving manager still uses.
            if (!ReferenceEquals(instance, this)) return;
            interstitial?.Destroy();
            rewardedAd?.Destroy();
        }

        public static void InitializeManager()
        {
            // Starts at 1, not 0, because isCanShow tests the value before the increment: 0 % 3 is
            // 0, which would let the very first request through.
            adsCount = 1;
            failCountInter = failCountReward = 0;
            INTER_DEBUG = PlayerPrefs.GetString(INTER_DEBUG_KEY, "house/interstitial-debug");
            INTER_RELEASE = PlayerPrefs.GetString(INTER_RELEASE_KEY, "house/interstitial");
            REWARD_DEBUG = PlayerPrefs.GetString(REWARD_DEBUG_KEY, "house/rewarded-debug");
            REWARD_RELEASE = PlayerPrefs.GetString(REWARD_RELEASE_KEY, "house/rewarded");
            Advertising.Network.Initialize("");
            LoadInterstitial();
            LoadReward();
        }

        public static void LoadInterstitial()
        {
            interstitial?.Destroy();
            // The unit is chosen at load time, so a change of isDebug affects the next load and
            // not the ad already held.
            var ad = new AdUnit(Advertising.Network, AdFormat.Interstitial, (isDebug ? INTER_DEBUG : INTER_RELEASE) ?? "");
            interstitial = ad;
            ad.OnAdLoaded += () => Analytics.LogEvent(AnalyticsEvents.AdsInterOnLoaded);
            ad.OnAdFailedToLoad += _ =>
            {
                Analytics.LogEvent(AnalyticsEvents.AdsInterOnFailedLoad);
                // The first and second failures make the count 1 and 2 and load again at once; the
                // third makes it 3 and stops. After that a direct call gets a single attempt,
                // since only InitializeManager or an ad being shown clears the count.
                if (++failCountInter <= 2) LoadInterstitial();
            };
            ad.OnAdOpening += () =>
            {
                Analytics.LogEvent(AnalyticsEvents.AdsInterOnOpen);
                failCountInter = 0;
            };
            ad.OnAdClosed += () =>
            {
                Analytics.LogEvent(AnalyticsEvents.AdsInterOnClosed);
                // Requested before the scene reload below, so the next ad is already on its way
                // when play goes on.
                LoadInterstitial();
                // Type 1 goes on in the same scene, so only the time scale is restored; other
                // types start the scene again.
                if (interType == 1) Time.timeScale = 1f;
                else AdMediationManager.ReloadCurrentScene();
            };
            ad.LoadAd();
        }

        public static void LoadReward()
        {
            rewardedAd?.Destroy();
            var ad = new AdUnit(Advertising.Network, AdFormat.Rewarded, (isDebug ? REWARD_DEBUG : REWARD_RELEASE) ?? "");
            rewardedAd = ad;
            ad.OnAdLoaded += () => Analytics.LogEvent(AnalyticsEvents.AdsRewardOnLoaded);
            ad.OnAdFailedToLoad += _ =>
            {
                Analytics.LogEvent(AnalyticsEvents.AdsRewardOnFailedLoad);
                // Counted apart from the interstitial's failures, so one format running out of
                // retries doesn't stop the other.
                if (++failCountReward <= 2) LoadReward();
            };
            ad.OnAdOpening += () =>
            {
                Analytics.LogEvent(AnalyticsEvents.AdsRewardOnOpen);
                failCountReward = 0;
            };
            ad.OnUserEarnedReward += _ => EarnedReward();
            ad.OnAdClosed += () => RewardOver(AnalyticsEvents.AdsRewardOnClosed, "Reward closed (no reward)");
            ad.OnAdFailedToShow += _ => RewardOver(AnalyticsEvents.AdsRewardOnFailedToShow, "HandleRewardedAdFailedToShow");
            ad.LoadAd();
        }

        public static void ShowInterstitialAd(int adtype)
        {
            Analytics.LogEvent(AnalyticsEvents.AdsInterShow + adtype);
            // Must be set before Show, as the OnAdClosed handler reads it. The request is also
            // logged before the check below, so the event counts requests, not ads shown. The
            // every-third rule isn't applied here; callers ask isCanShow themselves.
            interType = adtype;
            bool loaded = isAdLoaded();
            Debug.Log("isLoaded " + loaded);
            if (loaded)
            {
                Debug.Log("IsLoaded = Show ads");
                failCountInter = 0;
                interstitial!.Show();
            }
            else
            {
                // With no ad there will be no close event to resume time, so it is done here. The
                // scene is not reloaded on this path, whatever the type.
                Time.timeScale = 1f;
            }
        }

        public static bool isAdLoaded() => interstitial != null && interstitial.IsLoaded();

        public static bool isRewardLoaded() => rewardedAd != null && rewardedAd.IsLoaded();

        /// <summary>Type 1 always may show; other types only every third request (the third, sixth, ...).</summary>
        public static bool isCanShow(int adtype)
        {
            if (adtype == 1) return true;
            // Asking is what advances the count, so call this once per request. Counts 1 and 2
            // give false and 3 gives true; type 1 returned earlier and uses up no turn.
            int count = adsCount++;
            return count % 3 == 0;
        }

        public static void ShowRewardAd(Rewards rewardsVal, int type)
        {
            rewardType = type;
            Analytics.LogEvent(AnalyticsEvents.AdsRewardShow);
            // Leaves without a reward, a callback or a change of time scale, so a caller that
            // pauses the game first should check isRewardLoaded.
            if (!isRewardLoaded()) return;
            rewards = rewardsVal;
            failCountReward = 0;
            // Set together with rewards before Show, because EarnedReward pays only when the flag
            // is up.
            rewardPending = true;
            Debug.Log("IsLoaded = Show ads");
            rewardedAd!.Show();
        }

        /// <summary>Time resumes; type 1 refreshes the gold display, 2 selects the shown car, others reload the scene.</summary>
        public static void RewardContinue()
        {
            Time.timeScale = 1f;
            // Uses the type of the latest ShowRewardAd call. In cases 1 and 2 a target missing
            // from the scene is skipped, and only time resumes.
            switch (rewardType)
            {
                case 1: AdMediationManager.FindNamed<GoldController>(StaticVars.GoldController)?.UpdateGUI(); break;
                case 2: AdMediationManager.FindNamed<ICarSelection>(StaticVars.CarViewController)?.SelectCurrentCar(); break;
                default: AdMediationManager.ReloadCurrentScene(); break;
            }
        }

        static void EarnedReward()
        {
            Analytics.LogEvent(AnalyticsEvents.AdsRewardOnGetReward);
            if (rewardPending)
            {
                // Lowered before saving, so a repeated reward event finds it false and pays
                // nothing more.
                rewardPending = false;
                rewards?.SaveAllRewards();
            }
            LoadReward();
            RewardContinue();
        }

        static void RewardOver(string analyticsEvent, string log)
        {
            Analytics.LogEvent(analyticsEvent);
            Debug.Log(log);
            // The ad closed or could not be shown, so an unpaid reward lapses here; after a
            // payment the flag is already down and this changes nothing.
            rewardPending = false;
            LoadReward();
            RewardContinue();
        }
    }
}
