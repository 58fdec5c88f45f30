using StepOff.Desktop.Rendering;
using StepOff.Desktop.Scripting;
using StepOff.Desktop.TestScenes;
using ConfigFlags = Raylib_cs.ConfigFlags;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace StepOff.Desktop.Hosting;

/// <summary>
/// The window and its frame loop: each frame it keeps the screen size current, feeds the pointer
/// and keys (or the script) into the engine, steps it, lets it draw, and takes the screenshots
/// that are due. A development host pauses while the game asks it to.
/// </summary>
sealed class DesktopHost : EngineHost
{
    const float FixedStep = 1f / 60f;

    readonly CommandLine cl;
    readonly ScriptPlayer? player;
    readonly PointerFeed pointer = new();
    readonly List<ScreenshotRequest> shots;
    int nextShot;
    int lastFps = -1;

    // a still screen is not drawn again: see IdleFrames
    readonly IdleFrames idle = new();
    readonly FrameChanges changes = new();
    readonly WindowKeeper window;
    readonly GamepadFeed pad = new();
    SceneRenderer? view;
    ulong inputSignature;
    bool inputHeld, drewThisFrame;

    // the test scenes draw random numbers too; the game seeds again from its options, alike
    public DesktopHost(CommandLine cl, List<ScriptEvent> script)
        : base(cl.width, cl.height, cl.seed ?? Environment.TickCount, cl.dataDir)
    {
        this.cl = cl;
        player = script.Count > 0 ? new ScriptPlayer(script) : null;
        shots = cl.screenshots;
        window = new WindowKeeper(cl, player);
    }

    public int Run()
    {
        Application.isEditor = cl.dev;
        var (width, height) = window.OpeningSize();
        Screen.SetSize(width, height);
        ScreenCapture.UseSaver(FrameCapture.Save);
        if (cl.mute) Audio.SetMuted(true, remember: false);
        var audio = RaylibAudio.TryOpen(out string audioLine);
        Debug.Log(audioLine);
        Audio.Output = audio;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // the font's glyphs are drawn while the window opens; only the texture waits for the window
        var font = GlyphFont.PrepareAsync();
        var icon = WindowIcon.Prepare();
        if (!GameWindow.Open(width, height, "Step Off", ConfigFlags.ResizableWindow))
        {
            Console.Error.WriteLine("StepOff: cannot open a window (is there a display?)");
            Audio.Output = null;
            audio?.Dispose();
            return Launcher.Failed;
        }
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        window.AfterOpen(MinWidth, MinHeight);
        string iconLine = WindowIcon.Set(icon);
        // Escape belongs to the game; the window's close button quits
        Raylib.SetExitKey(KeyboardKey.Null);

        int code = Launcher.Ok;
        var renderer = new SceneRenderer();
        using var close = new CleanClose();
        try
        {
            renderer.Load(font);
            Debug.Log($"host: {width}x{height}, {GameWindow.renderer}{(GameWindow.multisampled ? ", 4x MSAA" : "")}, font {renderer.fontSource}, {(cl.dev ? "development host" : "device build")}");
            Debug.Log(iconLine);
            view = renderer;
            Engine.Render = DrawIfNew;
            if (cl.testScene != null)
            {
                SceneManager.RegisterScene(0, "Test " + cl.testScene, TestSceneCatalog.Builder(cl.testScene));
                SceneManager.LoadSceneNow(0);
            }
            else
            {
                StepOffGame.Install(cl.ToLaunchOptions());
                SceneManager.LoadSceneNow(StepOffGame.FirstScene);
            }
            code = Loop(renderer);
            if (code == Launcher.Ok) window.Save();
            // every way out of the loop is a clean close: the close button, the time asked for,
            // a quit request or a signal; a fault of the game (below) is not
            close.Close();
        }
        catch (Exception e)
        {
            Debug.LogError($"host: the run stopped: {e}");
            code = Launcher.Failed;
        }
        finally
        {
            Engine.Render = null;
            Audio.Output = null;
            audio?.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            Debug.CloseLogFile();
        }
        return code;
    }

    int loadsBeforeTick;

