namespace StepOff.Platform;

/// <summary>
/// Runs the engine without a window: fixed frame time, scripted input, the log kept in memory.
/// Tests and tools use it; the same game code runs here as in the desktop program.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    readonly string? ownedDataDir;

    public float frameTime { get; }
    public string dataDirectory { get; }

    public HeadlessHost(string? dataDirectory = null, float frameTime = 1f / 60f, int seed = 1, int width = 540, int height = 960, bool echoLog = false)
        : base(width, height, seed)
    {
        try
        {
            if (frameTime <= 0) throw new ArgumentOutOfRangeException(nameof(frameTime), "frame time must be positive");
            this.frameTime = frameTime;
            if (dataDirectory == null)
            {
                dataDirectory = Path.Combine(Path.GetTempPath(), "stepoff-" + Guid.NewGuid().ToString("N"));
                ownedDataDir = dataDirectory;
            }
            this.dataDirectory = dataDirectory;
            Application.persistentDataPath = dataDirectory;
        }
        catch
        {
            // a bad argument leaves no host live
            Dispose();
            throw;
        }
        ScreenCapture.SetUnavailable("the headless host draws no frames");
        Debug.echoToConsole = echoLog;
        Debug.capture = true;
        Debug.ClearCaptured();
    }

    public IReadOnlyList<string> Log => Debug.lines;

    public void RegisterScene(int buildIndex, string name, Action build) => SceneManager.RegisterScene(buildIndex, name, build);

    /// <summary>Builds scene <paramref name="buildIndex"/> now; its behaviours start with the first step.</summary>
    public void Boot(int buildIndex = 0) => SceneManager.LoadSceneNow(buildIndex);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(frameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / frameTime - 1e-6);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / frameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void MovePointer(Vector2 screen) => Input.FeedPointer(screen);

    public void Press(Vector2 screen)
    {
        Input.FeedPointer(screen);
        Input.FeedButton(0, true);
    }

    public void Release(Vector2 screen)
    {
        Input.FeedPointer(screen);
        Input.FeedButton(0, false);
    }

    /// <summary>Press for one frame, release on the next.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Step();
        Release(screen);
        Step();
    }

    public void Key(KeyCode key) => Input.FeedKeyTap(key);

    /// <summary>Closes the program cleanly between two frames, as the window's close button does.</summary>
    public void Close() => Application.NotifyQuitting();

    /// <summary>Lines of the log containing <paramref name="text"/>.</summary>
    public int CountLog(string text)
    {
        int n = 0;
        foreach (var l in Debug.lines)
            if (l.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    protected override void OnStop()
    {
        Debug.capture = false;
        Debug.echoToConsole = true;
        if (ownedDataDir != null)
        {
            try { Directory.Delete(ownedDataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
