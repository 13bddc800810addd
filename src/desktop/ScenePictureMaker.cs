/*
 * Turns scene names into menu pictures. A request is answered at once from memory or from a
 * picture file on disk; otherwise it joins a queue. Each pump takes one entry from that queue,
 * builds the scene in a temporary engine, draws it with the shared renderer, then stores the
 * result in memory and on disk before handing it over. Pumping must happen outside the game's own
 * drawing, because both the current engine and the render target change while a picture is made.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Bruzel.Game.Content;
using Bruzel.Platform;
using Raylib_cs;
using Texture2D = Bruzel.Platform.Texture2D;
using Image = Raylib_cs.Image;

namespace Bruzel.Desktop
{
    /// <summary>
    /// Pictures of scenes for the menus: a scene is built in an engine of its own (its own settings in memory, its own
    /// scratch folder), run for half a second so cars and cameras settle, drawn once from its main camera into a
    /// texture and read back. One scene per frame, between frames, so a menu that asks for several stays responsive;
    /// the pictures are kept in the data folder ("pictures/SCENE-VERSION.rgba") and made again for a new version.
    /// </summary>
    public sealed unsafe class ScenePictureMaker : IScenePictureSource
    {
        const int SettleFrames = 30;
        /// <summary>
        /// First four bytes of a picture file; loading rejects a file that starts differently.
        /// </summary>
        static readonly byte[] Magic = "BZP1"u8.ToArray();

        readonly string folder, version;
        readonly SceneRenderer renderer;
        /// <summary>
        /// Holds finished pictures only, since both writers check for null first. Nothing is
        /// removed, so a scene is loaded or made at most once after it succeeds.
        /// </summary>
        readonly Dictionary<string, Texture2D> made = new();
        readonly Queue<(string scene, Action<Texture2D> ready)> waiting = new();

        public ScenePictureMaker(string dataDir, string version, SceneRenderer renderer)
        {
            folder = Path.Combine(dataDir, "pictures");
            this.version = version;
            this.renderer = renderer;
        }

        public void Request(string sceneName, Action<Texture2D> ready)
        {
            // The file is tried only when memory has no entry. On a hit the callback runs before
            // this method returns, so callers must be ready for it immediately.
            if (made.TryGetValue(sceneName, out var pic) || (pic = Load(sceneName)) != null)
            {
                made[sceneName] = pic;
                ready(pic);
                return;
            }
            waiting.Enqueue((sceneName, ready));
        }

        /// <summary>Makes the next waiting picture; call between frames with the game's own engine.</summary>
        public void Pump(Engine game)
        {
            if (waiting.Count == 0) return;
            var (scene, ready) = waiting.Dequeue();
            // The same scene can be queued twice before its picture exists; the second entry finds
            // the first one's result here and is not drawn again.
            if (!made.TryGetValue(scene, out var pic))
            {
                pic = Make(scene);
                // Comes before the null check so that the game's engine is current again after a
                // failure too. A failed scene leaves the queue without its callback being run.
                game.MakeCurrent();
                if (pic == null) return;
                made[scene] = pic;
                Save(scene, pic);
            }
            ready(pic);
        }

        string FileOf(string scene) => Path.Combine(folder, $"{scene}-{version}.rgba");

        Texture2D? Make(string scene)
        {
            string scratch = Path.Combine(folder, "scratch");
            var engine = new Engine(GameScenes.CreateCatalog(), new MemorySettingsStore());
            Bruzel.Platform.Debug.BeginQuiet();
            try
            {
                Directory.CreateDirectory(scratch);
                engine.App.persistentDataPath = scratch;
                engine.App.screenWidth = ScenePictures.Width;
                engine.App.screenHeight = ScenePictures.Height;
                if (!engine.Catalog.IsAvailable(scene) || !engine.LoadSceneNow(scene)) return null;
                // Steps are fixed at 1/60 s whatever the real frame time, so 30 ticks advance the
                // scene by 0.5 s within this one call.
                for (int i = 0; i < SettleFrames; i++) engine.Tick(1f / 60f);
                var world = RenderWorld.Of(engine)!;
                var target = Raylib.LoadRenderTexture(ScenePictures.Width, ScenePictures.Height);
                try
                {
                    renderer.DrawTo(world, target);
                    var image = Raylib.LoadImageFromTexture(target.Texture);
                    // The pixels are copied out before the finally blocks free the image and then
                    // the render texture, which both live in native memory.
                    try { return FromImage(image, scene); }
                    finally { Raylib.UnloadImage(image); }
                }
                finally
                {
                    Raylib.UnloadRenderTexture(target);
                }
            }
            catch (Exception e)
            {
                Bruzel.Platform.Debug.LogWarning($"Could not make the picture of {scene}: {e.Message}");
                return null;
            }
            finally
            {
                // The engine goes first because its data path is the scratch folder deleted below.
                // A folder that cannot be deleted is left behind without failing the picture.
                engine.Dispose();
                Bruzel.Platform.Debug.EndQuiet();
                try { Directory.Delete(scratch, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }

        /// <summary>The read-back image has its top row first; the engine's textures start at the bottom.</summary>
        static Texture2D FromImage(Image image, string scene)
        {
            // Guarantees four bytes per pixel, which the Color32 span over the native data relies
            // on.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int w = image.Width, h = image.Height;
            var tex = new Texture2D(w, h) { name = scene + " picture" };
            var px = new Color32[w * h];
            var src = new ReadOnlySpan<Color32>(image.Data, px.Length);
            // Reverses the row order: with w = 4 and h = 3, output row 0 is read from offset 8,
            // the last source row.
            for (int y = 0; y < h; y++) src.Slice((h - 1 - y) * w, w).CopyTo(px.AsSpan(y * w, w));
            // Blended draws can leave alpha below 255 in the target; the picture has to be opaque.
            for (int i = 0; i < px.Length; i++) px[i].a = 255;
            tex.SetPixels32(px);
            tex.Apply();
            return tex;
        }

        Texture2D? Load(string scene)
        {
            string path = FileOf(scene);
            try
            {
                if (!File.Exists(path)) return null;
                var bytes = File.ReadAllBytes(path);
                if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual(Magic)) return null;
                int w = BitConverter.ToInt32(bytes, 4), h = BitConverter.ToInt32(bytes, 8);
                // The size limits are tested before the product, which keeps it within an int:
                // 4096 * 4096 * 4 is 67,108,864. The length must match exactly, so a 2 by 2
                // picture is 12 + 16 = 28 bytes and a truncated file counts as absent.
                if (w <= 0 || h <= 0 || w > 4096 || h > 4096 || bytes.Length != 12 + w * h * 4) return null;
                var px = new Color32[w * h];
                System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(bytes.AsSpan(12)).CopyTo(px);
                var tex = new Texture2D(w, h) { name = scene + " picture" };
                tex.SetPixels32(px);
                tex.Apply();
                return tex;
            }
            catch (IOException) { return null; }
            catch (UnauthorizedAccessException) { return null; }
        }

        void Save(string scene, Texture2D pic)
        {
            try
            {
                Directory.CreateDirectory(folder);
                var px = pic.GetPixels32();
                var bytes = new byte[12 + px.Length * 4];
                Magic.CopyTo(bytes, 0);
                BitConverter.GetBytes(pic.width).CopyTo(bytes, 4);
                BitConverter.GetBytes(pic.height).CopyTo(bytes, 8);
                System.Runtime.InteropServices.MemoryMarshal.AsBytes(px.AsSpan()).CopyTo(bytes.AsSpan(12));
                // Written under a temporary name and then moved, so an interrupted write does not
                // leave a partial file under the final name.
                string tmp = FileOf(scene) + ".tmp";
                File.WriteAllBytes(tmp, bytes);
                File.Move(tmp, FileOf(scene), overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Only the copy on disk is lost; the picture stays in memory and is still
                // delivered.
                Bruzel.Platform.Debug.LogWarning($"Could not keep the picture of {scene}: {e.Message}");
            }
        }
    }
}
