using Bruzel.Game.Services;

namespace Bruzel.Game.Modes
{
    /// <summary>
    /// The ad manager when it is alive. The manager's static reference outlives a destroyed manager (it compares
    /// equal to null but is not a null reference), so "?." alone would call into a dead one.
    /// </summary>
    internal static class LiveAds
    {
        public static AdMediationManager? Manager => AdMediationManager.instance != null ? AdMediationManager.instance : null;

        /// <summary>Asks for an interstitial after which play goes on in this scene.</summary>
        public static void InterstitialAndResume() => Manager?.ShowInter(1);

        public static bool RewardedReady => Manager is { } ads && ads.IsRewardedReady();
    }
}
