using System;
using System.Collections.Generic;

namespace Bruzel.Platform
{
    /// <summary>One reported event: local time, name and optional parameters.</summary>
    public sealed record AnalyticsEvent(DateTime Time, string Name, IReadOnlyDictionary<string, string> Parameters);
}
