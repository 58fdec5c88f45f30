namespace StepOff.Platform;

/// <summary>
/// What the host tells the game about its window (focus, minimised, full screen) and the one
/// thing the game may ask of it: full screen on or off. A headless run has a window that always
/// has focus and never goes full screen.
/// </summary>
public static class WindowState
{
    public static bool isFocused { get; private set; } = true;
    public static bool isMinimised { get; private set; }
    public static bool isFullScreen { get; private set; }

    /// <summary>Counts the times the window lost focus (or was minimised), so a listener misses none between two looks.</summary>
    public static int focusLosses { get; private set; }

    /// <summary>The last loss of focus came from minimising the window.</summary>
    public static bool lastLossWasMinimise { get; private set; }

    static bool? fullScreenWanted;

    /// <summary>The host's view of the window this frame.</summary>
    public static void FeedFocus(bool focused, bool minimised)
    {
        // a minimised window has no focus, whatever the window system says of it
        bool now = focused && !minimised;
        if (isFocused && !now)
        {
            focusLosses++;
            lastLossWasMinimise = minimised;
        }
        isFocused = now;
        isMinimised = minimised;
    }

    public static void FeedFullScreen(bool on) => isFullScreen = on;

    /// <summary>Asks the host for full screen on or off; it acts between frames.</summary>
    public static void RequestFullScreen(bool on) => fullScreenWanted = on;

    /// <summary>The host takes a pending full-screen request, once.</summary>
    public static bool TakeFullScreenRequest(out bool on)
    {
        on = fullScreenWanted ?? false;
        bool due = fullScreenWanted.HasValue;
        fullScreenWanted = null;
        return due;
    }

    internal static void Reset()
    {
        isFocused = true;
        isMinimised = false;
        isFullScreen = false;
        focusLosses = 0;
        lastLossWasMinimise = false;
        fullScreenWanted = null;
    }
}
