/*
 * Schedules a set of local notifications from Start, then stores a marker in PlayerPrefs that
 * makes later starts return early. Start registers the channel first, because each notification
 * refers to it by id, then walks the Reminders table, resolves each title and text in the language
 * of that moment, and sends one notification per row.
 */
using System;
using System.Collections.Generic;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Services
{
    /// <summary>Once per installation: the notification channel and four daily reminders in the current language.</summary>
    public class PushManager : Behaviour
    {
        public static string DEFAULTCHANNEL = "main_channel";
        public static string PUSHINITSTATUS = "PUSHINITSTATUS";

        public static PushManager? instance => Engine.FindService<PushManager>();

        static readonly TimeSpan Repeat = new(23, 0, 59);

        /// <summary>
        /// The delegates put off reading TextTranslations until the loop in Start calls them, so
        /// building this static table touches no texts. The hours count from that moment: a start
        /// at 10:00 gives first firings at 16:00, 22:00, 04:00 and 10:00 the next day.
        /// </summary>
        static readonly (Func<Dictionary<string, string>> title, Func<Dictionary<string, string>> text, int hours)[] Reminders =
        {
            (() => TextTranslations.dailyRewardsTitle, () => TextTranslations.pushDesc1, 24),
            (() => TextTranslations.pushTitle2, () => TextTranslations.pushDesc2, 6),
            (() => TextTranslations.pushTitle2, () => TextTranslations.pushDesc3, 12),
            (() => TextTranslations.pushTitle2, () => TextTranslations.pushDesc4, 18),
        };

        public override void Start()
        {
            if (!AppSingleton.Claim(this)) return;
            if (PlayerPrefs.GetInt(PUSHINITSTATUS) == 2) return;
            var notifications = Platform.Services.Get<LocalNotificationService>();
            notifications.RegisterNotificationChannel(new NotificationChannel(DEFAULTCHANNEL, "Default Channel", Importance.Default, "Generic notifications"));
            var now = Engine.Current!.App.now();
            foreach (var (title, text, hours) in Reminders)
            {
                notifications.SendNotification(new LocalNotification
                {
                    ChannelId = DEFAULTCHANNEL,
                    Title = LanguageManager.GetString(title()),
                    Text = LanguageManager.GetString(text()),
                    FireTime = now.AddHours(hours),
                    RepeatInterval = Repeat,
                });
            }
            // Written after the loop, so an exception while sending leaves the marker unset and
            // the next start schedules again.
            PlayerPrefs.SetInt(PUSHINITSTATUS, 2);
            PlayerPrefs.Save();
        }
    }
}
