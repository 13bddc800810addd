using System;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Bruzel.Platform
{
    /// <summary>
    /// Turns a name a player typed into one file name inside a folder. Plain names are kept as they are; a name with
    /// anything a file system could misread (separators, "..", a leading dot, control characters, reserved device
    /// names, trailing dots or spaces, a very long name) keeps a readable safe part plus a hash of the whole name, so
    /// two names that differ only in such characters never share a file.
    /// </summary>
    public static class SafeFileName
    {
        /// <summary>Longest name kept as it is, in characters; longer ones are cut and hashed.</summary>
        public const int MaxPlainLength = 80;

        const char HashMark = '~';

        static readonly string[] Reserved =
        {
            "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
            "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
        };

        /// <summary>The file name (with <paramref name="extension"/>, e.g. ".json") for <paramref name="name"/>.</summary>
        public static string For(string name, string extension)
        {
            name ??= "";
            if (IsPlain(name)) return name + extension;
            var safe = new StringBuilder(Math.Min(name.Length, MaxPlainLength));
            foreach (char c in name)
            {
                if (safe.Length >= MaxPlainLength) break;
                safe.Append(IsPlainChar(c) ? c : '_');
            }
            // never hidden, never "." or ".."
            while (safe.Length > 0 && safe[0] == '.') safe[0] = '_';
            return safe.ToString() + HashMark + Hash(name) + extension;
        }

        /// <summary>True when the name is used unchanged as a file name.</summary>
        public static bool IsPlain(string name)
        {
            if (name.Length == 0 || name.Length > MaxPlainLength) return false;
            if (name[0] == '.' || name[^1] == '.' || name[^1] == ' ' || name[0] == ' ') return false;
            foreach (char c in name)
                if (!IsPlainChar(c)) return false;
            string stem = name;
            int dot = stem.IndexOf('.');
            if (dot >= 0) stem = stem[..dot];
            foreach (var r in Reserved)
                if (string.Equals(stem, r, StringComparison.OrdinalIgnoreCase)) return false;
            return true;
        }

        // letters of any script and digits read well in a file manager; the hash mark is kept for hashed names
        static bool IsPlainChar(char c) =>
            char.IsLetterOrDigit(c) || c is '-' or '_' or ' ' or '.' or '(' or ')' or '+' or ',' or '!' or '#' or '@' or '=';

        static string Hash(string name)
        {
            Span<byte> digest = stackalloc byte[32];
            SHA256.HashData(Encoding.UTF8.GetBytes(name), digest);
            var sb = new StringBuilder(12);
            for (int i = 0; i < 6; i++) sb.Append(digest[i].ToString("x2", CultureInfo.InvariantCulture));
            return sb.ToString();
        }
    }
}
