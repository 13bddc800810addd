/*
 * Checks how SafeFileName turns any name into a single file name inside a folder. A plain name is
 * kept and only gains the extension, while an unsafe one is changed so that it can neither leave
 * the folder nor share a file with a similar name. The tests work on strings and paths only, so
 * nothing is created on disk.
 */
using System.Collections.Generic;
using System.IO;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class SafeFileNameTests
    {
        /// <summary>
        /// The names cover climbing out of the folder, hidden files, both kinds of separator,
        /// absolute paths, Windows device names, control characters, dots or spaces at the ends,
        /// excess length and a character outside the basic plane.
        /// </summary>
        public static IEnumerable<object[]> Unsafe() => new[]
        {
            new object[] { "../evil" }, new object[] { "../../etc/passwd" }, new object[] { ".." }, new object[] { "." },
            new object[] { ".hidden" }, new object[] { "a/b" }, new object[] { "a\\b" }, new object[] { "/abs/path" },
            new object[] { "C:\\maps\\x" }, new object[] { "CON" }, new object[] { "nul.txt" }, new object[] { "ctrl\u0001char" },
            new object[] { "line\nbreak" }, new object[] { "trail." }, new object[] { "trail " }, new object[] { " lead" },
            new object[] { new string('x', 300) }, new object[] { "" }, new object[] { "a:b*c?\"<>|" }, new object[] { "emoji \U0001F697" },
        };

        [Theory]
        [MemberData(nameof(Unsafe))]
        public void An_unsafe_name_becomes_one_visible_file_inside_the_folder(string name)
        {
            string folder = Path.Combine(Path.GetTempPath(), "bruzel-maps");
            string file = SafeFileName.For(name, ".json");
            Assert.Equal(file, Path.GetFileName(file));
            Assert.False(file.StartsWith('.'));
            // The extension uses 5 of the 20 extra characters, which leaves 15 for whatever is
            // added to keep names distinct.
            Assert.True(file.Length <= SafeFileName.MaxPlainLength + 20, file);
            Assert.DoesNotContain('/', file);
            // Checked separately because on Linux Path.GetFileName treats a backslash as an
            // ordinary character, so the first assert would let it through.
            Assert.DoesNotContain('\\', file);
            foreach (char c in file) Assert.False(char.IsControl(c));
            // GetFullPath resolves any ".." first, so a name that climbed out would show a
            // different parent folder here.
            Assert.Equal(Path.GetFullPath(folder), Path.GetDirectoryName(Path.GetFullPath(Path.Combine(folder, file))));
            Assert.EndsWith(".json", file);
        }

        /// <summary>
        /// Inner dots, spaces, brackets and letters of other scripts all count as plain.
        /// </summary>
        [Theory]
        [InlineData("Map_1234567")]
        [InlineData("my track (2)")]
        [InlineData("Карта 1")]
        [InlineData("地图")]
        [InlineData("v1.2")]
        public void A_plain_name_is_the_file_name(string name) => Assert.Equal(name + ".json", SafeFileName.For(name, ".json"));

        /// <summary>
        /// Replacing bad characters with an underscore would turn "a/b" into "a_b", which is also a
        /// plain name with a file of its own. The changed name therefore needs something more that
        /// depends on the original.
        /// </summary>
        [Theory]
        [InlineData("a/b", "a_b")]
        [InlineData("a/b", "a\\b")]
        [InlineData("../x", "__x")]
        [InlineData(".x", "_x")]
        [InlineData("con", "CON")]
        [InlineData("x.", "x_")]
        public void Names_that_differ_only_in_unsafe_characters_get_different_files(string a, string b) =>
            Assert.NotEqual(SafeFileName.For(a, ".json"), SafeFileName.For(b, ".json"));

        [Fact]
        public void Two_long_names_that_share_their_start_get_different_files()
        {
            // The names differ only in character 201, so cutting them to any shorter length would
            // make them equal.
            string a = new string('m', 200) + "1", b = new string('m', 200) + "2";
            Assert.NotEqual(SafeFileName.For(a, ".json"), SafeFileName.For(b, ".json"));
            // The same name must give the same file on each call, or saved data could not be found
            // again.
            Assert.Equal(SafeFileName.For(a, ".json"), SafeFileName.For(a, ".json"));
        }
    }
}
