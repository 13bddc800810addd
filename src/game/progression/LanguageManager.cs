using System;
using System.Collections.Generic;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Progression
{
    /// <summary>The current language (a code of the text table, kept under "LANGUAGE") and text lookup.</summary>
    public class LanguageManager : Behaviour
    {
        public const string LANGUAGE = "LANGUAGE";

        // the code the engine last warned about
        sealed class Warned
        {
            public string? code;
        }

        static string? warnedCode
        {
            get => Engine.FindService<Warned>()?.code;
            set { if (Engine.Current != null) Engine.Service<Warned>().code = value; }
        }

        /// <summary>The text of a key's dictionary in the current language.</summary>
        public static string GetString(Dictionary<string, string> dictionary) =>
            dictionary.TryGetValue(GetLanguage(), out var text) ? text : dictionary[TextTranslations.EN];

        /// <summary>The stored code; a first lookup stores "EN". A code outside the table reads as English.</summary>
        public static string GetLanguage()
        {
            if (!PlayerPrefs.HasKey(LANGUAGE)) SetLanguage(TextTranslations.EN);
            string code = PlayerPrefs.GetString(LANGUAGE);
            if (TextTranslations.id.ContainsKey(code)) return code;
            if (warnedCode != code)
            {
                // written from outside the game (an old store, a mistyped --lang); warn once, not per label
                warnedCode = code;
                Debug.LogWarning($"Unknown language code '{code}'; using English");
            }
            return TextTranslations.EN;
        }

        public static void SetLanguage(string language)
        {
            PlayerPrefs.SetString(LANGUAGE, language);
            PlayerPrefs.Save();
        }

        public static int GetLangId() => TextTranslations.id[GetLanguage()];

        /// <summary>First-launch choice from the device language; only the generic Chinese value picks Chinese.</summary>
        public static void FirstLaunch() => SetLanguage(CodeFor(Application.systemLanguage));

        public static string CodeFor(SystemLanguage language) => language switch
        {
            SystemLanguage.German => TextTranslations.DE,
            SystemLanguage.Italian => TextTranslations.IT,
            SystemLanguage.Spanish => TextTranslations.ES,
            SystemLanguage.Portuguese => TextTranslations.PT,
            SystemLanguage.French => TextTranslations.FR,
            SystemLanguage.Russian => TextTranslations.RU,
            SystemLanguage.Korean => TextTranslations.KO,
            SystemLanguage.Chinese => TextTranslations.CH,
            SystemLanguage.Japanese => TextTranslations.JP,
            _ => TextTranslations.EN,
        };
    }
}
