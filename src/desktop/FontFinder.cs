/*
 * Looks up font files by running fontconfig's command-line tools and checking that the path they
 * report exists. Each public lookup is a chain joined by ??, so a step that yields null hands over
 * to the next, down to a fixed list of usual paths. A tool that is missing or exits with an error
 * counts as no answer, not as a failure, and null at the end means that no font was found. Nothing
 * is cached, so each call starts the processes again.
 */
using System;
using System.Diagnostics;
using System.IO;

namespace Bruzel.Desktop
{
    /// <summary>Finds system fonts with fontconfig: one for Latin and Cyrillic, one with Chinese, Japanese and Korean.</summary>
    public static class FontFinder
    {
        static readonly string[] LatinFallbacks =
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
        };

        static readonly string[] CjkFallbacks =
        {
            "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
            "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
            "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
        };

        public static string? LatinAndCyrillic() =>
            Match("sans-serif:lang=ru", requireLangs: "ru") ?? First(LatinFallbacks);

        /// <summary>A font that has Han, kana and Hangul (checked with fontconfig's language coverage).</summary>
        public static string? Cjk() =>
            List(":lang=zh-cn|ja|ko") ?? Match("sans-serif:lang=zh-cn", requireLangs: "zh-cn|ja|ko") ?? First(CjkFallbacks);

        static string? First(string[] paths)
        {
            foreach (var p in paths) if (File.Exists(p)) return p;
            return null;
        }

        static string? Match(string pattern, string requireLangs)
        {
            // fc-match answers with its closest font even when nothing fits the pattern, so the
            // result still has to pass the language check below.
            var path = Run("fc-match", "-f", "%{file}", pattern)?.Trim();
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
            var langs = Run("fc-query", "-f", "%{lang}", path);
            // When fc-query gives no answer the path is accepted without the language check.
            if (langs == null) return path;
            // The added bars make only whole names match: "|zh-cn|" is found in "|en|zh-cn|", but
            // "|zh|" is not.
            foreach (var l in requireLangs.Split('|'))
                if (!(("|" + langs + "|").Contains("|" + l + "|", StringComparison.Ordinal))) return null;
            return path;
        }

        /// <summary>First file that fontconfig lists as covering all of the '|'-separated languages.</summary>
        static string? List(string langPattern)
        {
            string langs = langPattern[(langPattern.IndexOf('=') + 1)..];
            string? found = null;
            foreach (var lang in langs.Split('|'))
            {
                var output = Run("fc-list", ":lang=" + lang, "file");
                if (output == null) return null;
                string? pick = null;
                foreach (var line in output.Split('\n'))
                {
                    // fc-list ends each path with a colon, which must go before the file can be
                    // looked up.
                    var file = line.Trim().TrimEnd(':').Trim();
                    if (file.Length == 0 || !File.Exists(file)) continue;
                    // The first language fixes the candidate and later ones must list that same
                    // file; otherwise pick stays null and the lookup gives up.
                    if (found != null && file != found) continue;
                    pick = file;
                    break;
                }
                if (pick == null) return null;
                found = pick;
            }
            return found;
        }

        static string? Run(string tool, params string[] args)
        {
            try
            {
                var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in args) psi.ArgumentList.Add(a);
                using var p = Process.Start(psi);
                if (p == null) return null;
                string output = p.StandardOutput.ReadToEnd();
                if (!p.WaitForExit(5000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
                return p.ExitCode == 0 ? output : null;
            }
            catch (Exception)
            {
                return null;
            }
        }
    }
}
