/*
 * Picks the language from environment variables: Language finds the first usable one and
 * FromLocale turns its text into a SystemLanguage.
 */
using System;
using Bruzel.Platform;

namespace Bruzel.Desktop
{
    /// <summary>The desktop's language, from the usual locale variables.</summary>
    public static class SystemLocale
    {
        public static SystemLanguage Language()
        {
            foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" })
            {
                var v = Environment.GetEnvironmentVariable(name);
                // The first usable value decides, even if its language comes out as Unknown; later
                // variables are not tried.
                if (!string.IsNullOrEmpty(v) && v != "C" && v != "POSIX") return FromLocale(v);
            }
            return SystemLanguage.English;
        }

        public static SystemLanguage FromLocale(string locale)
        {
            string l = locale.ToLowerInvariant();
            // Keeps only the leading language code: "pt_BR.UTF-8" gives "pt", and a list such as
            // "de:en" gives "de".
            string lang = l.Split('_', '.', '@', '-', ':')[0];
            // Chinese also needs the rest of the locale: "zh_TW" is Traditional, while plain "zh"
            // is Simplified.
            return lang switch
            {
                "de" => SystemLanguage.German,
                "it" => SystemLanguage.Italian,
                "es" => SystemLanguage.Spanish,
                "pt" => SystemLanguage.Portuguese,
                "fr" => SystemLanguage.French,
                "ru" => SystemLanguage.Russian,
                "ko" => SystemLanguage.Korean,
                "ja" => SystemLanguage.Japanese,
                "zh" => l.Contains("tw") || l.Contains("hk") || l.Contains("hant") ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified,
                "en" => SystemLanguage.English,
                _ => SystemLanguage.Unknown,
            };
        }
    }
}
