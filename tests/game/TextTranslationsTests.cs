/*
 * Checks the static translation table in TextTranslations against a list of language codes written
 * out here. Reflection supplies the table's public static string dictionaries, so the tests can
 * compare the real fields with the table's own Keys, EmptyKeys and id and walk through each key by
 * name. A few English texts and the fallback for an unknown code are pinned literally. The table
 * is static and shared by the tests, so the one that changes StoreLink has to put it back.
 */
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using Bruzel.Game.Progression.Localization;
using Xunit;

namespace Bruzel.Tests
{
    public class TextTranslationsTests
    {
        /// <summary>
        /// The order is part of the check: a code's position here is the id expected of it, so EN
        /// is 0 and JP is 9.
        /// </summary>
        private static readonly string[] Codes = { "EN", "DE", "IT", "ES", "PT", "FR", "RU", "KO", "CH", "JP" };

        /// <summary>
        /// GetFields promises no order, so the metadata token is used to sort the fields as they
        /// are declared. The type filter is exact: a field of another type is left out, while one
        /// more public dictionary of strings must also be listed in Keys.
        /// </summary>
        private static List<FieldInfo> TextFields() => typeof(TextTranslations)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Dictionary<string, string>))
            .OrderBy(f => f.MetadataToken)
            .ToList();

        /// <summary>
        /// The null-forgiving marks check nothing at run time, so a key without a public static
        /// field of that name ends the test with a null reference.
        /// </summary>
        private static Dictionary<string, string> Texts(string key) =>
            (Dictionary<string, string>)typeof(TextTranslations).GetField(key)!.GetValue(null)!;

        [Fact]
        public void Languages_and_ids_follow_the_table()
        {
            Assert.Equal(Codes, TextTranslations.Codes);
            Assert.Equal(Codes, new[] { TextTranslations.EN, TextTranslations.DE, TextTranslations.IT, TextTranslations.ES,
                TextTranslations.PT, TextTranslations.FR, TextTranslations.RU, TextTranslations.KO, TextTranslations.CH, TextTranslations.JP });
            // Together with the loop this leaves no room for a code beyond the ten, or for a gap
            // or repeat in the ids.
            Assert.Equal(Codes.Length, TextTranslations.id.Count);
            for (int i = 0; i < Codes.Length; i++)
                Assert.Equal(i, TextTranslations.id[Codes[i]]);
        }

        [Fact]
        public void There_is_one_field_per_key_in_table_order()
        {
            // The counts 194 and 58 are pinned, so adding or removing a key, or filling an empty
            // one, means changing them here.
            Assert.Equal(194, TextTranslations.Keys.Count);
            // Both sequences must match element by element, so a key moved in only one of the two
            // places fails as well as a missing one.
            Assert.Equal(TextTranslations.Keys, TextFields().Select(f => f.Name));
            Assert.Equal(58, TextTranslations.EmptyKeys.Count);
            Assert.Contains("achievements25", TextTranslations.EmptyKeys);
            Assert.Contains("achievements77", TextTranslations.EmptyKeys);
        }

        [Fact]
        public void Every_key_has_all_ten_languages_and_only_the_empty_keys_are_empty()
        {
            foreach (var key in TextTranslations.Keys)
            {
                var texts = Texts(key);
                // Both sides are sorted because only the set of languages matters here; a missing
                // or an additional language fails.
                Assert.Equal(Codes.OrderBy(c => c), texts.Keys.OrderBy(c => c));
                // An empty key must hold exactly "" in each language, and a text of blanks fails
                // in either case: it is not "" and it trims to nothing.
                bool empty = TextTranslations.EmptyKeys.Contains(key);
                foreach (var code in Codes)
                    Assert.True(empty ? texts[code] == "" : texts[code].Trim().Length > 0, $"{key} {code}: '{texts[code]}'");
            }
            foreach (var key in new[] { "empty", "pushTitle1", "checkPoint", "chestUnlocked", "mission" })
                Assert.Contains(key, TextTranslations.EmptyKeys);
        }

        [Fact]
        public void Placeholders_are_kept_exactly_where_english_has_them()
        {
            foreach (var key in TextTranslations.Keys)
            {
                var texts = Texts(key);
                // English decides for the other languages: a translation that drops {0} would lose
                // its number, and one that adds it would be formatted with an argument nobody
                // meant for it.
                bool english = texts["EN"].Contains("{0}");
                foreach (var code in Codes)
                    Assert.True(texts[code].Contains("{0}") == english, $"{key} {code}: '{texts[code]}'");
            }
            Assert.Equal("Соберите монеты: 5", string.Format(TextTranslations.missionText0["RU"], 5));
        }

        [Fact]
        public void English_keeps_the_spec_texts()
        {
            // The trailing blanks belong to the text, so trimming the table would fail here.
            Assert.Equal("free  ", TextTranslations.free["EN"]);
            Assert.Equal("Level ", TextTranslations.level["EN"]);
            Assert.Equal("Collect {0} coins", TextTranslations.missionText0["EN"]);
            Assert.Equal("Not enough cards. Cards can be earned in career mode.", TextTranslations.Get("popUpDescError3", "EN"));
            Assert.All(Codes, c => Assert.Equal("Bruzel 2", TextTranslations.pushTitle2[c]));
            // "XX" is no known code, and Get answers with the English text.
            Assert.Equal(TextTranslations.claim["EN"], TextTranslations.Get("claim", "XX"));
        }

        [Fact]
        public void Invite_text_ends_with_the_store_link_in_every_language()
        {
            Assert.Equal("I recommend the game Bruzel 2: " + TextTranslations.DefaultStoreLink, TextTranslations.inviteFriendText["EN"]);
            try
            {
                // The invite text has to follow StoreLink when it is read, not keep the link it
                // was first built with.
                TextTranslations.StoreLink = "https://example.test/bruzel2";
                Assert.Equal("I recommend the game Bruzel 2: https://example.test/bruzel2", TextTranslations.inviteFriendText["EN"]);
                foreach (var code in Codes)
                {
                    var text = TextTranslations.inviteFriendText[code];
                    Assert.EndsWith("https://example.test/bruzel2", text);
                    // The link is cut off first, so the game's name has to stand in the translated
                    // sentence itself.
                    Assert.Contains("Bruzel 2", text.Substring(0, text.Length - "https://example.test/bruzel2".Length));
                }
            }
            finally
            {
                // Runs even when an assertion above fails; otherwise the changed link would stay
                // in the shared table for whatever reads it next.
                TextTranslations.StoreLink = TextTranslations.DefaultStoreLink;
            }
        }
    }
}
