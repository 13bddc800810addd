using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>Every event of one engine, kept in memory in report order (tests read it).</summary>
    public sealed class AnalyticsRecorder
    {
        readonly List<AnalyticsEvent> events = new();

        public IReadOnlyList<AnalyticsEvent> Events => events;

        public List<string> Names()
        {
            var names = new List<string>(events.Count);
            foreach (var e in events) names.Add(e.Name);
            return names;
        }

        public void Clear() => events.Clear();

        internal void Add(AnalyticsEvent e) => events.Add(e);
    }
}
