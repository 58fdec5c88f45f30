namespace StepOff.Platform;

/// <summary>Facts about the running program that the host decides.</summary>
public static class Application
{
    static string? dataPath;

    /// <summary>The folder where saves live. Hosts set it; it is created on first use.</summary>
    public static string persistentDataPath
    {
        get
        {
            var p = dataPath ?? DefaultDataPath();
            Directory.CreateDirectory(p);
            return p;
        }
        set => dataPath = string.IsNullOrWhiteSpace(value) ? throw new ArgumentException("the data directory must not be empty") : value;
    }

    /// <summary>True when a development host is attached (the desktop program's --dev).</summary>
    public static bool isEditor { get; set; }

    public static int targetFrameRate { get; set; } = 60;

    /// <summary>Set by a pause request; a development host stops stepping while it is set.</summary>
    public static bool isPauseRequested { get; internal set; }

    public static bool isQuitRequested { get; private set; }

    public static void Quit() => isQuitRequested = true;

    /// <summary>
    /// Raised once when the program closes cleanly, at a frame boundary, before the window goes:
    /// the last moment to keep what the player has. A kill never gets here.
    /// </summary>
    public static event Action? quitting;

    static bool quitNotified;

    /// <summary>The host's side of <see cref="quitting"/>: later calls in the same run do nothing.</summary>
    public static void NotifyQuitting()
    {
        if (quitNotified) return;
        quitNotified = true;
        quitting?.Invoke();
    }

    /// <summary>A new run: nobody listens for the close yet, and it has not come.</summary>
    internal static void ResetQuitting()
    {
        quitting = null;
        quitNotified = false;
        isQuitRequested = false;
    }

    internal static void RequestPause()
    {
        if (isEditor) isPauseRequested = true;
    }

    public static void ClearPauseRequest() => isPauseRequested = false;

    public static string DefaultDataPath()
        => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "StepOff");

    internal static void Reset()
    {
        dataPath = null;
        isEditor = false;
        isPauseRequested = false;
        ResetQuitting();
    }
}
