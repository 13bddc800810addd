/*
 * Checks that scheduled notifications are stored, shown when due and rescheduled or dropped
 * afterwards. Service gives the engine a controllable clock and the service a FakeCommands runner,
 * so no real program is started. A channel has to be registered before a notification can use it.
 * Due times follow App.now, while running frames, or calling CheckDue directly, makes the service
 * look at them.
 */
using System;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class LocalNotificationServiceTests
    {
        static readonly DateTime Start = new(2024, 3, 1, 10, 0, 0);

        /// <summary>
        /// The clock is a function and not a fixed time, so a test can move it later by assigning
        /// the variable its lambda captured.
        /// </summary>
        static LocalNotificationService Service(TestEngine t, FakeCommands commands, Func<DateTime> clock)
        {
            t.Engine.App.now = clock;
            var s = t.Engine.GetSystem<LocalNotificationService>();
            s.Runner = commands;
            return s;
        }

        [Fact]
        public void The_schedule_survives_a_restart_through_the_settings_store()
        {
            var store = new MemorySettingsStore();
            // The first engine is disposed before the second one opens, so the settings store is
            // the only thing that links them.
            using (var t = new TestEngine(prefs: store))
            {
                var s = Service(t, new FakeCommands(), () => Start);
                s.RegisterNotificationChannel(new NotificationChannel("main_channel", "Default Channel", Importance.Default, "Generic notifications"));
                Assert.True(s.SendNotification(new LocalNotification { ChannelId = "main_channel", Title = "T", Text = "X", FireTime = Start.AddHours(6), RepeatInterval = TimeSpan.FromHours(23) }) > 0);
                // An unregistered channel is refused with id 0, while an accepted notification
                // gets a positive id. The single restored entry below shows that the refused one
                // was not stored either.
                Assert.Equal(0, s.SendNotification(new LocalNotification { ChannelId = "other", Title = "refused" }));
            }
            using var again = new TestEngine(prefs: store);
            var restored = again.Engine.GetSystem<LocalNotificationService>();
            var n = Assert.Single(restored.Scheduled);
            Assert.Equal(("T", "X", Start.AddHours(6), TimeSpan.FromHours(23)), (n.Title, n.Text, n.FireTime, n.RepeatInterval!.Value));
            Assert.Equal("Generic notifications", Assert.Single(restored.Channels).Description);
        }

        [Fact]
        public void A_due_notification_is_shown_once_through_notify_send_and_a_long_absence_does_not_repeat_it()
        {
            using var t = new TestEngine();
            var now = Start;
            var commands = new FakeCommands("notify-send");
            var s = Service(t, commands, () => now);
            s.RegisterNotificationChannel(new NotificationChannel("c", "C", Importance.Default, ""));
            s.SendNotification(new LocalNotification { ChannelId = "c", Title = "-Bruzel 2", Text = "Take your prize", FireTime = Start.AddHours(1), RepeatInterval = TimeSpan.FromHours(23) });

            // Engine time passes but the clock still stands an hour before the fire time, so
            // nothing may start.
            t.Seconds(2);
            Assert.Empty(commands.Started);
            // At 240 hours, the firings due at 1, 24, 47 and so on up to 231 hours have passed,
            // eleven in all. Only one of them may be shown.
            now = Start.AddDays(10);
            t.Seconds(3);

            var (program, args, _) = Assert.Single(commands.Started);
            Assert.Equal("notify-send", program);
            // The "--" ends the options, so a title that starts with a dash is taken as text and
            // not as a switch.
            Assert.Equal(new[] { "--", "-Bruzel 2", "Take your prize" }, args);
            var next = Assert.Single(s.Scheduled).FireTime;
            // The next firing must lie ahead of the clock by at most one interval. Stepping by 23
            // hours from the first firing would give hour 254, which is within the range from 240
            // to 263.
            Assert.True(next > now && next <= now.AddHours(23), next.ToString("o"));
        }

        [Fact]
        public void Without_notify_send_the_notification_is_logged_and_a_single_one_is_dropped()
        {
            using var t = new TestEngine();
            var s = Service(t, new FakeCommands(), () => Start);
            s.RegisterNotificationChannel(new NotificationChannel("c", "C", Importance.Default, ""));
            // A fire time equal to the current time already counts as due. Without a repeat
            // interval nothing remains scheduled once it has been shown.
            s.SendNotification(new LocalNotification { ChannelId = "c", Title = "Bruzel 2", Text = "Try new game modes", FireTime = Start });
            s.CheckDue();
            Assert.True(t.Logged(LogType.Log, "Notification: Bruzel 2: Try new game modes"));
            Assert.Empty(s.Scheduled);
        }

        [Fact]
        public void A_damaged_stored_schedule_is_dropped_with_a_warning()
        {
            var store = new MemorySettingsStore();
            // The bad text is in the store before the engine exists, so the service meets it while
            // loading and must start with an empty schedule instead of throwing.
            store.SetString(LocalNotificationService.StoreKey, "{not json");
            using var t = new TestEngine(prefs: store);
            Assert.Empty(t.Engine.GetSystem<LocalNotificationService>().Scheduled);
            Assert.True(t.Logged(LogType.Warning, "notifications"));
        }
    }
}
