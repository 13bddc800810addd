/*
 * Reads one boolean from the remote configuration service through a chain of asynchronous steps.
 * Start checks the dependencies, InitializeRemoteConfig sets the defaults and then begins the
 * fetch, and FetchComplete activates the fetched values and copies the switch into
 * MAINMENU_ADS_SHOW_BOOL. An unavailable dependency, a failed fetch or an unreadable value is
 * logged and ends the chain, which leaves that field as it was.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Bruzel.Platform;

namespace Bruzel.Game.Services
{
    /// <summary>
    /// The one remote switch: "MAINMENU_ADS_SHOW" (false by default) turns on the main-menu interstitial.
    /// Checked, configured and fetched asynchronously at start; every answer is handled on the main thread.
    /// </summary>
    public class RemoteConfigManager : Behaviour
    {
        public static string MAINMENU_ADS_SHOW = "MAINMENU_ADS_SHOW";

        public static RemoteConfigManager? instance => Engine.FindService<RemoteConfigManager>();

        /// <summary>
        /// Written only at the end of the chain, so code that reads it earlier sees its initial
        /// value.
        /// </summary>
        public bool MAINMENU_ADS_SHOW_BOOL;

        [NonSerialized] DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
        /// <summary>
        /// Means that the defaults have been set, not that remote values have arrived; FetchHandled
        /// tells when the fetch is over.
        /// </summary>
        [NonSerialized] bool isInitialized;
        [NonSerialized] Dictionary<string, object> defaults = new();

        public bool IsInitialized => isInitialized;

        /// <summary>True once a fetch has been handled, whatever its outcome (tests wait for it).</summary>
        public bool FetchHandled { get; private set; }

        public override void Start()
        {
            if (!AppSingleton.Claim(this)) return;
            PlatformDependencies.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
            {
                dependencyStatus = task.Result;
                if (dependencyStatus == DependencyStatus.Available) InitializeRemoteConfig();
                else Debug.LogError("Could not resolve all remote configuration dependencies: " + dependencyStatus);
            });
        }

        void InitializeRemoteConfig()
        {
            defaults = new Dictionary<string, object> { { MAINMENU_ADS_SHOW, false } };
            var service = Platform.Services.Get<RemoteConfigService>();
            // The fetch is started inside the continuation so that the defaults are in place
            // before a remote answer is handled.
            service.SetDefaultsAsync(defaults).ContinueWithOnMainThread(_ =>
            {
                Debug.Log("RemoteConfig configured and ready!");
                isInitialized = true;
                service.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(FetchComplete);
            });
        }

        void FetchComplete(Task fetch)
        {
            var service = Platform.Services.Get<RemoteConfigService>();
            // Covers a task that threw or was cancelled. A cancelled task carries no Exception, so
            // the message then falls back to "cancelled".
            if (fetch.IsFaulted || fetch.IsCanceled)
            {
                FetchHandled = true;
                Debug.LogWarning("Remote configuration fetch failed: " + (fetch.Exception?.GetBaseException().Message ?? "cancelled"));
                return;
            }
            var info = service.Info;
            // A task can complete normally while the service still reports an unsuccessful fetch,
            // so the status needs its own test.
            if (info.LastFetchStatus != LastFetchStatus.Success)
            {
                FetchHandled = true;
                // no network (or no file) is normal: the defaults stay
                Debug.LogWarning($"Remote configuration not fetched ({info.LastFetchFailureReason}: {info.Message}); keeping the defaults");
                return;
            }
            service.ActivateAsync().ContinueWithOnMainThread(_ =>
            {
                FetchHandled = true;
                // Read only in the continuation of ActivateAsync, so that the value comes from the
                // activated configuration.
                var value = service.GetValue(MAINMENU_ADS_SHOW);
                if (!value.TryGetBoolean(out bool show))
                {
                    Debug.LogWarning($"Remote value {MAINMENU_ADS_SHOW} = '{value.StringValue}' is not a boolean; keeping false");
                    return;
                }
                MAINMENU_ADS_SHOW_BOOL = show;
                Debug.Log(MAINMENU_ADS_SHOW + " " + show);
            });
        }
    }
}
