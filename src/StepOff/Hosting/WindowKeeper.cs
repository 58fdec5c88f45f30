using StepOff.Desktop.Scripting;
using ConfigFlags = Raylib_cs.ConfigFlags;
using Raylib = Raylib_cs.Raylib;

namespace StepOff.Desktop.Hosting;

/// <summary>
/// Keeps the window as the player left it: its size, position and full screen go to the
/// preferences at a clean close and come back at the next start, brought inside the screen it
/// opens on. Each frame it tells the game whether the window has focus or is minimised (a
/// scripted run hears that from its script alone, so a virtual screen with no window manager
/// never pauses it) and carries out the game's full-screen requests.
/// </summary>
sealed class WindowKeeper
{
    public const string WidthKey = "windowWidth", HeightKey = "windowHeight", XKey = "windowX", YKey = "windowY", FullScreenKey = "windowFullScreen";

    readonly CommandLine cl;
    readonly ScriptPlayer? player;
    // the window as it last was out of full screen: that is what a restart brings back
    int keptW, keptH, keptX, keptY;
    bool havePosition, hadFocus;

    public WindowKeeper(CommandLine cl, ScriptPlayer? player)
    {
        this.cl = cl;
        this.player = player;
    }

    /// <summary>Nothing is drawn: the window is minimised.</summary>
    public bool minimised { get; private set; }

    /// <summary>The size to open the window at: --size, else the size remembered, else the default.</summary>
    public (int w, int h) OpeningSize()
    {
        if (cl.sizeGiven) return (cl.width, cl.height);
        int w = PlayerPrefs.GetInt(WidthKey, 0), h = PlayerPrefs.GetInt(HeightKey, 0);
        if (w < Script.MinWindowSide || h < Script.MinWindowSide || w > Script.MaxWindowSide || h > Script.MaxWindowSide) return (cl.width, cl.height);
        return (w, h);
    }

    /// <summary>Once the window is open: inside the screen, where it was, full screen if it was.</summary>
    public void AfterOpen(int minW, int minH)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (mw > 0 && mh > 0)
        {
            // a window remembered on a larger screen keeps its shape and fits this one
            int fw = Math.Max(Math.Min(w, mw), minW), fh = Math.Max(Math.Min(h, mh), minH);
            if (fw != w || fh != h)
            {
                Raylib.SetWindowSize(fw, fh);
                Debug.Log($"host: window {w}x{h} does not fit the {mw}x{mh} screen; opened at {fw}x{fh}");
                (w, h) = (fw, fh);
            }
            // --size sets the size only: the window still comes back where it was
            if (PlayerPrefs.HasKey(XKey) && PlayerPrefs.HasKey(YKey))
            {
                int x = Math.Clamp(PlayerPrefs.GetInt(XKey), (int)origin.X, (int)origin.X + Math.Max(0, mw - w));
                int y = Math.Clamp(PlayerPrefs.GetInt(YKey), (int)origin.Y, (int)origin.Y + Math.Max(0, mh - h));
                Raylib.SetWindowPosition(x, y);
            }
        }
        Remember();
        if (!cl.sizeGiven && PlayerPrefs.GetInt(FullScreenKey, 0) != 0 && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            DesktopHost.ToggleFullScreen();
        WindowState.FeedFullScreen(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
    }

    /// <summary>Reads the window's state into the game and acts on a full-screen request; once a frame, before the game steps.</summary>
    public void Frame()
    {
        bool focused, min;
        if (cl.isScripted || cl.fixedStep)
        {
            focused = player?.focused ?? true;
            min = player?.minimised ?? false;
            if (min != minimised)
            {
                // the window goes down and comes back as the script says; the game's state follows the script, not the window system
                if (min) Raylib.MinimizeWindow(); else Raylib.RestoreWindow();
            }
        }
        else
        {
            min = Raylib.IsWindowMinimized();
            focused = Raylib.IsWindowFocused();
            // a window manager gives a new window its focus a moment after it opens (and a screen
            // without one never does): focus counts as lost only once it has been had
            if (focused) hadFocus = true;
            else if (!hadFocus) focused = true;
        }
        if (min != minimised) Debug.Log(min ? "host: window minimised" : "host: window restored");
        minimised = min;
        WindowState.FeedFocus(focused, min);

        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (WindowState.TakeFullScreenRequest(out bool want) && want != full)
        {
            DesktopHost.ToggleFullScreen();
            full = !full;
        }
        WindowState.FeedFullScreen(full);
        if (!full && !min) Remember();
    }

    void Remember()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        var p = Raylib.GetWindowPosition();
        (keptW, keptH, keptX, keptY) = (w, h, (int)p.X, (int)p.Y);
        havePosition = true;
    }

    /// <summary>At a clean close: the window as it was left, for the next start.</summary>
    public void Save()
    {
        if (!havePosition) return;
        Keep(WidthKey, keptW);
        Keep(HeightKey, keptH);
        Keep(XKey, keptX);
        Keep(YKey, keptY);
        Keep(FullScreenKey, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? 1 : 0);
        Debug.Log($"host: window {keptW}x{keptH} at ({keptX}, {keptY}){(WindowState.isFullScreen ? ", full screen" : "")} kept for the next start");
    }

    static void Keep(string key, int value)
    {
        if (!PlayerPrefs.HasKey(key) || PlayerPrefs.GetInt(key) != value) PlayerPrefs.SetInt(key, value);
    }
}
