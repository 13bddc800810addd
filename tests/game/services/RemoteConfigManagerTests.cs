/*
 * Runs a RemoteConfigManager against a remote-config.json in a fresh data folder and checks which
 * menu ad switch it ends up with. A missing file, cut-off JSON or an unusable value keeps false
 * and logs one warning, while valid JSON without the key gives false silently. In each case the
 * fetch must finish and leave the manager initialised.
 */
using System.IO;
using Bruzel.Game.Services;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class RemoteConfigManagerTests
    {
        [Theory]
        [InlineData(null, false, 1)]
        [InlineData("{ \"MAINMENU_ADS_SHOW\": true }", true, 0)]
        [InlineData("{ \"MAINMENU_ADS_SHOW\": false }", false, 0)]
        [InlineData("{ \"MAINMENU_ADS_SHOW\": \"true\" }", true, 0)]
        [InlineData("{ \"OTHER\": 1 }", false, 0)]
        [InlineData("{ \"MAINMENU_ADS_SHOW\": tr", false, 1)]
        [InlineData("{ \"MAINMENU_ADS_SHOW\": \"maybe\" }", false, 1)]
        public void The_menu_ad_switch_comes_from_the_file_and_bad_files_keep_the_default_with_one_warning(string? file, bool value, int warnings)
        {
            string dir = ServiceHelpers.NewDataFolder();
            // Null means that no file is written at all, which is the missing-file case.
            if (file != null) File.WriteAllText(Path.Combine(dir, "remote-config.json"), file);
            using var t = new TestEngine();
            t.Engine.App.persistentDataPath = dir;
            var manager = new GameObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
            t.Frames(1);
            Assert.False(manager.MAINMENU_ADS_SHOW_BOOL);   // false until a fetch is activated

            // The fetch takes an unknown number of frames, so the test waits for FetchHandled
            // before it reads the result.
            Assert.True(ServiceHelpers.FramesUntil(t, () => manager.FetchHandled));
            Assert.True(manager.IsInitialized);
            Assert.Equal(value, RemoteConfigManager.instance!.MAINMENU_ADS_SHOW_BOOL);
            Assert.Equal(warnings, t.Log.FindAll(e => e.Type == LogType.Warning).Count);
            Assert.True(t.Logged(LogType.Log, "RemoteConfig configured and ready!"));
            Directory.Delete(dir, true);
        }
    }
}
