using Bruzel.Desktop;
using Xunit;

namespace Bruzel.Tests
{
    public class CommandLineTests
    {
        [Theory]
        [InlineData("--bogus")]
        [InlineData("--size 100x100")]
        [InlineData("--size big")]
        [InlineData("--frames 0")]
        [InlineData("--frames")]
        [InlineData("--scene --headless")]
        [InlineData("--server localhost")]
        [InlineData("--screenshot a.png")]
        public void Bad_command_lines_are_usage_errors(string line) =>
            Assert.Throws<UsageException>(() => CommandLine.Parse(line.Split(' ')));

        [Theory]
        [InlineData("--data-dir", "")]
        [InlineData("--data-dir", "  ")]
        [InlineData("--profile", "")]
        [InlineData("--scene", "")]
        public void Empty_values_are_usage_errors(string option, string value)
        {
            var e = Assert.Throws<UsageException>(() => CommandLine.Parse(new[] { "--windowed", option, value }));
            Assert.Contains(option, e.Message);
        }

        [Fact]
        public void Options_are_read()
        {
            var o = CommandLine.Parse(new[] { "--windowed", "--size", "1920x1080", "--scene", "Game16", "--profile", "p2",
                "--lang", "ru", "--server", "127.0.0.1:5055", "--frames", "30", "--screenshot", "x.png" });
            Assert.True(o.Windowed);
            Assert.Equal((1920, 1080), (o.Width, o.Height));
            Assert.Equal("Game16", o.Scene);
            Assert.Equal("p2", o.Profile);
            Assert.Equal("RU", o.Lang);
            Assert.Equal("127.0.0.1:5055", o.Server);
            Assert.Equal(30, o.Frames);
            Assert.Equal("x.png", o.Screenshot);
        }

        [Theory]
        [InlineData("de_DE.UTF-8", Bruzel.Platform.SystemLanguage.German)]
        [InlineData("ja_JP.UTF-8", Bruzel.Platform.SystemLanguage.Japanese)]
        [InlineData("zh_CN.UTF-8", Bruzel.Platform.SystemLanguage.ChineseSimplified)]
        [InlineData("pt_BR", Bruzel.Platform.SystemLanguage.Portuguese)]
        [InlineData("nl_NL", Bruzel.Platform.SystemLanguage.Unknown)]
        public void Locale_maps_to_the_system_language(string locale, Bruzel.Platform.SystemLanguage expected) =>
            Assert.Equal(expected, SystemLocale.FromLocale(locale));
    }
}
