/*
 * Checks that starting a PushManager leaves four repeating reminders in LocalNotificationService
 * and notes the setup in the preferences. Each test runs one engine, disposes it and starts
 * another on the same in-memory store, which is how a restart of the game is played through. The
 * store is therefore the link between the two runs, and clearing it in between must lead to a
 * fresh setup.
 */
using System;
using System.Linq;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class PushManagerTests
    {
        static readonly DateTime Now = new(2024, 7, 1, 9, 0, 0);

        static LocalNotificationService Start(TestEngine t)
        {
            // The clock and the command runner are replaced before the component is added, because
            // scheduling happens within the single frame run below. The frozen clock makes the
            // fire times exact.
            t.Engine.App.now = () => Now;
            var service = t.Engine.GetSystem<LocalNotificationService>();
            service.Runner = new FakeCommands();
            new GameObject("PushManager").AddComponent<PushManager>();
            t.Frames(1);
            return service;
        }

        [Fact]
        public void The_first_start_schedules_four_daily_reminders_in_the_current_language_once()
        {
            var store = new MemorySettingsStore();
            using (var t = new TestEngine(prefs: store))
            {
                LanguageManager.SetLanguage("RU");
                var service = Start(t);
                Assert.Equal("Generic notifications", service.Channels.Single(c => c.Id == "main_channel").Description);
                // Sorted by fire time, so index 0 is the reminder at +6 hours and index 3 the one
                // at +24 hours.
                var list = service.Scheduled.OrderBy(n => n.FireTime).ToList();
                Assert.Equal(new[] { 6, 12, 18, 24 }, list.Select(n => (int)(n.FireTime - Now).TotalHours));
                Assert.All(list, n => Assert.Equal(new TimeSpan(23, 0, 59), n.RepeatInterval));
                Assert.All(list, n => Assert.Equal("main_channel", n.ChannelId));
                Assert.Equal(TextTranslations.dailyRewardsTitle["RU"], list[3].Title);
                Assert.Equal(TextTranslations.pushDesc1["RU"], list[3].Text);
                Assert.Equal(TextTranslations.pushDesc2["RU"], list[0].Text);
                Assert.Equal(2, PlayerPrefs.GetInt("PUSHINITSTATUS"));
            }
            // The second start must still end with four reminders; a duplicate set would make
            // eight.
            using var again = new TestEngine(prefs: store);
            Assert.Equal(4, Start(again).Scheduled.Count);
        }

        [Fact]
        public void A_cleared_store_sets_the_reminders_up_again()
        {
            var store = new MemorySettingsStore();
            using (var t = new TestEngine(prefs: store)) Start(t);
            store.DeleteAll();
            using var again = new TestEngine(prefs: store);
            Assert.Equal(4, Start(again).Scheduled.Count);
            Assert.Equal(2, PlayerPrefs.GetInt("PUSHINITSTATUS"));
        }
    }
}
