/*
 * Opens the raylib window and runs the game in it until the window closes, the engine asks to quit
 * or the requested number of frames is done. The constructor makes the window first, since the
 * fonts and renderers need its GL context; Run then connects display, input, sound and pictures to
 * the engine, loads the scene and loops. Each frame brings window and engine into step, ticks the
 * game, draws the scene and the UI and feeds the sound. Dispose must come last, as it closes the
 * window.
 */
using System;
using System.IO;
using Bruzel.Platform;
using Raylib_cs;

namespace Bruzel.Desktop
{
    /// <summary>
    /// The raylib window: a resizable window (or borderless full screen, toggled with F11 or Alt+Enter), the frame
    /// loop with the frame cap, drawing the scene and the UI, and the --screenshot read-back.
    /// </summary>
    public sealed class DesktopWindow : IDisposable
    {
        public const string Title = "Bruzel 2";
        readonly Options options;
        readonly FontService fonts;
        readonly SceneRenderer scene;
        readonly UiRenderer ui;
        DesktopAudio? audio;
        /// <summary>
        /// The input device made by Run, kept so that Dispose can release it.
        /// </summary>
        IDisposable? owned;
        /// <summary>
        /// The mode the window is really in; engine.App.fullScreen is what the game wants, and
        /// SyncScreen brings the two together.
        /// </summary>
        bool fullScreen;
        /// <summary>
        /// Size and position to return to on leaving full screen; ToggleFullScreen takes them on
        /// entry, and ApplyWindowSize may replace the size meanwhile.
        /// </summary>
        int savedW, savedH;
        System.Numerics.Vector2 savedPos;
        /// <summary>
        /// Starts at a value no usual cap has, so the first ApplyFrameCap reaches raylib even when
        /// the cap is 0 or -1.
        /// </summary>
        int appliedCap = int.MinValue;
        readonly FrameRateCounter counter = new();
        ScenePictureMaker? pictures;
        DesktopDisplay? display;

        public DesktopWindow(Options options)
        {
            this.options = options;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow;
            // A screenshot run leaves V-sync off, so it does not wait on the display.
            if (options.Screenshot == null) flags |= ConfigFlags.VSyncHint;
            else if (Environment.GetEnvironmentVariable("BRUZEL_SHOW_WINDOW") != "1")
                flags |= ConfigFlags.HiddenWindow;   // a hidden window reads back the same pixels
            // raylib reads these flags while it creates the window, so they must be set before
            // InitWindow.
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(options.Width, options.Height, Title);
            DisplayCheck.Release();
            // GLFW can still fail to make a window or a GL context after X answered; every call after that would crash
            if (!Raylib.IsWindowReady())
                throw new DisplayUnavailableException("the display answered but no window or GL context could be opened (check the GL driver: apt-get install libgl1 libgl1-mesa-dri), or run with --headless --frames N.");
            Raylib.SetExitKey(KeyboardKey.Null);      // Escape belongs to the game (pause, back)
            Raylib.SetWindowMinSize(320, 240);
            fonts = new FontService();
            TextLayout.Measurer = fonts;
            scene = new SceneRenderer();
            ui = new UiRenderer(fonts);
            // Full screen is the default start; --windowed and screenshot runs keep the size from
            // the options.
            if (!options.Windowed && options.Screenshot == null) ToggleFullScreen();
        }

        public int Run(Engine engine, string sceneName)
        {
            engine.MakeCurrent();
            display = new DesktopDisplay(engine, options.Screenshot == null, options.Screenshot != null);
            Display.Device = display;
            // what the player chose in the settings; the command line's window wins for this run
            Bruzel.Game.Menus.DisplaySettings.ApplyStored(keepWindow: options.Windowed || options.SizeGiven || options.Screenshot != null);
            // Carries out a mode or size already asked for, so the engine has the window's state
            // before the scene loads.
            SyncScreen(engine);
            var input = InputState.Of(engine)!;
            var device = new DesktopInput(Environment.GetEnvironmentVariable(DesktopInput.SyntheticClicksVariable));
            input.Device = device;
            owned = device;
            var mixer = AudioSystem.Of(engine)!;
            if (Environment.GetEnvironmentVariable("BRUZEL_AUDIO") != "off")
            {
                audio = new DesktopAudio(mixer.OutputRate);
                // Without a working device the mixer gets no sink, but the audio object is still
                // kept for Pump and Dispose, which then do nothing.
                if (audio.Ready) mixer.Sink = audio;
            }
            // An unknown scene ends the run before the first frame; what was opened so far is left
            // to Dispose.
            if (!engine.LoadSceneNow(sceneName)) return Program.ExitUsage;
            var world = RenderWorld.Of(engine)!;
            var uiSystem = UISystem.Of(engine)!;
            counter.Load();
            pictures = new ScenePictureMaker(engine.App.persistentDataPath, engine.App.version, scene);
            ScenePictures.Source = pictures;
            ImageDecoding.Source = new RaylibImageDecoder();
            int frames = 0;
            bool saved = false;
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                pictures.Pump(engine);
                // Must come before SyncScreen: it sets App.fullScreen to the new mode, so
                // SyncScreen finds no difference and does not toggle the window back.
                HandleFullScreenKeys(engine);
                SyncScreen(engine);
                ApplyFrameCap(engine);
                // a run of N frames keeps a fixed step, like --headless, so its game time does not hang on the frame rate
                float dt = frames == 0 || options.Frames > 0 ? 1f / 60f : Raylib.GetFrameTime();
                // The first frame has no earlier one to time, so it also gets 1/60 s. With
                // --frames 120 the game advances two seconds, however long the run takes; the
                // counter below still gets the real frame time.
                engine.Tick(dt);
                counter.Tick(Raylib.GetFrameTime());
                fonts.Flush();

                Raylib.BeginDrawing();
                // Drawn back to front: the UI covers the scene, and the counter comes last, when
                // the scene's draw calls and triangles for this frame are known.
                scene.Draw(world);
                ui.Draw(uiSystem);
                counter.Draw(scene.DrawCalls, scene.Triangles);
                frames++;
                bool last = options.Frames > 0 && frames >= options.Frames;
                if (last && LayoutCheck.Requested) LayoutCheck.Report();
                // Must happen before EndDrawing, which swaps the buffers; until then the finished
                // frame can still be read back.
                if (last && options.Screenshot != null) saved = Save(options.Screenshot);
                Raylib.EndDrawing();
                audio?.Pump();
                if (last) break;
            }
            // From here only screenshot runs matter; other runs that got through the loop return
            // 0, however they ended.
            if (options.Screenshot == null) return 0;
            if (!saved)
            {
                // Save reports its own failures, so this message is only for a run that ended
                // before its last frame.
                if (frames < options.Frames) Console.Error.WriteLine($"Bruzel: the window closed after {frames} of {options.Frames} frames; no screenshot saved");
                return Program.ExitScreenshotFailed;
            }
            Console.WriteLine($"saved {options.Screenshot} after {frames} frames");
            return 0;
        }

