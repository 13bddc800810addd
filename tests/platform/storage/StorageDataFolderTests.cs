/*
 * Checks how DataFolder.Resolve picks the folder for saved data and which profile names it
 * accepts. The environment lookup and the home folder are passed in, so the expected paths do not
 * depend on the machine.
 */
using System;
using System.Collections.Generic;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class StorageDataFolderTests
    {
        /// <summary>
        /// An explicit folder wins and is used as it stands, without the profile. Otherwise the
        /// path is XDG_DATA_HOME, then bruzel, then the profile or "default". An unset or relative
        /// XDG_DATA_HOME falls back to .local/share in the home folder.
        /// </summary>
        [Theory]
        [InlineData("/games/run1", "p2", "/xdg", "/games/run1")]
        [InlineData(null, null, "/xdg", "/xdg/bruzel/default")]
        [InlineData(null, "p2", "/xdg", "/xdg/bruzel/p2")]
        [InlineData(null, "p2", null, "/home/ana/.local/share/bruzel/p2")]
        [InlineData(null, "p2", "", "/home/ana/.local/share/bruzel/p2")]
        [InlineData(null, "p2", "relative/xdg", "/home/ana/.local/share/bruzel/p2")]
        public void FolderComesFromTheOptionOrXdgDataHome(string? dataDir, string? profile, string? xdg, string expected)
        {
            var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg };
            Assert.Equal(expected, DataFolder.Resolve(dataDir, profile, name => environment.GetValueOrDefault(name), "/home/ana"));
        }

        /// <summary>
        /// "..." is accepted because only "." and ".." have a special meaning as folder names.
        /// Spaces and letters outside ASCII are refused, although a file system may allow them.
        /// </summary>
        [Theory]
        [InlineData("default", true)]
        [InlineData("Player_2.test-b", true)]
        [InlineData("...", true)]
        [InlineData("", false)]
        [InlineData(".", false)]
        [InlineData("..", false)]
        [InlineData("../other", false)]
        [InlineData("a/b", false)]
        [InlineData("a\\b", false)]
        [InlineData("with space", false)]
        [InlineData("tab\t", false)]
        [InlineData("nul\0", false)]
        [InlineData("ünï", false)]
        [InlineData("~", false)]
        public void ProfileMustBeAPlainFileName(string profile, bool valid)
        {
            if (valid)
            {
                Assert.EndsWith("/bruzel/" + profile, DataFolder.Resolve(null, profile, _ => "/xdg", "/home/ana"));
                return;
            }
            var error = Assert.Throws<ArgumentException>(() => DataFolder.Resolve(null, profile));
            // The message must quote the rejected profile, so the user can see which value was
            // wrong.
            Assert.Contains($"'{profile}'", error.Message);
        }
    }
}
