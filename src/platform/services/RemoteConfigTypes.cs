using System;
using System.Globalization;

namespace Bruzel.Platform
{
    /// <summary>Whether the platform pieces a service needs are present.</summary>
    public enum DependencyStatus
    {
        Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission,
        UnavailableUpdaterequired, UnavailableUpdating, UnavailableOther,
    }

    public enum LastFetchStatus { Success, Failure, Pending }

    /// <summary>Why a fetch failed; <see cref="NotConfigured"/>: there is no remote configuration at all (its file is absent), which is normal.</summary>
    public enum FetchFailureReason { Invalid, Throttled, Error, NotConfigured }

    public enum ValueSource { StaticValue, DefaultValue, RemoteValue }

    /// <summary>The outcome of the last fetch.</summary>
    public readonly record struct ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, string Message);

    /// <summary>A configuration value, kept as text as remote configuration services do.</summary>
    public readonly struct ConfigValue
    {
        public string StringValue { get; }
        public ValueSource Source { get; }

        public ConfigValue(string text, ValueSource source)
        {
            StringValue = text;
            Source = source;
        }

        /// <summary>"true"/"1" and "false"/"0"/"" (any case); false for other text.</summary>
        public bool TryGetBoolean(out bool value)
        {
            string s = StringValue.Trim();
            if (s.Length == 0 || s == "0" || s.Equals("false", StringComparison.OrdinalIgnoreCase)) { value = false; return true; }
            if (s == "1" || s.Equals("true", StringComparison.OrdinalIgnoreCase)) { value = true; return true; }
            value = false;
            return false;
        }

        public bool BooleanValue => TryGetBoolean(out bool b) && b;

        public long LongValue => long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l) ? l : 0;

        public double DoubleValue => double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : 0;
    }
}
