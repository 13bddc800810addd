using Bruzel.Game.Content.Services;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus
{
    /// <summary>
    /// The managers that live for the whole run (ads, remote switch, reminders, review). The start-up scene makes
    /// them; a menu opened directly (--scene) makes the missing ones, so its ad buttons work too.
    /// </summary>
    public static class AppServices
    {
        public static void Ensure()
        {
            if (AdMediationManager.instance == null) new GameObject("AdMediationManager").AddComponent<AdMediationManager>();
            if (AdsManager.instance == null) new GameObject("AdsManager").AddComponent<AdsManager>();
            if (RemoteConfigManager.instance == null) new GameObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
            if (PushServiceManager.instance == null) new GameObject("PushServiceManager").AddComponent<PushServiceManager>();
            if (PushManager.instance == null) new GameObject("PushManager").AddComponent<PushManager>();
            if (ReviewFlow.instance == null)
            {
                var review = new GameObject("ReviewFlow");
                review.AddComponent<ReviewFlow>().reviewPopUp = ReviewPopUpLayout.Create(review.transform);
            }
        }
    }
}
