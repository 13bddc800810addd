/*
 * Answers application, quality and screen queries through static members that forward to the
 * ApplicationInfo of the current engine. The info is looked up through Engine.Current on each
 * access, so a switch of engine shows at once and nothing is cached here. Application and Screen
 * each fall back on a private default instance while no engine runs, which lets their getters work
 * without one. Quitting is a flag raised on the engine, and opening a link is handed to a delegate
 * that the host may supply.
 */
using System;

namespace Bruzel.Platform
{
    public enum SystemLanguage
    {
        English, German, Italian, Spanish, Portuguese, French, Russian, Korean, Chinese, ChineseSimplified,
        ChineseTraditional, Japanese, Polish, Turkish, Ukrainian, Dutch, Unknown,
    }

    public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }

    /// <summary>Per-engine device and application facts, set by the executable (or tests).</summary>
    public sealed class ApplicationInfo
    {
        public string version = "2.0.0";
        public string persistentDataPath = "";
        public bool isMobilePlatform;
        public RuntimePlatform platform = RuntimePlatform.LinuxPlayer;
        public SystemLanguage systemLanguage = SystemLanguage.English;
        public int targetFrameRate = -1;
        /// <summary>
        /// Index into qualityNames, so 2 selects "High" in the default list.
        /// </summary>
        public int qualityLevel = 2;
        public string[] qualityNames = { "Low", "Medium", "High" };
        /// <summary>
        /// The default equals SleepTimeout.NeverSleep.
        /// </summary>
        public int sleepTimeout = -1;
        public bool isFocused = true;
        /// <summary>Drawing size in pixels; the desktop backend keeps it in step with the window.</summary>
        public int screenWidth = 1280, screenHeight = 720;
        public bool fullScreen;
        /// <summary>Opens a URL in the system browser; the desktop sets it to xdg-open.</summary>
        public Action<string>? openUrl;
        /// <summary>Local clock; tests replace it to walk through days.</summary>
        public Func<DateTime> now = () => DateTime.Now;
    }

    /// <summary>Device and application queries of the running engine.</summary>
    public static class Application
    {
        /// <summary>
        /// One lasting instance, so a targetFrameRate set with no engine running can still be read
        /// back. It isn't carried over to an engine that starts later.
        /// </summary>
        static readonly ApplicationInfo idle = new();
        static ApplicationInfo A => Engine.Current?.App ?? idle;

        public static string version => A.version;
        public static string persistentDataPath => A.persistentDataPath;
        public static bool isMobilePlatform => A.isMobilePlatform;
        public static RuntimePlatform platform => A.platform;
        public static SystemLanguage systemLanguage => A.systemLanguage;
        public static bool isFocused => A.isFocused;
        public static bool isPlaying => Engine.Current != null;

        public static int targetFrameRate
        {
            get => A.targetFrameRate;
            set => A.targetFrameRate = value;
        }

        public static void OpenURL(string url)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https" && uri.Scheme != "mailto"))
            {
                Debug.LogWarning($"Refusing to open '{url}': only web and mail links are opened");
                return;
            }
            if (A.openUrl != null) A.openUrl(uri.AbsoluteUri);
            else Debug.Log($"Open URL: {uri.AbsoluteUri}");
        }

        /// <summary>
        /// Raises a flag on the running engine and returns, so the caller's code carries on after
        /// this call. Does nothing without an engine.
        /// </summary>
        public static void Quit()
        {
            if (Engine.Current != null) Engine.Current.QuitRequested = true;
        }
    }

    /// <summary>Graphics quality levels.</summary>
    public static class QualitySettings
    {
        static ApplicationInfo A => Engine.Current?.App ?? new ApplicationInfo();
        public static int GetQualityLevel() => A.qualityLevel;
        /// <summary>
        /// Out-of-range levels move to the nearest valid index: with three names, 7 becomes 2 and
        /// -1 becomes 0. applyExpensiveChanges has no effect here.
        /// </summary>
        public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) =>
            A.qualityLevel = Math.Clamp(level, 0, A.qualityNames.Length - 1);
        public static string[] names => A.qualityNames;
    }

    /// <summary>Screen facts of the running engine; the desktop backend keeps them in step with the window.</summary>
    public static class Screen
    {
        /// <summary>
        /// Separate from the fallback in Application, so sizes set here without an engine are
        /// visible through Screen alone.
        /// </summary>
        static readonly ApplicationInfo idle = new();
        static ApplicationInfo A => Engine.Current?.App ?? idle;

        /// <summary>
        /// Kept at 1 or more, so dividing by a size set through here can't divide by zero.
        /// </summary>
        public static int width { get => A.screenWidth; set => A.screenWidth = Math.Max(1, value); }
        public static int height { get => A.screenHeight; set => A.screenHeight = Math.Max(1, value); }
        public static bool fullScreen { get => A.fullScreen; set => A.fullScreen = value; }
        public static float dpi => 96f;
        /// <summary>
        /// Bypasses the idle instance: without an engine the getter gives -1 and the setter drops
        /// the value.
        /// </summary>
        public static int sleepTimeout
        {
            get => Engine.Current?.App.sleepTimeout ?? -1;
            set { if (Engine.Current != null) Engine.Current.App.sleepTimeout = value; }
        }
    }

    /// <summary>Screen sleep constants.</summary>
    public static class SleepTimeout
    {
        public const int NeverSleep = -1;
        public const int SystemSetting = -2;
    }
}
