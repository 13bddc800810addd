/*
 * Checks how the game picks, stores and uses its language. The choice is a two-letter code saved
 * under LANGUAGE: FirstLaunch derives it from the device, SetLanguage sets it, and GetString and
 * GetLangId read it at lookup. A missing code is replaced by a stored EN, whereas an unknown one
 * only reads as English and stays saved as it is.
 */
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class LanguageManagerTests
    {
        [Fact]
        public void The_first_lookup_without_a_language_stores_english()
        {
            // FirstLaunch is not called, so the lookup itself has to fill in the missing code.
            using var t = new TestEngine();
            Assert.False(PlayerPrefs.HasKey("LANGUAGE"));
            Assert.Equal("get", LanguageManager.GetString(TextTranslations.claim));
            Assert.Equal("EN", PlayerPrefs.GetString("LANGUAGE"));
        }

        /// <summary>
        /// Languages without a code of their own get EN. That includes both specific Chinese
        /// variants; only the general Chinese value gives CH.
        /// </summary>
        [Theory]
        [InlineData(SystemLanguage.German, "DE")]
        [InlineData(SystemLanguage.Italian, "IT")]
        [InlineData(SystemLanguage.Spanish, "ES")]
        [InlineData(SystemLanguage.Portuguese, "PT")]
        [InlineData(SystemLanguage.French, "FR")]
        [InlineData(SystemLanguage.Russian, "RU")]
        [InlineData(SystemLanguage.Korean, "KO")]
        [InlineData(SystemLanguage.Chinese, "CH")]
        [InlineData(SystemLanguage.ChineseSimplified, "EN")]
        [InlineData(SystemLanguage.ChineseTraditional, "EN")]
        [InlineData(SystemLanguage.Japanese, "JP")]
        [InlineData(SystemLanguage.Polish, "EN")]
        [InlineData(SystemLanguage.Unknown, "EN")]
        public void First_launch_takes_the_device_language(SystemLanguage device, string code)
        {
            using var t = new TestEngine();
            t.Engine.App.systemLanguage = device;
            LanguageManager.FirstLaunch();
            Assert.Equal(code, PlayerPrefs.GetString("LANGUAGE"));
            Assert.Equal(TextTranslations.id[code], LanguageManager.GetLangId());
        }

        /// <summary>
        /// Codes are case-sensitive, so ru reads as English with id 0 while RU gives 6. A null
        /// claim means the expected text is taken from the table under the stored code.
        /// </summary>
        [Theory]
        [InlineData("JP", 9, "受け取る")]
        [InlineData("RU", 6, null)]
        [InlineData("XX", 0, "get")]
        [InlineData("ru", 0, "get")]
        [InlineData("", 0, "get")]
        public void Lookups_follow_the_stored_code_and_an_unknown_code_reads_as_english(string stored, int id, string? claim)
        {
            using var t = new TestEngine();
            PlayerPrefs.SetString("LANGUAGE", stored);
            Assert.Equal(id, LanguageManager.GetLangId());
            Assert.Equal(claim ?? TextTranslations.claim[stored], LanguageManager.GetString(TextTranslations.claim));
            Assert.Equal(stored, PlayerPrefs.GetString("LANGUAGE"));
        }

        [Fact]
        public void An_unknown_code_warns_once_not_per_label()
        {
            using var t = new TestEngine();
            PlayerPrefs.SetString("LANGUAGE", "QQ");
            // Five lookups with the same bad code must leave exactly one warning, or a menu full
            // of labels would flood the log.
            for (int i = 0; i < 5; i++) LanguageManager.GetString(TextTranslations.shop);
            Assert.Single(t.Log, e => e.Type == LogType.Warning && e.Message.Contains("'QQ'"));
        }

        [Fact]
        public void Texts_are_shown_as_stored_with_their_trailing_spaces()
        {
            using var t = new TestEngine();
            LanguageManager.SetLanguage("EN");
            // Compared to the last space, so trimming the text in the table or in the lookup fails
            // here.
            Assert.Equal("free  ", LanguageManager.GetString(TextTranslations.free));
            Assert.Equal("Level ", LanguageManager.GetString(TextTranslations.level));
            Assert.Equal("", LanguageManager.GetString(TextTranslations.mission));
        }
    }
}
