using System;
using System.IO;

namespace Bruzel.Platform
{
    /// <summary>Where a profile keeps its settings, maps and logs.</summary>
    public static class DataFolder
    {
        public const string DefaultProfile = "default";

        /// <summary>
        /// <paramref name="dataDirOption"/> when given, else <c>$XDG_DATA_HOME/bruzel/&lt;profile&gt;</c>.
        /// Throws <see cref="ArgumentException"/> for a profile name that is not a plain file name.
        /// </summary>
        public static string Resolve(string? dataDirOption, string? profile) =>
            Resolve(dataDirOption, profile, Environment.GetEnvironmentVariable,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

        internal static string Resolve(string? dataDirOption, string? profile, Func<string, string?> environment, string home)
        {
            string name = profile ?? DefaultProfile;
            if (!IsValidProfile(name))
            {
                throw new ArgumentException(
                    $"Invalid profile name '{name}': use only letters, digits, '-', '_' and '.' (not '.' or '..').",
                    nameof(profile));
            }
            if (!string.IsNullOrEmpty(dataDirOption)) return dataDirOption;

            // the XDG rules say a relative value is to be ignored
            string? xdg = environment("XDG_DATA_HOME");
            string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(home, ".local", "share");
            return Path.Combine(root, "bruzel", name);
        }

        /// <summary>ASCII only, so the folder name means the same on every file system.</summary>
        public static bool IsValidProfile(string name)
        {
            if (name.Length == 0 || name == "." || name == "..") return false;
            foreach (char c in name)
            {
                bool ok = c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_' or '.';
                if (!ok) return false;
            }
            return true;
        }
    }
}
