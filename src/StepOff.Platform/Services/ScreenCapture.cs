namespace StepOff.Platform;

/// <summary>
/// Saves the screen to a PNG file. A request is kept until the frame it was made in has been
/// drawn, then the host's saver writes it, so a picture always shows a whole frame. A host that
/// draws nothing says so, and each request then ends in a log line instead of a file.
/// </summary>
public static class ScreenCapture
{
    static Func<string, bool>? saver;
    static string unavailable = "this host has not said how to capture its screen";
    static readonly List<string> pending = new(4);

    /// <summary>Whether the host can write pictures of its screen.</summary>
    public static bool isAvailable => saver != null;

    /// <summary>The host's saver: writes the frame just drawn to the path given, false when it could not.</summary>
    public static void UseSaver(Func<string, bool> save)
    {
        saver = save ?? throw new ArgumentNullException(nameof(save));
        pending.Clear();
    }

    /// <summary>For a host without a screen: <paramref name="reason"/> is what every request is told.</summary>
    public static void SetUnavailable(string reason)
    {
        saver = null;
        unavailable = reason;
        pending.Clear();
    }

    /// <summary>
    /// Asks for this frame as a PNG at <paramref name="filename"/>; a relative name is taken under
    /// the data directory. The file is written once the frame has been drawn.
    /// </summary>
    public static void CaptureScreenshot(string filename)
    {
        if (string.IsNullOrWhiteSpace(filename))
        {
            Debug.LogError("screen capture: no file name given; nothing written");
            return;
        }
        if (saver == null)
        {
            Debug.LogWarning($"screen capture: not available ({unavailable}); {filename} not written");
            return;
        }
        pending.Add(Path.IsPathRooted(filename) ? filename : Path.Combine(Application.persistentDataPath, filename));
    }

    /// <summary>Requests waiting for their frame to be drawn.</summary>
    public static int pendingCount => pending.Count;

    /// <summary>Writes what was asked for; the engine calls it once the frame has been drawn.</summary>
    internal static void SavePending()
    {
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var path = pending[i];
            bool ok;
            try
            {
                ok = saver != null && saver(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Debug.LogError($"screen capture: {path} could not be written ({e.Message})");
                continue;
            }
            if (!ok) Debug.LogError($"screen capture: {path} could not be written");
        }
        pending.Clear();
    }

    internal static void Reset()
    {
        saver = null;
        unavailable = "this host has not said how to capture its screen";
        pending.Clear();
    }
}
