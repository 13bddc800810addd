/*
 * Measures a large generated map through its whole life: written as text, read back, opened in the
 * editor, undone and redone, then loaded for play in a second engine. Both engines share one
 * temporary data folder, which is how the play engine finds the map the editor's side saved. Many
 * calls act on whichever engine is current, so Run and Draw switch it explicitly. When a window
 * can be opened, Draw also times rendered frames of the empty editor, the played map and the full
 * editor, in that order.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using Bruzel.Desktop;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Editor;
using Bruzel.Game.Editor;
using Bruzel.Game.Progression;
using Bruzel.Platform;
using Raylib_cs;

namespace Bruzel.Bench
{
    /// <summary>
    /// A creative map of 2,000 objects: reading and building it in the editor and in "Game6", and drawing the editor's
    /// view of it in a 1280x720 window (software GL under Xvfb here), against the 60 fps frame budget.
    /// </summary>
    sealed class MapBench : IBenchmark
    {
        public string Name => "maps";

        const int Objects = 2000, Warmup = 30, Frames = 120;

        public void Run()
        {
            // A fresh GUID gives each run its own folder, so saves from another run cannot be
            // picked up.
            string data = Path.Combine(Path.GetTempPath(), "bruzel-mapbench-" + Guid.NewGuid().ToString("N"));
            try
            {
                GameContent.Register();
                var catalog = GameScenes.CreateCatalog();
                using var engine = new Engine(catalog);
                // Set before the scene loads and before anything is saved, so that the map files
                // go to the temporary folder.
                engine.App.persistentDataPath = data;
                engine.App.screenWidth = 1280;
                engine.App.screenHeight = 720;
                engine.LoadSceneNow(StaticVars.Creative);
                engine.Tick(1f / 60f);
                var gui = GameObject.Find(StaticVars.CreativeGUI)!.GetComponent<CreativeGUI>()!;
                bool window = RenderBench.OpenWindow();
                if (window) Draw(engine, "the empty editor (start marker only)");
                // Map draws its items from the editor's prefab lists, so the creative scene has to
                // be loaded by now.
                string text = MapJson.Write(Map(gui.creativePrefabs!));
                // Slot 0 is given the name under which the next line stores the text; LoadMap(0)
                // and SlotLoadCallback(0) later open the map by that slot number.
                SaveUtils.SaveUserMapName(0, "Bench");
                SaveUtils.SaveMapToFile("Bench", text);
                Console.WriteLine($"map of {Objects} objects: {text.Length / 1024.0:F0} KB of text");

                double parse = Measure.MedianMs(() => MapJson.Read(text), 3, runs: 5);
                Console.WriteLine($"read and check the text: {parse:F1} ms = {parse / Measure.FrameBudgetMs * 100:F0} % of a frame");
                // Map is built again in every call, so this figure covers generating the 2000
                // entries as well as writing them.
                double write = Measure.MedianMs(() => MapJson.Write(Map(gui.creativePrefabs!)), 3, runs: 5);
                Console.WriteLine($"write the text: {write:F1} ms");
                var clock = Stopwatch.StartNew();
                gui.LoadMap(0);
                // The tick is inside the timing, so work that loading leaves to the next frame is
                // counted too.
                engine.Tick(1f / 60f);
                double load = clock.Elapsed.TotalMilliseconds;
                Console.WriteLine($"open it in the editor (read, build {gui.objects.Count} objects, first frame): {load:F0} ms = {load / Measure.FrameBudgetMs:F1} frames");
                clock.Restart();
                gui.LoadMap(0);
                engine.Tick(1f / 60f);
                Console.WriteLine($"open it again over itself: {clock.Elapsed.TotalMilliseconds:F0} ms");
                // Places one item, which gives Undo a step to take back; the placement itself is
                // not timed.
                gui.PopUpItemClickCallback(1, 0);
                gui.ButtonOk();
                engine.Tick(1f / 60f);
                clock.Restart();
                gui.Undo();
                engine.Tick(1f / 60f);
                // Kept in a variable because the same clock is restarted for the redo.
                double undo = clock.Elapsed.TotalMilliseconds;
                clock.Restart();
                gui.Redo();
                engine.Tick(1f / 60f);
                Console.WriteLine($"undo and redo of one placement on it (with their frames): {undo:F1} ms and {clock.Elapsed.TotalMilliseconds:F1} ms");
                double snapshot = Measure.MedianMs(() => gui.Snapshot(), 3, runs: 5);
                Console.WriteLine($"one undo step (a snapshot of the map): {snapshot:F2} ms");

                using (var play = new Engine(catalog))
                {
                    play.App.persistentDataPath = data;
                    play.MakeCurrent();
                    // The slot name is saved again with the play engine current; the map file is
                    // not rewritten, since both engines have the same data path.
                    SaveUtils.SaveUserMapName(0, "Bench");
                    play.LoadSceneNow("Game6");
                    play.Tick(1f / 60f);
                    var picker = EngineObject.FindObjectOfType<PopUpLoadMap>()!;
                    // Restarted after the scene has loaded and ticked once, so only opening the
                    // map and its first frame are counted.
                    clock.Restart();
                    picker.SlotLoadCallback(0);
                    play.Tick(1f / 60f);
                    Console.WriteLine($"open it in \"Game6\" (placed {picker.placed.Count} objects, first frame): {clock.Elapsed.TotalMilliseconds:F0} ms");
                    if (window) Draw(play, $"the {Objects}-object map played in \"Game6\"");
                    // The play engine is disposed at the end of this block, so the editor's engine
                    // is made current before that happens.
                    engine.MakeCurrent();
                }
                if (window)
                {
                    Draw(engine, $"the editor's view of the {Objects}-object map");
                    Raylib.CloseWindow();
                }
            }
            finally
            {
                // Runs after the editor's engine has been disposed, as that is scoped to the try
                // block. A folder that was never created raises DirectoryNotFoundException, which
                // is an IOException and is ignored here.
                try { Directory.Delete(data, true); } catch (IOException) { }
            }
        }

        /// <summary>Items of every category on a square of 100 m round the start, turned and sized a little.</summary>
        static SavedObjectList Map(CreativePrefabs prefabs)
        {
            var map = new SavedObjectList();
            // The fixed seed makes every call return the same map for the same prefab lists. The
            // order of the Next calls matters: moving one changes all later items.
            var rng = new Random(11);
            // The start marker is the first of the 2000 entries, which is why the loop begins at
            // 1.
            map.list.Add(new SavedObject(0, CreativePrefabs.StartId, CreativeGUI.StartPosition, Quaternion.Identity, Vector3.One));
            for (int i = 1; i < Objects; i++)
            {
                int cat = i % 4;
                int id = rng.Next(prefabs.List(cat).Count);
                // The upper bounds are exclusive: x runs from -50 to 50 and z from -10 to 90 in
                // whole metres. Turns are multiples of 15 degrees up to 345, and scales go from
                // 1.0 to 1.4, equal on all axes.
                var pos = new Vector3(rng.Next(-50, 51), 0f, rng.Next(-10, 91));
                var rot = Quaternion.AngleAxis(rng.Next(0, 24) * 15f, Vector3.UnitY);
                map.list.Add(new SavedObject(cat, id, pos, rot, new Vector3(1f + rng.Next(0, 5) * 0.1f)));
            }
            return map;
        }

        static void Draw(Engine engine, string what)
        {
            engine.MakeCurrent();
            double tick = Measure.MedianMs(() => engine.Tick(1f / 60f), 20, runs: 3);
            Console.WriteLine($"{what}: a frame of the engine without drawing: {tick:F2} ms");
            // at the game's quality level (shadows and FXAA at High), then at Low
            foreach (var level in new[] { (int?)null, 0 })
            {
                using var renderer = new SceneRenderer();
                // A null override leaves the game's own quality in force; 0 selects the lowest
                // level. Each level gets a new renderer, warmed up separately before timing.
                renderer.QualityOverride = level is { } l ? RenderQuality.ForLevel(l) : null;
                var world = RenderWorld.Of(engine)!;
                for (int f = 0; f < Warmup; f++) Frame(engine, world, renderer);
                // other work on the machine comes and goes: keep the best of three runs
                double best = double.MaxValue;
                for (int round = 0; round < 3; round++)
                {
                    var clock = Stopwatch.StartNew();
                    for (int f = 0; f < Frames; f++) Frame(engine, world, renderer);
                    // Each frame includes an engine tick as well as the drawing: 1200 ms for 120
                    // frames would be 10 ms a frame, or 100 FPS.
                    best = Math.Min(best, clock.Elapsed.TotalMilliseconds / Frames);
                }
                double fps = 1000.0 / best;
                Console.WriteLine($"  drawn at 1280x720, quality {(level is null ? "of the game" : "Low")}: {fps:F1} FPS " +
                    $"({best:F2} ms a frame = {best / Measure.FrameBudgetMs * 100:F0} % of the budget) {(fps >= 60 ? "ok" : "UNDER TARGET")}; " +
                    $"{renderer.DrawCalls} draw calls, {renderer.Triangles:N0} triangles");
            }
        }

        static void Frame(Engine engine, RenderWorld world, SceneRenderer renderer)
        {
            engine.Tick(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Raylib.EndDrawing();
        }
    }
}
