/*
 * Keeps notification channels and scheduled notifications, and shows those that come due while
 * frames run. The whole state is one Schedule, loaded from the preferences on first use and
 * written back as JSON after a change. FrameStart counts unscaled time and calls CheckDue about
 * once per CheckInterval; CheckDue hands due entries to the Presenter, then moves or removes them.
 * A channel must be registered before a notification can be sent on it.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Bruzel.Platform
{
    /// <summary>
    /// Local notifications: channels and schedules live in the settings store (so they survive restarts),
    /// and while the game runs each due notification is shown once and a repeating one moves past now.
    /// </summary>
    public sealed class LocalNotificationService : EngineSystem
    {
        public const string StoreKey = "LOCALNOTIFICATIONS";

        public ICommandRunner Runner { get; set; } = SystemCommandRunner.Instance;
        public INotificationPresenter Presenter { get; set; }

        /// <summary>Seconds of real time between checks of the schedule.</summary>
        public float CheckInterval { get; set; } = 1f;

        Schedule? schedule;
        float sinceCheck;

        /// <summary>
        /// The lambda reads Runner at each presentation, so a Runner set later also reaches this
        /// default presenter.
        /// </summary>
        public LocalNotificationService() => Presenter = new DesktopNotifier(() => Runner);

        /// <summary>
        /// The stored JSON shape: the serializer fills these public properties, so renaming one
        /// loses its saved data.
        /// </summary>
        sealed class Schedule
        {
            public List<NotificationChannel> Channels { get; set; } = new();
            public List<LocalNotification> Notifications { get; set; } = new();
            public int NextId { get; set; } = 1;
        }

        Schedule State => schedule ??= Load();

        public IReadOnlyList<NotificationChannel> Channels => State.Channels;
        public IReadOnlyList<LocalNotification> Scheduled => State.Notifications;

        public void RegisterNotificationChannel(NotificationChannel channel)
        {
            // Registering an id again replaces its channel; notifications refer to channels by id
            // and stay valid.
            State.Channels.RemoveAll(c => c.Id == channel.Id);
            State.Channels.Add(channel);
            Store();
        }

        /// <summary>Schedules a notification on a registered channel; returns its id, or 0 when refused.</summary>
        public int SendNotification(LocalNotification notification)
        {
            if (!State.Channels.Exists(c => c.Id == notification.ChannelId))
            {
                Debug.LogWarning($"Notification '{notification.Title}' refused: channel '{notification.ChannelId}' is not registered");
                return 0;
            }
            // NextId is saved with the schedule, so ids are not reused after a cancel or restart.
            // The list holds the caller's own object, whose Id, and later FireTime, are changed in
            // place.
            notification.Id = State.NextId++;
            State.Notifications.Add(notification);
            Store();
            return notification.Id;
        }

        public void CancelAllNotifications()
        {
            State.Notifications.Clear();
            Store();
        }

        public override void FrameStart()
        {
            sinceCheck += Engine.TimeState.unscaledDeltaTime;
            if (sinceCheck < CheckInterval) return;
            sinceCheck = 0f;
            if (State.Notifications.Count > 0) CheckDue();
        }

        /// <summary>Shows what is due by the application clock.</summary>
        public void CheckDue()
        {
            var now = Engine.App.now();
            var list = State.Notifications;
            bool changed = false;
            // Going backwards lets RemoveAt drop an entry without shifting those still to be
            // visited.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var n = list[i];
                if (n.FireTime > now) continue;
                changed = true;
                // A presenter that throws is only logged; the notification still counts as shown
                // and the rest are processed.
                try { Presenter.Present(n); }
                catch (Exception e) { Debug.LogError($"Showing notification '{n.Title}' failed: {e.Message}"); }
                // A zero or negative interval is treated as no repeat, which also keeps the
                // division below from dividing by zero.
                if (n.RepeatInterval is { } every && every > TimeSpan.Zero)
                {
                    // a long absence shows it once, not once per missed interval
                    long missed = (now - n.FireTime).Ticks / every.Ticks + 1;
                    // Lands strictly after now on the original rhythm: due 10:00, hourly, now
                    // 12:30 gives 2 + 1 = 3 intervals, so 13:00; at exactly 10:00 it gives 11:00.
                    n.FireTime += TimeSpan.FromTicks(every.Ticks * missed);
                }
                else
                {
                    list.RemoveAt(i);
                }
            }
            if (changed) Store();
        }

        Schedule Load()
        {
            string text = Engine.Prefs.GetString(StoreKey);
            if (text.Length == 0) return new Schedule();
            try
            {
                // The stored text "null" deserializes to null and also yields an empty schedule.
                return JsonSerializer.Deserialize<Schedule>(text) ?? new Schedule();
            }
            catch (JsonException e)
            {
                Debug.LogWarning($"Stored notifications are unreadable and were dropped: {e.Message}");
                return new Schedule();
            }
        }

        void Store()
        {
            Engine.Prefs.SetString(StoreKey, JsonSerializer.Serialize(State));
            Engine.Prefs.Save();
        }
    }
}
