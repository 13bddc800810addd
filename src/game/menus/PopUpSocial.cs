/*
 * Shows a panel of social link buttons and opens the chosen page. Each button passes an event
 * name, a settings key and a fallback address to one shared helper, which logs the click and then
 * opens the address.
 */
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>Links to the game's pages on TikTok, YouTube, Reddit and Discord (each link is a setting).</summary>
    public class PopUpSocial : Behaviour
    {
        /// <summary>
        /// These four are PlayerPrefs keys, not addresses; renaming one drops any link already
        /// stored under it.
        /// </summary>
        public const string TIKTOK_URL = "SOCIAL_TIKTOK";
        public const string YOUTUBE_URL = "SOCIAL_YOUTUBE";
        public const string REDDIT_URL = "SOCIAL_REDDIT";
        public const string DISCORD_URL = "SOCIAL_DISCORD";

        public Transform? popUpObject;
        public CanvasGroup? bg;

        public void ShowPanel()
        {
            Analytics.LogEvent(AnalyticsEvents.Socials);
            PopUpAnimation.Open(gameObject, popUpObject, bg);
        }

        public void HidePanel() => gameObject.SetActive(false);

        public void ButtonTikTok() => Open(AnalyticsEvents.TikTok, TIKTOK_URL, "https://www.tiktok.com/");
        public void ButtonYouTube() => Open(AnalyticsEvents.YouTube, YOUTUBE_URL, "https://www.youtube.com/");
        public void ButtonReddit() => Open(AnalyticsEvents.Reddit, REDDIT_URL, "https://www.reddit.com/");
        public void ButtonDiscord() => Open(AnalyticsEvents.Discord, DISCORD_URL, "https://discord.com/");

        static void Open(string analyticsEvent, string key, string fallback)
        {
            Analytics.LogEvent(analyticsEvent);
            // A link stored under the key wins; the fallback is used only when the key holds no
            // value.
            Application.OpenURL(PlayerPrefs.GetString(key, fallback));
        }
    }
}