        /// <summary>Writes the frame as a PNG; true only when the file is really there.</summary>
        static bool Save(string path)
        {
            // raylib gathers draw calls in a batch; without this flush the last of them would be
            // missing from the pixels read back.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            string full = Path.GetFullPath(path);
            try
            {
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (File.Exists(full)) File.Delete(full);   // a stale file from an earlier run must not pass for this one
                // A true result from ExportImage is not enough: the file must also exist and hold
                // at least one byte.
                bool ok = image.Width > 0 && Raylib.ExportImage(image, full) && File.Exists(full) && new FileInfo(full).Length > 0;
                if (!ok) Console.Error.WriteLine($"Bruzel: could not write the screenshot {full}");
                return ok;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Bruzel: could not write the screenshot {full}: {e.Message}");
                return false;
            }
            finally
            {
                // The image lives in unmanaged memory, so it is freed on every way out, including
                // exceptions the filter lets through.
                Raylib.UnloadImage(image);
            }
        }

        void SyncScreen(Engine engine)
        {
            // Kept at 1 or more, so that a window with no area cannot give the engine a zero size
            // to divide by.
            engine.App.screenWidth = Math.Max(1, Raylib.GetScreenWidth());
            engine.App.screenHeight = Math.Max(1, Raylib.GetScreenHeight());
            engine.App.isFocused = Raylib.IsWindowFocused();
            if (engine.App.fullScreen != fullScreen) ToggleFullScreen();   // the game asked through Screen.fullScreen
            engine.App.fullScreen = fullScreen;
            ApplyWindowSize();
        }

        /// <summary>A size the settings asked for: now while windowed, else on leaving full screen.</summary>
        void ApplyWindowSize()
        {
            if (display == null) return;
            // A request is cleared as it is taken, so it is applied once. With 1600x900 asked for
            // in full screen, only savedW and savedH change, and the window gets that size when it
            // leaves. With no request, a windowed size the player dragged is copied to the
            // display.
            if (display.PendingSize is { } size)
            {
                display.PendingSize = null;
                if (fullScreen) { savedW = size.Width; savedH = size.Height; }
                else Raylib.SetWindowSize(size.Width, size.Height);
                display.Windowed = size;
            }
            else if (!fullScreen) display.Windowed = new Resolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        void HandleFullScreenKeys(Engine engine)
        {
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            // IsKeyPressed is true only in the frame the key goes down, so holding F11 does not
            // flip the mode again and again.
            if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            {
                ToggleFullScreen();
                engine.App.fullScreen = fullScreen;
            }
        }

        /// <summary>Borderless full screen at the monitor's size; plain ToggleFullscreen keeps drawing at the old size.</summary>
        void ToggleFullScreen()
        {
            if (!fullScreen)
            {
                // Read before the switch; afterwards raylib would report the full-screen size and
                // position.
                savedW = Raylib.GetScreenWidth();
                savedH = Raylib.GetScreenHeight();
                savedPos = Raylib.GetWindowPosition();
                Raylib.ToggleBorderlessWindowed();
                fullScreen = true;
            }
            else
            {
                Raylib.ToggleBorderlessWindowed();
                // Set after leaving full screen, since the size may have been replaced in the
                // meantime and would otherwise be lost.
                Raylib.SetWindowSize(savedW, savedH);
                Raylib.SetWindowPosition((int)savedPos.X, (int)savedPos.Y);
                fullScreen = false;
            }
        }

        void ApplyFrameCap(Engine engine)
        {
            int cap = engine.App.targetFrameRate;
            if (cap == appliedCap) return;
            appliedCap = cap;
            // raylib takes 0 as no limit, so a cap of 0 or below turns the limit off.
            Raylib.SetTargetFPS(cap > 0 ? cap : 0);
        }

        public void Dispose()
        {
            // Cleared only while it is still this window's own source, so one set by someone else
            // stays.
            if (ReferenceEquals(ScenePictures.Source, pictures)) ScenePictures.Source = null;
            owned?.Dispose();
            audio?.Dispose();
            // Scene and fonts go before CloseWindow, because their GL resources need the context
            // that closes with it. The measurer is replaced so that later text layout does not
            // reach the disposed fonts.
            scene.Dispose();
            fonts.Dispose();
            TextLayout.Measurer = new EstimateMeasurer();
            Raylib.CloseWindow();
        }
    }
}
