/*
 * Checks how the desktop program turns its arguments into options, and what saved state those
 * options leave once an engine is built from them. The parsing tests call CommandLine.Parse alone.
 * The language and scene tests also build an engine through GameSetup on a new data folder and
 * read the outcome back from the static PlayerPrefs, inside the using block, so the engine is
 * disposed before its folder is deleted.
 */
using Bruzel.Desktop;
using Xunit;

namespace Bruzel.Tests
{
    public class CommandLineTests
    {
        /// <summary>
        /// Each line is split at single spaces, so "--frames" arrives with no value and "--scene
        /// --headless" has an option where the scene name belongs. "--screenshot a.png" fails
        /// although its value is there; Options_are_read accepts the same option beside --windowed
        /// and --frames.
        /// </summary>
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

        /// <summary>
        /// Option and value are separate array items here, because splitting a line at spaces would
        /// break up the value of two blanks.
        /// </summary>
        [Theory]
        [InlineData("--data-dir", "")]
        [InlineData("--data-dir", "  ")]
        [InlineData("--profile", "")]
        [InlineData("--scene", "")]
        public void Empty_values_are_usage_errors(string option, string value)
        {
            var e = Assert.Throws<UsageException>(() => CommandLine.Parse(new[] { "--windowed", option, value }));
            // The message has to name the option at fault, not just report a bad command line.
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
            // The code goes in as "ru" and must come out in capitals, the form the language test
            // below compares with the stored preference.
            Assert.Equal("RU", o.Lang);
            Assert.Equal("127.0.0.1:5055", o.Server);
            Assert.Equal(30, o.Frames);
            Assert.Equal("x.png", o.Screenshot);
        }

        [Theory]
        [InlineData("RU")]
        [InlineData("JP")]
        [InlineData("CH")]
        [InlineData("EN")]
        public void The_language_option_survives_the_first_launch_of_a_fresh_profile(string code)
        {
            string data = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bruzel-lang-" + System.Guid.NewGuid().ToString("N"));
            using (var engine = GameSetup.CreateEngine(CommandLine.Parse(new[] { "--lang", code, "--data-dir", data }), out _))
            {
                // The steps run after the engine was created with --lang, so a step that put a
                // default language over the chosen one would fail the next check.
                Bruzel.Game.Progression.FirstLaunchSteps.RunMissing();
                Assert.Equal(code, Bruzel.Platform.PlayerPrefs.GetString(Bruzel.Game.Progression.LanguageManager.LANGUAGE));
            }
            System.IO.Directory.Delete(data, recursive: true);
        }

        [Theory]
        [InlineData("MainMenu", 7)]
        [InlineData("Game5", 7)]
        [InlineData("Splash", 0)]   // the splash runs the steps itself, with its bar
        public void A_scene_opened_by_name_on_a_fresh_profile_starts_from_the_first_launch_state(string scene, int marker)
        {
            string data = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bruzel-scene-" + System.Guid.NewGuid().ToString("N"));
            using (var engine = GameSetup.CreateEngine(CommandLine.Parse(new[] { "--scene", scene, "--data-dir", data }), out _))
            {
                Assert.Equal(scene, GameSetup.StartScene(engine, CommandLine.Parse(new[] { "--scene", scene })));
                // MainMenu and Game5 must have the steps done when StartScene returns: marker 7
                // and music 1. For Splash both values are still 0.
                Assert.Equal(marker, Bruzel.Platform.PlayerPrefs.GetInt("FIRSTLAUNCH"));
                Assert.Equal(marker == 0 ? 0 : 1, Bruzel.Platform.PlayerPrefs.GetInt("SETTINGS_MUSIC"));
            }
            System.IO.Directory.Delete(data, recursive: true);
        }

        /// <summary>
        /// The cases cover names with and without an encoding suffix; "nl_NL" is well formed but
        /// must give Unknown, not an error.
        /// </summary>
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
