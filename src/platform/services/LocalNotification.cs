using System;

namespace Bruzel.Platform
{
    public enum Importance { None, Low, Default, High }

    /// <summary>A notification channel as phones know them: id, name, importance, description.</summary>
    public sealed record NotificationChannel(string Id, string Name, Importance Importance, string Description);

    /// <summary>A scheduled notification; a repeating one moves on by its interval each time it is shown.</summary>
    public sealed class LocalNotification
    {
        public int Id { get; set; }
        public string ChannelId { get; set; } = "";
        public string Title { get; set; } = "";
        public string Text { get; set; } = "";
        public DateTime FireTime { get; set; }
        public TimeSpan? RepeatInterval { get; set; }
    }

    /// <summary>Puts a due notification in front of the player.</summary>
    public interface INotificationPresenter
    {
        void Present(LocalNotification notification);
    }

    /// <summary>Desktop notifications through notify-send when it is installed, else a log line.</summary>
    public sealed class DesktopNotifier : INotificationPresenter
    {
        readonly Func<ICommandRunner> runner;

        public DesktopNotifier(Func<ICommandRunner> runner) => this.runner = runner;

        public void Present(LocalNotification n)
        {
            var r = runner();
            // "--" so that a title starting with a dash is never read as an option
            if (r.Exists("notify-send") && r.Start("notify-send", new[] { "--", n.Title, n.Text })) return;
            Debug.Log($"Notification: {n.Title}: {n.Text}");
        }
    }
}
