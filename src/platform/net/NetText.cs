using System.Globalization;
using System.Text;

namespace Bruzel.Platform
{
    /// <summary>Names and chat from the network: text only, one line, bounded.</summary>
    public static class NetText
    {
        /// <summary>
        /// Drops control and format characters (a newline would forge a chat line, a bidirectional override would
        /// disguise a name), folds runs of white space, trims, and cuts to <paramref name="max"/> characters
        /// without splitting a surrogate pair.
        /// </summary>
        public static string Clean(string? text, int max)
        {
            if (string.IsNullOrEmpty(text)) return "";
            var sb = new StringBuilder(System.Math.Min(text.Length, max));
            bool space = false;
            for (int i = 0; i < text.Length && sb.Length < max; i++)
            {
                char c = text[i];
                var cat = char.GetUnicodeCategory(c);
                if (cat == UnicodeCategory.Control || cat == UnicodeCategory.Format
                    || cat == UnicodeCategory.LineSeparator || cat == UnicodeCategory.ParagraphSeparator
                    || cat == UnicodeCategory.OtherNotAssigned)
                {
                    if (c == '\t' || c == '\n' || c == '\r') space = sb.Length > 0;
                    continue;
                }
                if (char.IsHighSurrogate(c))
                {
                    if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) continue;
                    if (sb.Length + 2 + (space ? 1 : 0) > max) break;
                    if (space) sb.Append(' ');
                    space = false;
                    sb.Append(c).Append(text[++i]);
                    continue;
                }
                if (char.IsLowSurrogate(c)) continue;
                if (char.IsWhiteSpace(c))
                {
                    space = sb.Length > 0;
                    continue;
                }
                if (space)
                {
                    sb.Append(' ');
                    space = false;
                    if (sb.Length >= max) break;
                }
                sb.Append(c);
            }
            return sb.ToString();
        }
    }
}
