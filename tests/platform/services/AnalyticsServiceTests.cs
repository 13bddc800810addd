/*
 * Checks that a logged event reaches both the in-memory recorder and a JSON lines file in the data
 * folder, and that trouble with the file leaves the recorder working. Tests log through the static
 * Analytics class, which reaches the engine the test has just created, then read that engine's
 * AnalyticsService. The folder and clock are set on the engine's App before the first event.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class AnalyticsServiceTests
    {
        [Fact]
        public void Events_go_to_the_recorder_and_to_json_lines_in_the_data_folder()
        {
            string dir = ServiceHelpers.NewDataFolder();
            using var t = new TestEngine();
            t.Engine.App.persistentDataPath = dir;
            t.Engine.App.now = () => new DateTime(2024, 5, 6, 7, 8, 9, 250);

            Analytics.LogEvent("SceneShop");
            Analytics.LogEvent("SceneGame12", new Dictionary<string, string> { { "from", "menu \"main\"" } });

            var recorder = t.Engine.GetSystem<AnalyticsService>().Recorder;
            Assert.Equal(new[] { "SceneShop", "SceneGame12" }, recorder.Names());
            var lines = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"));
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            // The 250 milliseconds appear as seven fractional digits, and no zone suffix follows
            // because this DateTime has no kind.
            Assert.Equal("2024-05-06T07:08:09.2500000", first.RootElement.GetProperty("time").GetString());
            Assert.Equal("SceneShop", first.RootElement.GetProperty("event").GetString());
            // An event logged without parameters still has the property, as an object with no
            // members. GetProperty would throw if it were missing.
            Assert.Empty(first.RootElement.GetProperty("parameters").EnumerateObject());
            using var second = JsonDocument.Parse(lines[1]);
            // The quotes inside the value must be escaped on writing for the line to parse and
            // give the same text back.
            Assert.Equal("menu \"main\"", second.RootElement.GetProperty("parameters").GetProperty("from").GetString());
            Directory.Delete(dir, true);
        }

        [Fact]
        public void An_unwritable_file_warns_once_and_recording_goes_on()
        {
            string dir = ServiceHelpers.NewDataFolder();
            Directory.CreateDirectory(Path.Combine(dir, "analytics.jsonl"));   // a folder where the file should be
            using var t = new TestEngine();
            t.Engine.App.persistentDataPath = dir;

            for (int i = 0; i < 3; i++) Analytics.LogEvent("Socials");

            Assert.Equal(3, t.Engine.GetSystem<AnalyticsService>().Recorder.Events.Count);
            // Three events meet the same unusable path, but Assert.Single accepts exactly one
            // matching warning, so a warning per event would fail here.
            Assert.Single(t.Log, e => e.Type == LogType.Warning && e.Message.Contains("analytics"));
            Directory.Delete(dir, true);
        }

        [Fact]
        public void Without_a_data_folder_only_the_recorder_keeps_events_and_engines_do_not_share_them()
        {
            // The first engine is disposed before the second is created. The second recorder must
            // then hold CreateRoom alone, which shows that JoinRoom was not kept in anything
            // shared.
            using (var other = new TestEngine())
            {
                Analytics.LogEvent("JoinRoom");
                Assert.Single(other.Engine.GetSystem<AnalyticsService>().Recorder.Events);
            }
            using var t = new TestEngine();
            Analytics.LogEvent("CreateRoom");
            Assert.Equal(new[] { "CreateRoom" }, t.Engine.GetSystem<AnalyticsService>().Recorder.Names());
        }
    }
}
