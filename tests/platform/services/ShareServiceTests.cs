/*
 * Checks that sharing text copies it to the clipboard through a command line tool, and that the
 * user is told when none is installed. Each test gives the engine's ShareService a FakeCommands
 * runner that lists the installed tools and records what is started.
 */
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class ShareServiceTests
    {
        /// <summary>
        /// The first row has wl-copy installed but no Wayland session, so it is passed over, and
        /// xclip is preferred to xsel.
        /// </summary>
        [Theory]
        [InlineData(false, new[] { "wl-copy", "xclip", "xsel" }, "xclip", new[] { "-selection", "clipboard" })]
        [InlineData(true, new[] { "wl-copy", "xclip" }, "wl-copy", new string[0])]
        [InlineData(false, new[] { "xsel" }, "xsel", new[] { "--clipboard", "--input" })]
        public void The_text_goes_to_the_first_clipboard_tool_on_stdin(bool wayland, string[] installed, string used, string[] args)
        {
            using var t = new TestEngine();
            var share = t.Engine.GetSystem<ShareService>();
            var commands = new FakeCommands(installed);
            share.Runner = commands;
            share.Wayland = wayland;

            Assert.True(Share.ShareText("I recommend the game Bruzel 2: $(rm -rf ~)"));

            var (program, a, input) = Assert.Single(commands.Started);
            Assert.Equal(used, program);
            Assert.Equal(args, a);
            // The text must arrive unchanged on standard input. With the exact argument check
            // above, this shows that shell characters such as $( ) do not reach the command line.
            Assert.Equal("I recommend the game Bruzel 2: $(rm -rf ~)", input);
            Assert.True(t.Logged(LogType.Log, "Copied to the clipboard"));
        }

        [Fact]
        public void Without_a_clipboard_tool_it_says_so_and_keeps_the_text()
        {
            using var t = new TestEngine();
            var share = t.Engine.GetSystem<ShareService>();
            share.Runner = new FakeCommands();
            Assert.False(share.ShareText("hello"));
            // The call fails, yet the text stays available in LastShared.
            Assert.Equal("hello", share.LastShared);
            Assert.True(t.Logged(LogType.Warning, "xclip"));
        }
    }
}
