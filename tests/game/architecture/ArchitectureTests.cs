/*
 * Checks the dependencies between the game's folders against two tables kept by hand. GameSources
 * supplies the files with their references, Breaks holds each reference against Allowed and
 * returns one line per offence, and the tests assert that such lists are empty, so a failure
 * prints every offender at once. Mutual names the pairs that may depend on each other, and a test
 * keeps it in step with Allowed. Other tests feed Breaks small made-up sources to check the
 * checker itself.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>
    /// Which folders of the game may use which. A subsystem folder uses only the folders its row lists (and its own
    /// parent folders); it never uses content/, which builds on the rules. Folders that use each other do so on
    /// purpose and say why.
    /// </summary>
    public class ArchitectureTests
    {
        /// <summary>
        /// Keys and values are lower-case folder paths in the form FolderOf returns. Rows are not
        /// inherited: what vehicle may use says nothing about vehicle/car, and listing menus does
        /// not admit menus/garage. A new entry that makes two folders use each other also needs a
        /// reason in Mutual.
        /// </summary>
        static readonly Dictionary<string, string[]> Allowed = new()
        {
            ["ai"] = new[] { "control", "vehicle/car" },
            ["control"] = new[] { "damage", "menus", "progression", "vehicle", "vehicle/car", "vehicle/kit" },
            ["damage"] = new[] { "modes/derby", "vehicle", "vehicle/kit" },
            ["editor"] = new[] { "control", "progression", "progression/localization", "services" },
            ["effects"] = new[] { "control", "damage", "vehicle", "vehicle/car", "vehicle/kit" },
            ["menus"] = new[] { "menus/garage", "progression", "progression/localization", "services" },
            ["menus/garage"] = new[] { "progression", "progression/localization", "services", "vehicle/car", "vehicle/kit" },
            ["modes"] = new[] { "ai", "control", "menus", "modes/derby", "progression", "progression/localization", "services", "vehicle/car" },
            ["modes/course"] = new[] { "control", "modes", "props", "progression", "progression/localization", "services" },
            ["modes/derby"] = new[] { "ai", "control", "damage", "progression", "progression/localization", "services", "vehicle/car" },
            ["modes/drop"] = new[] { "ai", "control", "modes", "progression", "progression/localization", "vehicle/car" },
            ["modes/lava"] = new[] { "modes", "props", "progression", "progression/localization" },
            ["modes/megaramp"] = new[] { "ai", "control", "modes", "progression", "vehicle/car" },
            ["modes/missions"] = new[] { "ai", "control", "modes/people", "progression", "progression/localization", "services", "vehicle/car" },
            ["modes/people"] = new[] { "menus", "progression" },
            ["modes/track"] = new[] { "control", "menus", "progression", "progression/localization", "services", "vehicle/car" },
            ["online"] = new[] { "control", "menus", "menus/garage", "modes", "progression", "progression/localization", "services", "vehicle/kit" },
            ["props"] = new[] { "control", "menus", "menus/garage", "modes", "progression", "progression/localization", "services" },
            ["progression"] = new[] { "editor", "menus", "menus/garage", "progression/localization", "services" },
            ["progression/localization"] = Array.Empty<string>(),
            ["services"] = new[] { "progression", "progression/localization" },
            ["vehicle"] = new[] { "damage", "vehicle/kit" },
            ["vehicle/bike"] = new[] { "damage", "vehicle", "vehicle/car", "vehicle/kit" },
            ["vehicle/car"] = new[] { "damage", "menus/garage", "vehicle/kit", "vehicle/trailer" },
            ["vehicle/kit"] = Array.Empty<string>(),
            ["vehicle/trailer"] = new[] { "effects", "vehicle", "vehicle/car", "vehicle/kit" },
        };

        /// <summary>
        /// Each pair is stored once, with A before B in ordinal order, because the test on mutual
        /// use looks it up that way round. Why is for the reader; no test reads it.
        /// </summary>
        static readonly (string A, string B, string Why)[] Mutual =
        {
            ("editor", "progression", "the editor keeps its maps in the saved slots and files; the saved state writes a map's text from the editor's objects"),
            ("damage", "modes/derby", "the derby reads its cars' damage; a car's damage controller reports blows to the running derby"),
            ("damage", "vehicle", "a wheel is a damageable part; loose parts read the vehicle they belong to"),
            ("menus", "progression", "menus show and spend the saved progress; the reward pop-ups animate and sound as menu pop-ups do"),
            ("menus/garage", "progression", "the garage sells with the balances; the first launch writes the garage's starting stock"),
            ("menus/garage", "vehicle/car", "the garage shows and tunes the car; a car takes its engine record from the garage's saved parameters"),
            ("vehicle/car", "vehicle/trailer", "a car hitches and unhitches the trailer in reach; a hitched trailer brakes with its towing car"),
            ("progression", "services", "ads pay their rewards into the balances; the reward pop-ups offer ads and report analytics events"),
        };

        /// <summary>
        /// Static and lazy, so the game folder is read once, on first use, and shared by the tests
        /// that look at the real sources. If loading throws, the same exception comes back for each
        /// later test that asks.
        /// </summary>
        static readonly Lazy<GameSources> Sources = new(() => GameSources.Load(GameSources.GameFolder()));

        /// <summary>
        /// The slash keeps a folder that merely begins with the same letters, such as contents,
        /// from counting as content.
        /// </summary>
        static bool IsContent(string folder) => folder == "content" || folder.StartsWith("content/", StringComparison.Ordinal);

        /// <summary>
        /// Drops the first two parts of the namespace and lowers the rest: Bruzel.Game.Vehicle.Car
        /// becomes vehicle/car.
        /// </summary>
        static string FolderOf(string ns) =>
            string.Join("/", ns.Split('.').Skip(2).Select(p => p.ToLowerInvariant()));

        /// <summary>
        /// With the slash added, vehicle is an ancestor of vehicle/car but not of itself, nor of a
        /// folder called vehicles.
        /// </summary>
        static bool IsAncestor(string folder, string of) => of.StartsWith(folder + "/", StringComparison.Ordinal);

        /// <summary>Every reference that breaks the table, as "file:line uses folder (text)".</summary>
        static List<string> Breaks(GameSources sources)
        {
            var breaks = new List<string>();
            foreach (var file in sources.Files)
            {
                // Content builds on the subsystems, so its own uses are not restricted; only uses
                // of it are.
                if (IsContent(file.Folder)) continue;
                // A folder without a row leaves this null, and then each use beyond itself and its
                // parents is reported.
                Allowed.TryGetValue(file.Folder, out var allowed);
                foreach (var r in file.References)
                {
                    var used = FolderOf(r.Namespace);
                    // The folder itself and its parents pass without a table entry. Child folders
                    // do not, which is why the row for menus has to list menus/garage.
                    if (used == file.Folder || IsAncestor(used, file.Folder)) continue;
                    // Content is refused before the row is consulted, so even a row that listed it
                    // would not let it through.
                    bool ok = !IsContent(used) && allowed != null && allowed.Contains(used);
                    if (!ok) breaks.Add($"{file.Path}:{r.Line} uses {used}/ ({r.Text})" + (IsContent(used) ? ": a subsystem never uses content" : ""));
                }
            }
            return breaks;
        }

        [Fact]
        public void Every_file_declares_the_namespace_of_its_folder()
        {
            // Breaks takes the user from the file's folder but the used side from a namespace, so
            // the two must agree or a dependency would be charged to the wrong folder. A file with
            // no namespace is listed as (none).
            var wrong = Sources.Value.Files
                .Where(f => f.DeclaredNamespace != GameSources.NamespaceOf(f.Folder))
                .Select(f => $"{f.Path}: namespace {f.DeclaredNamespace ?? "(none)"}, its folder says {GameSources.NamespaceOf(f.Folder)}")
                .ToList();
            Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        }

        [Fact]
        public void Every_subsystem_folder_has_a_row_in_the_table()
        {
            // Files directly in the game folder have an empty folder name and need no row, and
            // neither does content. A new folder that uses nothing outside itself would pass
            // Breaks unseen, so its missing row is caught here.
            var folders = Sources.Value.Files.Select(f => f.Folder).Where(f => f.Length > 0 && !IsContent(f)).Distinct();
            var missing = folders.Where(f => !Allowed.ContainsKey(f)).ToList();
            Assert.True(missing.Count == 0, "folders without a row: " + string.Join(", ", missing));
        }

        [Fact]
        public void Subsystem_folders_use_only_what_their_row_allows_and_never_content()
        {
            var breaks = Breaks(Sources.Value);
            Assert.True(breaks.Count == 0, string.Join("\n", breaks));
        }

        [Fact]
        public void Folders_that_use_each_other_are_listed_on_purpose()
        {
            var pairs = new List<string>();
            foreach (var (from, to) in Allowed.SelectMany(kv => kv.Value.Select(to => (kv.Key, to))))
            {
                // A two-way link turns up twice, once from each row. The ordinal comparison keeps
                // only the end that sorts first, so progression to services is examined and
                // services to progression is skipped. A used folder without a row cannot be
                // mutual.
                if (string.CompareOrdinal(from, to) >= 0 || !Allowed.TryGetValue(to, out var back) || !back.Contains(from)) continue;
                if (!Mutual.Any(m => m.A == from && m.B == to)) pairs.Add($"{from} <-> {to} has no reason in the mutual list");
            }
            // The opposite direction: a reason must go when either row stops listing the other
            // folder. The indexer throws if a named folder has no row at all.
            foreach (var m in Mutual)
                if (!Allowed[m.A].Contains(m.B) || !Allowed[m.B].Contains(m.A)) pairs.Add($"{m.A} <-> {m.B} is listed as mutual but the table does not allow both ways");
            Assert.True(pairs.Count == 0, string.Join("\n", pairs));
        }

        [Fact]
        public void Only_tests_and_benchmarks_use_the_test_vehicle()
        {
            // Looks for the name in the code text instead of the resolved references, so a longer
            // identifier that contains TestContent counts too.
            var users = Sources.Value.Files
                .Where(f => !f.Path.EndsWith("/TestVehicle.cs", StringComparison.Ordinal) && f.Code.Contains("TestContent"))
                .Select(f => f.Path).ToList();
            Assert.True(users.Count == 0, "game code using test content: " + string.Join(", ", users));
        }

        [Fact]
        public void Only_the_scene_table_opens_the_development_scenes()
        {
            // The exact list is compared, so the test fails when another file opens these scenes
            // and also when GameScenes.cs no longer does. Files inside content/dev are left out,
            // as they may use one another.
            var users = Sources.Value.Files
                .Where(f => f.Folder != "content/dev" && f.References.Any(r => r.Namespace == "Bruzel.Game.Content.Dev"))
                .Select(f => f.Path).ToList();
            Assert.Equal(new[] { "src/game/content/GameScenes.cs" }, users);
        }

        /// <summary>
        /// Each case writes the dependency differently: a using, a partly qualified name, a
        /// global:: name, a name relative to an enclosing namespace, and a using static. In the
        /// fourth, Car is found through the enclosing Vehicle namespace and so means vehicle/car.
        /// </summary>
        public static readonly TheoryData<string, string, string> BreakingFiles = new()
        {
            // folder, source, the use that must be reported
            { "services", "using Bruzel.Game.Content.UI;\nnamespace Bruzel.Game.Services { class A { } }", "uses content/ui/ (using Bruzel.Game.Content.UI;)" },
            { "services", "namespace Bruzel.Game.Services\n{\n    class A { object o = Content.UI.UiKit.Light; }\n}", "uses content/ui/" },
            { "vehicle", "namespace Bruzel.Game.Vehicle\n{\n    class A { object o = global::Bruzel.Game.Modes.Derby.DerbyController.X; }\n}", "uses modes/derby/" },
            { "vehicle/kit", "namespace Bruzel.Game.Vehicle.Kit\n{\n    class A { Car.CarController? c; }\n}", "uses vehicle/car/" },
            { "ai", "using static Bruzel.Game.Menus.Stage;\nnamespace Bruzel.Game.AI { class A { } }", "uses menus/" },
        };

        [Theory]
        [MemberData(nameof(BreakingFiles))]
        public void A_new_dependency_is_reported_with_its_file_and_reference(string folder, string source, string expected)
        {
            // Known declares the namespaces that the cases refer to. Since exactly one offence is
            // expected, this also shows that those declarations add none of their own.
            var sources = GameSources.FromTexts(Known().Append(("src/game/" + folder + "/New.cs", folder, source)));
            var breaks = Breaks(sources);
            var found = Assert.Single(breaks);
            // Only the path and the colon are matched here; the number of the line that follows is
            // left open.
            Assert.StartsWith("src/game/" + folder + "/New.cs:", found);
            Assert.Contains(expected, found);
        }

        [Fact]
        public void Comments_strings_and_allowed_uses_are_not_reported()
        {
            // Four things must pass: a using that the vehicle row allows, forbidden folders named
            // only in a comment and a string, a quote in a char literal that must not open a
            // string, and Vehicle.Wheels, which stays in the file's own folder.
            const string source = "using Bruzel.Game.Vehicle.Kit;\nnamespace Bruzel.Game.Vehicle\n{\n    // Bruzel.Game.Content.UI in a comment\n" +
                "    class A { string s = \"Bruzel.Game.Modes.Derby\"; char q = '\"'; object v = Vehicle.Wheels; }\n}\n";
            var sources = GameSources.FromTexts(Known().Append(("src/game/vehicle/New.cs", "vehicle", source)));
            Assert.Empty(Breaks(sources));
        }

        /// <summary>Small stand-ins for the namespaces the cases name, declared the way game files declare them.</summary>
        static IEnumerable<(string, string, string)> Known() => new[]
        {
            ("src/game/content/ui/UiKit.cs", "content/ui", "namespace Bruzel.Game.Content.UI\n{\n    public static class UiKit { }\n}\n"),
            ("src/game/modes/derby/DerbyController.cs", "modes/derby", "namespace Bruzel.Game.Modes.Derby\n{\n    public class DerbyController { }\n}\n"),
            ("src/game/vehicle/car/CarController.cs", "vehicle/car", "namespace Bruzel.Game.Vehicle.Car\n{\n    public class CarController { }\n}\n"),
            ("src/game/vehicle/Wheel.cs", "vehicle", "namespace Bruzel.Game.Vehicle\n{\n    public class Wheel { }\n}\n"),
            ("src/game/menus/Stage.cs", "menus", "namespace Bruzel.Game.Menus\n{\n    public class Stage { }\n}\n"),
        };
    }
}
