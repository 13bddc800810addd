/*
 * Holds the strings passed to Analytics.LogEvent, so that callers share one spelling. The value is
 * what gets reported, not the constant's name, so renaming a constant leaves the reports alone
 * while editing its text starts a new event. Where a number is appended, the caller does it at the
 * call, as AdsManager does with AdsInterShow: type 1 is reported as "AdsInterShow1". Being
 * constants, the values are compiled into the assemblies that use them, which need a rebuild after
 * a change.
 */
namespace Bruzel.Game.Services
{
    /// <summary>
    /// Every analytics event name. Some are reported with a number appended directly (no separator),
    /// for example <c>SceneGame + levelId</c> gives "SceneGame12".
    /// </summary>
    public static class AnalyticsEvents
    {
        // screens
        public const string SceneMainMenu = "SceneMainMenu";
        public const string SceneMissions = "SceneMissions";
        public const string SceneLevelPick = "SceneLevelPick";
        public const string SceneGame = "SceneGame";                 // + level id
        public const string SceneShop = "SceneShop";
        public const string SceneLobby = "SceneLobby";
        public const string SceneCreation = "SceneCreation";

        // the ad network
        public const string AdsInterShow = "AdsInterShow";           // + request type
        /// <summary>
        /// Reported once per successful load, including loads that follow a retry or a close, so it
        /// can outnumber the ads opened.
        /// </summary>
        public const string AdsInterOnLoaded = "AdsInterOnLoaded";
        public const string AdsInterOnOpen = "AdsInterOnOpen";
        public const string AdsInterOnClosed = "AdsInterOnClosed";
        /// <summary>
        /// Reported before the retry check in AdsManager, so one run of failures gives up to three
        /// of these.
        /// </summary>
        public const string AdsInterOnFailedLoad = "AdsInterOnFailedLoad";
        /// <summary>
        /// Sent without the request type, unlike AdsInterShow, and before the check for a loaded
        /// ad, so it counts requests.
        /// </summary>
        public const string AdsRewardShow = "AdsRewardShow";
        public const string AdsRewardOnLoaded = "AdsRewardOnLoaded";
        public const string AdsRewardOnOpen = "AdsRewardOnOpen";
        public const string AdsRewardOnClosed = "AdsRewardOnClosed";
        public const string AdsRewardOnFailedLoad = "AdsRewardOnFailedLoad";
        /// <summary>
        /// Takes the same path as AdsRewardOnClosed: AdsManager hands either name to RewardOver,
        /// which reports it and lets the game go on.
        /// </summary>
        public const string AdsRewardOnFailedToShow = "AdsRewardOnFailedToShow";
        /// <summary>
        /// Reported on each reward event, before AdsManager checks whether a reward is still owed,
        /// so it counts events and not payments.
        /// </summary>
        public const string AdsRewardOnGetReward = "AdsRewardOnGetReward";

        // the ad mediation
        public const string AppAdsInterShowRequest = "AppAdsInterShowRequest";
        /// <summary>
        /// The "App" prefix keeps the mediation's requests apart from the "Ads" names that
        /// AdsManager reports for the same kind of ad.
        /// </summary>
        public const string AppAdsRewardShowRequest = "AppAdsRewardShowRequest";
        public const string AppOnInterstitialLoaded = "AppOnInterstitialLoaded";
        public const string AppOnInterstitialFailedToLoad = "AppOnInterstitialFailedToLoad";
        public const string AppOnInterstitialShowFailed = "AppOnInterstitialShowFailed";
        public const string AppOnInterstitialShown = "AppOnInterstitialShown";
        public const string AppOnInterstitialClosed = "AppOnInterstitialClosed";
        public const string AppOnInterstitialClicked = "AppOnInterstitialClicked";
        public const string AppOnInterstitialExpired = "AppOnInterstitialExpired";
        public const string AppOnInitializationFinished = "AppOnInitializationFinished";
        public const string AppOnRewardedVideoLoaded = "AppOnRewardedVideoLoaded";
        public const string AppOnRewardedVideoFailedToLoad = "AppOnRewardedVideoFailedToLoad";
        public const string AppOnRewardedVideoShowFailed = "AppOnRewardedVideoShowFailed";
        public const string AppOnRewardedVideoShown = "AppOnRewardedVideoShown";
        public const string AppOnRewardedVideoClicked = "AppOnRewardedVideoClicked";
        public const string AppOnRewardedVideoClosed = "AppOnRewardedVideoClosed";
        public const string AppOnRewardedVideoFinished = "AppOnRewardedVideoFinished";
        public const string AppOnRewardedVideoExpired = "AppOnRewardedVideoExpired";

        // modes
        public const string Game1Finish = "Game1Finish";             // + track level
        public const string Game2Finish = "Game2Finish";
        public const string Game10Finish = "Game10Finish";
        public const string Game4MissionStart = "Game4MissionStart"; // + mission id
        public const string Game4MissionFinish = "Game4MissionFinish";
        public const string Game4MissionFail = "Game4MissionFail";
        public const string Game5MissionStart = "Game5MissionStart";
        public const string Game5MissionFinish = "Game5MissionFinish";
        public const string Game5MissionFail = "Game5MissionFail";
        public const string Game13MissionStart = "Game13MissionStart";
        public const string Game13MissionFinish = "Game13MissionFinish";
        public const string Game13MissionFail = "Game13MissionFail";
        /// <summary>
        /// The text is shorter than the constant's name: checkpoint 4 is reported as
        /// "Game9Checkpoint4", without "Show".
        /// </summary>
        public const string Game9CheckpointShow = "Game9Checkpoint";  // + checkpoint id
        /// <summary>
        /// Begins with the whole text of Game9CheckpointShow, so a prefix search for
        /// "Game9Checkpoint" finds both events.
        /// </summary>
        public const string Game9CheckpointSave = "Game9CheckpointSave"; // + checkpoint position

        // menus, pickups and social
        public const string BuyCar = "BuyCar";                       // + car id
        public const string TikTok = "TikTok";
        public const string YouTube = "YouTube";
        public const string Reddit = "Reddit";
        public const string Discord = "Discord";
        public const string Socials = "Socials";
        public const string NotEnoughMoneyShow = "NotEnoughMoneyShow";
        public const string ButtonTeleport = "ButtonTeleport";
        public const string RequestReview = "RequestReview";
        /// <summary>
        /// The number tells two error cases apart, as "RequestReviewError1" and
        /// "RequestReviewError2"; both also match a prefix search for RequestReview.
        /// </summary>
        public const string RequestReviewError = "RequestReviewError"; // + 1 or 2
        public const string CarChest = "CarChest";                   // + chest position
        public const string DailyRewardsShow = "DailyRewardsShow";
        /// <summary>
        /// Day 3 gives "DailyRewards3". DailyRewardsShow starts with the same text, so totals over
        /// the days have to leave it out.
        /// </summary>
        public const string DailyRewards = "DailyRewards";           // + day
        public const string InviteFriends = "InviteFriends";
        public const string CreateRoom = "CreateRoom";
        public const string JoinRoom = "JoinRoom";
    }
}