    int Loop(SceneRenderer renderer)
    {
        bool scripted = cl.isScripted;
        bool first = true;
        double lastStart = 0;
        while (!Raylib.WindowShouldClose())
        {
            double start = Raylib.GetTime();
            if (!cl.fixedStep && Application.targetFrameRate != lastFps)
            {
                lastFps = Application.targetFrameRate;
                Raylib.SetTargetFPS(lastFps);
            }
            KeepScreen();
            window.Frame();

            // the window's own frame time counts only drawn frames, so after the first frame the
            // loop keeps its own clock: skipped frames take their time too
            float dt = cl.fixedStep ? FixedStep : first ? Raylib.GetFrameTime() : (float)(start - lastStart);
            first = false;
            lastStart = start;
            if (Application.isPauseRequested && scripted)
            {
                // a scripted run has nobody to resume it
                Debug.Log("host: pause requested; a scripted run goes on");
                Application.ClearPauseRequest();
            }

            Raylib.BeginDrawing();
            drewThisFrame = true;
            if (Application.isPauseRequested)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.P) || Raylib.IsKeyPressed(KeyboardKey.Space)) Application.ClearPauseRequest();
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullScreen();
                renderer.DrawFrame();
                renderer.DrawNote("paused: press P or Space to go on");
                // the game stands still, the music goes on
                Audio.Output?.Update();
            }
            else
            {
                FeedInput(dt);
                (inputSignature, inputHeld) = IdleFrames.ReadInput();
                loadsBeforeTick = SceneManager.loadCount;
                Engine.Tick(dt);
                // read from the engine's keys, so a script's F11 works as the keyboard's does
                if (Input.GetKeyDown(KeyCode.F11)) ToggleFullScreen();
                if (Input.GetKeyDown(KeyCode.M)) Debug.Log(Audio.ToggleMute() ? "host: sound off" : "host: sound on");
            }
            if (!drewThisFrame)
            {
                // nothing new to show: no swap, but the window's events are read as a swap would,
                // and the rest of the frame is slept rather than spun
                Raylib.PollInputEvents();
                // a minimised window wakes only now and then: the game stands in its pause meanwhile
                if (!cl.fixedStep) SleepRestOfFrame(window.minimised ? start + MinimisedNap : start);
                if (cl.exitAfter is float stop && Time.runTime >= stop - 1e-5f) break;
                if (Application.isQuitRequested) break;
                continue;
            }
            renderer.EndFrame();

            while (nextShot < shots.Count && shots[nextShot].time <= Time.runTime + 1e-5f)
            {
                if (!FrameCapture.Save(shots[nextShot].path))
                {
                    Raylib.EndDrawing();
                    return Launcher.Failed;
                }
                nextShot++;
            }
            Raylib.EndDrawing();

            if (cl.exitAfter is float end && Time.runTime >= end - 1e-5f) break;
            if (Application.isQuitRequested) break;
        }
        if (nextShot < shots.Count)
        {
            Console.Error.WriteLine($"StepOff: the run ended at {Time.runTime:0.###} s, before the screenshot due at {shots[nextShot].time} s ({shots[nextShot].path})");
            return Launcher.Failed;
        }
        return Launcher.Ok;
    }

    /// <summary>Draws the frame unless it would show the picture already on screen.</summary>
    void DrawIfNew()
    {
        // a picture the game asked for is read back from this frame: it must be drawn
        bool shotDue = ScreenCapture.pendingCount > 0 || nextShot < shots.Count && shots[nextShot].time <= Time.runTime + 1e-5f;
        if (window.minimised && !shotDue)
        {
            drewThisFrame = false;
            Engine.MarkFrameUndrawn();
            return;
        }
        if (!shotDue && !cl.fixedStep && SceneManager.loadCount != loadsBeforeTick)
        {
            // a frame that built a scene has taken long already: the new scene's first picture,
            // which takes long too, waits for the next frame, so that neither step is cut to the
            // longest a frame may advance the game and the game's clock keeps up with the wall's
            drewThisFrame = false;
            Engine.MarkFrameUndrawn();
            return;
        }
        RenderView.Refresh();
        var scene = FrameChanges.Picture(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        bool busy = StepOff.Platform.Tweening.Tweens.AnyEnding || ParticleSystem.AnyAlive;
        drewThisFrame = idle.ShouldDraw(scene, changes.Moved(), inputSignature, inputHeld, shotDue, Raylib.GetTime(), busy);
        if (!drewThisFrame)
        {
            Engine.MarkFrameUndrawn();
            return;
        }
        view!.DrawFrame(refresh: false);
        changes.Drawn();
    }

    static void SleepRestOfFrame(double start)
    {
        int fps = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
        double rest = 1.0 / fps - (Raylib.GetTime() - start);
        if (rest > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(rest));
    }

    const double MinimisedNap = 0.1;

    internal static void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Debug.Log($"host: full screen {(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "on" : "off")}");
    }

    // the smallest window a player can drag it to; a scripted resize keeps to it as well, and to the screen
    const int MinWidth = 180, MinHeight = 320;

    /// <summary>A scripted resize: out of full screen first, as a player dragging the border would be.</summary>
    static void ResizeWindow(int w, int h)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleFullScreen();
        var (sw, sh) = ScriptedResize.ScreenSize();
        var (cw, ch, why) = ScriptedResize.Fit(w, h, MinWidth, MinHeight, sw, sh);
        Raylib.SetWindowSize(cw, ch);
        if (why == null) Debug.Log($"host: window resized to {w}x{h}");
        else Debug.Log($"host: window resized to {cw}x{ch} ({w}x{h} asked; {why})");
    }

    static void KeepScreen()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        // a minimised window reports nothing; keep the last size
        if (w > 0 && h > 0 && (w != Screen.width || h != Screen.height)) Screen.SetSize(w, h);
        Screen.SetSafeArea(null);
    }

    void FeedInput(float dt)
    {
        if (player != null || cl.isScripted)
        {
            // a replay listens to its script only, never to a stray real pointer
            player?.BeforeFrame(Time.runTime + (GamePause.isOn ? dt : dt * Time.timeScale));
            if (player != null && player.TakeResize(out int w, out int h)) ResizeWindow(w, h);
            pointer.Feed(player?.pointerPosition ?? pointer.position, player?.pointerDown ?? false);
            return;
        }
        // window points to framebuffer pixels (they differ on high-DPI screens), y from the bottom
        float sx = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;
        float sy = Raylib.GetScreenHeight() > 0 ? (float)Raylib.GetRenderHeight() / Raylib.GetScreenHeight() : 1f;
        var m = Raylib.GetMousePosition();
        var p = new Vector2(m.X * sx, Raylib.GetRenderHeight() - m.Y * sy);
        pointer.Feed(p, Raylib.IsMouseButtonDown(MouseButton.Left));
        Input.FeedButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        Input.FeedButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var keys = KeyMap.Pairs;
        pad.Read();
        for (int i = 0; i < keys.Length; i++) Input.FeedKey(keys[i].code, Raylib.IsKeyDown(keys[i].key) || pad.Holds(keys[i].code));
    }
}
