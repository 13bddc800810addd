/*
 * Starts an asynchronous dependency check and, back on the main thread, stores the platform's
 * default app if the check reports Available.
 */
using System;
using Bruzel.Platform;

namespace Bruzel.Game.Services
{
    /// <summary>Sets up the push-messaging service: keeps the platform's default app when its dependencies are there.</summary>
    public class PushServiceManager : Behaviour
    {
        public static PushServiceManager? instance => Engine.FindService<PushServiceManager>();

        /// <summary>
        /// Null until the check has finished, and still null after it when the status is not
        /// Available, so readers must allow for null.
        /// </summary>
        [NonSerialized] public PlatformApp? app;

        public override void Start()
        {
            if (!AppSingleton.Claim(this)) return;
            PlatformDependencies.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
            {
                if (task.Result == DependencyStatus.Available) app = PlatformApp.DefaultInstance;
                else Debug.LogError("Could not resolve all push-messaging dependencies: " + task.Result);
            });
        }
    }
}
