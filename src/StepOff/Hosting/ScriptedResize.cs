using Raylib = Raylib_cs.Raylib;

namespace StepOff.Desktop.Hosting;

/// <summary>
/// The size a scripted resize gets: no smaller than the least a player can drag the window to,
/// and no bigger than the screen it is on, as a window manager keeps a real window. A frame far
/// bigger than the screen costs gigabytes and stalls the game's clock while showing nothing more.
/// </summary>
static class ScriptedResize
{
    /// <summary>The size to set and, when it differs from what was asked, why; null when it does not.</summary>
    public static (int w, int h, string? why) Fit(int w, int h, int minW, int minH, int screenW, int screenH)
    {
        int cw = Math.Max(w, minW), ch = Math.Max(h, minH);
        string? why = cw != w || ch != h ? $"the window is at least {minW}x{minH}" : null;
        // a screen of unknown size sets no upper bound; one smaller than the least size gives way to it
        if (screenW > 0 && screenH > 0 && (cw > screenW || ch > screenH))
        {
            cw = Math.Max(Math.Min(cw, screenW), minW);
            ch = Math.Max(Math.Min(ch, screenH), minH);
            why = $"the screen shows at most {screenW}x{screenH}";
        }
        return (cw, ch, why);
    }

    /// <summary>The size of the screen the window is on, or zeros when the system does not say.</summary>
    public static (int w, int h) ScreenSize()
    {
        int m = Raylib.GetCurrentMonitor();
        return (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
    }
}
