using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using System.Text.RegularExpressions;
using Bruzel.Game.Content.Control;
using Bruzel.Game.Content.Editor;
using Bruzel.Game.Editor;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// The real program: a map made in the editor with clicks and keys, saved under a name, then opened in "Game6"
    /// and driven up its ramp. Clicks are window pixels on given frames (60 frames a second of game time).
    /// </summary>
    [Collection("Windowed")]
    public sealed class EditorSmokeTests : ScratchFolderTest
    {
        const int W = 1280, H = 720;

        public EditorSmokeTests() : base("bruzel-editor-") { }

        /// <summary>A point of the 1280x720 reference canvas (from its centre, y up) as a window pixel.</summary>
        static string At(int frame, Vector2 reference) =>
            string.Format(CultureInfo.InvariantCulture, "{0}:{1},{2}", frame, (int)(W / 2 + reference.X), (int)(H / 2 - reference.Y));

        static string Taps(string key, float from, int count)
        {
            var parts = new List<string>();
            for (int i = 0; i < count; i++) parts.Add(string.Format(CultureInfo.InvariantCulture, "{0}@{1:0.0#}", key, from + i * 0.1f));
            return string.Join(";", parts);
        }

        (uint[] Pixels, string Log) Run(string scene, string name, int frames, string clicks, string? keys)
        {
            string png = Path.Combine(dir, name + ".png"), data = Path.Combine(dir, "data");
            var result = GameProcess.Run(new[] { "--scene", scene, "--windowed", "--size", $"{W}x{H}", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--screenshot", png, "--data-dir", data }, new Dictionary<string, string?> { ["BRUZEL_SYNTHETIC_CLICKS"] = clicks, ["BRUZEL_SYNTHETIC_KEYS"] = keys, ["BRUZEL_AUDIO"] = "off" });
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            Assert.True(File.Exists(png), "no screenshot: " + result.Error);
            return (Screenshot.Pixels(png, W, H), File.ReadAllText(Path.Combine(data, "bruzel.log")));
        }

        /// <summary>Share of the picture in the ramps' yellow.</summary>
        static float Yellow(uint[] px)
        {
            int n = 0;
            foreach (uint c in px)
            {
                int r = (int)(c >> 16) & 255, g = (int)(c >> 8) & 255, b = (int)c & 255;
                if (r > 150 && g > 100 && b < 90 && r > g) n++;
            }
            return n / (float)px.Length;
        }

        [WindowedFact]
        public void A_map_made_with_clicks_and_keys_is_saved_then_picked_in_Game6_and_driven_up_its_ramp()
        {
            // a 4 m block, nudged one metre ahead and five to the left and turned by 45°; a ramp, which comes facing the way the car sets off
            var clicks = string.Join(";",
                At(30, new Vector2(CreativeLayout.CategoryX[1], CreativeLayout.TopY)), At(45, CreativePickerLayout.ItemPosition(2)),
                At(170, new Vector2(CreativeLayout.CategoryX[3], CreativeLayout.TopY)), At(185, CreativePickerLayout.ItemPosition(1)),
                At(300, CreativeLayout.SaveButton), At(320, MapSlotLayout.RowCentre(0)), At(340, MapSlotLayout.NameOk));
            var keys = string.Join(";", Taps("UpArrow", 1.2f, 2), Taps("LeftArrow", 1.4f, 10), Taps("E", 2.5f, 3), "Return@2.9", "Return@4.4");
            var editor = Run("Creative", "editor", 370, clicks, keys);
            Assert.Contains("count:3", editor.Log);
            var saved = Regex.Match(editor.Log, "name: (?<name>Map_[0-9]+)");
            Assert.True(saved.Success, "no map saved:\n" + editor.Log);
            string file = Path.Combine(dir, "data", "maps", saved.Groups["name"].Value + ".json");
            var map = MapJson.Read(File.ReadAllText(file)).Map!;
            Assert.Equal(new[] { (0, 1000), (1, 2), (3, 1) }, map.list.ConvertAll(o => (o.catId, o.id)));
            Assert.InRange(Vector3.Distance(new Vector3(9f, 0f, 5f), map.list[1].pos), 0f, 0.01f);
            Assert.InRange(Quaternion.Angle(Quaternion.AngleAxis(45f, Vector3.UnitY), map.list[1].rot), 0f, 0.1f);
            Assert.InRange(Quaternion.Angle(Quaternion.Identity, map.list[2].rot), 0f, 0.1f);
            Assert.True(Yellow(editor.Pixels) > 0.02f, $"the ramp is not in the editor's picture ({Yellow(editor.Pixels):P1})");

            // the picker lists the map; open it and hold the throttle: the car climbs the ramp ahead of the start
            var played = Run(CustomMapsScene.Name, "played", 200, At(20, MapSlotLayout.RowCentre(0) + new Vector2(MapSlotLayout.OpenX, 0f)), "W@1-3.2");
            Assert.Contains("mapName " + saved.Groups["name"].Value, played.Log);
            var speed = Regex.Match(played.Log, SpeedReport.Prefix + @".* ended at (?<kmh>[0-9.]+) km/h");
            Assert.True(speed.Success, "no speed in the log:\n" + played.Log);
            Assert.True(float.Parse(speed.Groups["kmh"].Value, CultureInfo.InvariantCulture) > 15f, "the car hardly moved: " + speed.Value);
            Assert.True(Yellow(played.Pixels) > 0.1f, $"the car is not on the ramp ({Yellow(played.Pixels):P1} yellow)");
        }
    }
}
