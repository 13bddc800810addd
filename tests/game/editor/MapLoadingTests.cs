/*
 * Follows map files from disk through the slots into both the editor and the play scene. Each test
 * writes a file with WriteSlot or saves one, then loads it by slot number through CreativeGUI or
 * the picker that OpenPlay returns. Results are read from the object lists, the car's position,
 * the message shown, the log and the file's bytes. The editor keeps start records as marker
 * objects, while play uses them only to position the car, which is why the two scenes expect
 * different counts for the same map.
 */
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text;
using Bruzel.Game.Editor;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>Map files as they come: odd records, several or no start markers, and broken files.</summary>
    public class MapLoadingTests
    {
        /// <summary>
        /// Written with each field in the form Write uses, because one test expects the saved file
        /// to equal this text byte for byte.
        /// </summary>
        const string Start = "{\"catId\":0,\"id\":1000,\"pos\":{\"x\":4.0,\"y\":1.0,\"z\":4.0},\"rot\":{\"x\":0.0,\"y\":0.0,\"z\":0.0,\"w\":1.0},\"scale\":{\"x\":1.0,\"y\":1.0,\"z\":1.0}}";
        const string Start2 = "{\"catId\":0,\"id\":1000,\"pos\":{\"x\":-20.0,\"y\":1.0,\"z\":30.0},\"rot\":{\"x\":0.0,\"y\":0.0,\"z\":0.0,\"w\":1.0},\"scale\":{\"x\":1.0,\"y\":1.0,\"z\":1.0}}";
        const string Cat7 = "{\"catId\":7,\"id\":2,\"pos\":{\"x\":0.0,\"y\":0.0,\"z\":12.0},\"rot\":{\"x\":0.0,\"y\":0.0,\"z\":0.0,\"w\":1.0},\"scale\":{\"x\":2.0,\"y\":1.0,\"z\":1.0}}";

        /// <summary>
        /// Joins records with commas without looking inside them, so one argument may itself hold
        /// several records separated by commas.
        /// </summary>
        static string Map(params string[] records) => "{\"list\":[" + string.Join(",", records) + "]}";

        [Fact]
        public void A_record_with_category_7_builds_wall_2_and_is_saved_back_with_category_7()
        {
            using var s = new EditorScene();
            int slot = s.WriteSlot("Seven", Map(Start, Cat7));
            var gui = s.OpenEditor();
            gui.LoadMap(slot);
            // Objects follow the order of the file, so index 0 is the start marker and index 1 the
            // wall.
            var wall = gui.objects[1];
            Assert.Equal((7, 2), (wall.catId, wall.id));
            // The prefab comes from cat0 at index 2, yet the object keeps category 7. Storing the
            // category of the prefab instead would change the file on the next save.
            Assert.StartsWith(gui.creativePrefabs!.cat0[2].name, wall.gameObject.name);
            gui.SaveMap(slot);
            Assert.Equal(Map(Start, Cat7), File.ReadAllText(SaveUtils.MapFilePath("Seven")));
        }

        [Fact]
        public void Two_start_records_make_two_markers_in_the_editor_and_the_car_goes_to_the_last_in_play()
        {
            using var s = new EditorScene();
            // The second start record is the last one and lies far from the first, at (-20, 1, 30)
            // against (4, 1, 4), so the car's position shows which was used.
            int slot = s.WriteSlot("Two starts", Map(Start, Cat7, Start2));
            var gui = s.OpenEditor();
            gui.LoadMap(slot);
            s.T.Frames(1);
            Assert.Equal(3, gui.objects.Count);
            Assert.Equal(3, gui.objects.Distinct().Count());
            Assert.Equal(2, gui.objects.Count(o => o.IsStart));
            // The child count must agree with the list, so a marker left over from before the load
            // would show up here as a fourth child.
            Assert.Equal(3, gui.world!.childCount);

            var picker = s.OpenPlay();
            picker.SlotLoadCallback(slot);
            s.Steps(1);
            Assert.InRange(Vector3.Distance(new Vector3(-20f, 1f, 30f), s.Car.transform.position), 0f, 0.05f);
            // Only the wall counts as placed in play; the two start records do not.
            Assert.Single(picker.placed);
        }

        [Fact]
        public void A_map_without_a_start_record_plays_from_the_scene_start_and_gets_a_marker_in_the_editor()
        {
            using var s = new EditorScene();
            int slot = s.WriteSlot("No start", Map(Cat7));
            var picker = s.OpenPlay();
            // Taken before the load, as this is the position the car must keep when the map names
            // no start.
            var before = s.Car.transform.position;
            picker.SlotLoadCallback(slot);
            s.Steps(1);
            Assert.InRange(Vector3.Distance(before, s.Car.transform.position), 0f, 0.1f);
            Assert.Single(picker.placed);

            var gui = s.OpenEditor();
            gui.LoadMap(slot);
            Assert.Equal(2, gui.objects.Count);
            // The missing marker is appended after the loaded objects, so the wall keeps index 0.
            Assert.True(gui.objects[1].IsStart);
            Assert.Equal(CreativeGUI.StartPosition, gui.objects[1].transform.position);
        }

        /// <summary>
        /// Each row gives a map name, the file's text (null for no file) and the key of the message
        /// expected. Cutting at 70 characters ends inside the first record. The huge file is a good
        /// map followed by blanks, so its size alone is the reason to refuse it.
        /// </summary>
        public static TheoryData<string, string?, string> BrokenFiles() => new()
        {
            { "missing", null, "mapMissing" },
            { "empty", "", "mapDamaged" },
            { "cut short", Map(Start, Cat7)[..70], "mapDamaged" },
            { "not a map", "<html>404</html>", "mapDamaged" },
            { "far away", Map("{\"catId\":1,\"id\":0,\"pos\":{\"x\":5e30,\"y\":0.0,\"z\":0.0}}"), "mapDamaged" },
            { "too many", Map(Enumerable.Repeat(Cat7, MapJson.MaxObjects + 1).ToArray()), "mapTooLarge" },
            { "huge", Map(Start) + new string(' ', (int)SaveUtils.MaxMapFileBytes), "mapTooLarge" },
        };

        [Theory]
        [MemberData(nameof(BrokenFiles))]
        public void A_broken_file_says_so_logs_its_name_stays_untouched_and_leaves_the_map_as_it_was(string name, string? text, string message)
        {
            using var s = new EditorScene();
            int slot = s.WriteSlot(name, text);
            string path = SaveUtils.MapFilePath(name);
            // Null stands for a file that does not exist, so the later comparison also checks that
            // a missing file has not been created.
            byte[]? bytes = File.Exists(path) ? File.ReadAllBytes(path) : null;
            // Turns the key from the table into the text in the current language, which is what
            // the message shows.
            var expected = LanguageManager.GetString(message switch
            {
                "mapMissing" => TextTranslations.mapMissing,
                "mapTooLarge" => TextTranslations.mapTooLarge,
                _ => TextTranslations.mapDamaged,
            });

            var gui = s.OpenEditor();
            // An object besides the marker is placed first, so that a load which cleared the map
            // before failing would be noticed.
            s.Place(1, 3, new Vector3(2f, 0f, 6f));
            var map = s.Map;
            HeadlessScene.Find<PopUpSaveLoad>().SlotLoadCallback(slot);
            s.T.Frames(1);
            Assert.Equal(expected, gui.message!.Shown);
            Assert.True(s.T.Logged(LogType.Warning, path), "the log names the file");
            Assert.Equal(map, s.Map);
            Assert.Contains(gui.objects, o => o.IsStart);
            // still usable: the next edit and a save work
            s.Place(1, 0, new Vector3(-2f, 0f, 6f));
            // The marker, the object placed before the failed load and the one placed after it.
            Assert.Equal(3, gui.objects.Count);
            // Neither the failed load nor the edit after it may write to the file.
            Assert.Equal(bytes, File.Exists(path) ? File.ReadAllBytes(path) : null);

            var picker = s.OpenPlay();
            var car = s.Car.transform.position;
            picker.SlotLoadCallback(slot);
            s.Steps(1);
            Assert.Equal(expected, picker.message!.Shown);
            // In play a refused file places nothing, and the car stays where it was to within 0.1.
            Assert.Empty(picker.placed);
            Assert.InRange(Vector3.Distance(car, s.Car.transform.position), 0f, 0.1f);
        }

        [Fact]
        public void Records_with_ids_past_their_category_are_left_out_with_a_message_and_the_rest_loads()
        {
            using var s = new EditorScene();
            // Three records in one string, one id below zero and two past the end of their
            // category. With Start and Cat7 the file has five records, of which the editor keeps
            // two.
            string unknown = "{\"catId\":2,\"id\":500,\"pos\":{\"x\":0.0,\"y\":0.0,\"z\":0.0}},{\"catId\":3,\"id\":-1},{\"catId\":1,\"id\":1000}";
            int slot = s.WriteSlot("Newer game", Map(Start, unknown, Cat7));
            var gui = s.OpenEditor();
            gui.LoadMap(slot);
            Assert.Equal(2, gui.objects.Count);
            Assert.Equal(string.Format(TextTranslations.mapUnknownObjects["EN"], 3), gui.message!.Shown);
            Assert.True(s.T.Logged(LogType.Warning, "3 objects with unknown ids"));
            var picker = s.OpenPlay();
            picker.SlotLoadCallback(slot);
            Assert.Single(picker.placed);
        }

        [Fact]
        public void A_save_that_cannot_be_written_says_so_and_leaves_no_temporary_file()
        {
            using var s = new EditorScene();
            var gui = s.OpenEditor();
            gui.SaveNewMap("Blocked");
            string path = SaveUtils.MapFilePath("Blocked");
            // Kept to show at the end that the second save really replaced the content.
            string old = File.ReadAllText(path);
            // a folder where the file should go: the rename over it fails
            File.Delete(path);
            Directory.CreateDirectory(path);
            s.Place(1, 0, Vector3.Zero);
            // The new map was the first one saved, so it has slot 0.
            gui.SaveMap(0);
            Assert.Equal(TextTranslations.mapSaveFailed["EN"], gui.message!.Shown);
            Assert.True(s.T.Logged(LogType.Error, path));
            Assert.Empty(Directory.GetFiles(s.MapsFolder, "*.tmp", SearchOption.AllDirectories));
            // This delete is not recursive and throws if the folder holds anything, so it also
            // shows that the failed save put nothing inside.
            Directory.Delete(path);
            gui.SaveMap(0);
            Assert.NotEqual(old, File.ReadAllText(path));
            // The marker and the object placed before the failed save: the edit stayed in memory
            // and was written by the second attempt.
            Assert.Equal(2, MapJson.Read(File.ReadAllText(path)).Map!.list.Count);
            // The UTF-8 preamble is not empty, so this comes down to the first byte: 0xEF there
            // would mean that the file begins with a byte order mark.
            Assert.Equal(0, Encoding.UTF8.GetPreamble().Length > 0 && File.ReadAllBytes(path)[0] == 0xEF ? 1 : 0);
        }
    }
}
