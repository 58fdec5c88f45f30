namespace StepOff.Platform;

/// <summary>
/// One run of the engine: it is set up when the host is made and torn down when it is disposed.
/// The engine is static, so a second host made while one is live would wipe the first one's
/// scene under it; that is refused instead. Every host (headless, desktop, the benchmarks) is one
/// of these, and nothing else resets the engine.
/// </summary>
public class EngineHost : IDisposable
{
    static EngineHost? live;
    bool disposed;

    /// <summary>Starts a run at <paramref name="width"/> × <paramref name="height"/> pixels; a seed and a data folder only when given.</summary>
    public EngineHost(int width = 540, int height = 960, int? seed = null, string? dataDirectory = null)
    {
        if (live != null)
            throw new InvalidOperationException($"a {live.GetType().Name} is still running: dispose it before starting a {GetType().Name} (the engine holds one run at a time)");
        live = this;
        try
        {
            Engine.Reset();
            if (dataDirectory != null) Application.persistentDataPath = dataDirectory;
            if (seed is int s) Random.InitState(s);
            Screen.SetSize(width, height);
        }
        catch
        {
            live = null;
            throw;
        }
    }

    /// <summary>True while a host is live.</summary>
    public static bool IsRunning => live != null;

    /// <summary>
    /// Forgets everything of the run so far, as a new host would, and keeps this host live: for a
    /// test of what a new run no longer sees.
    /// </summary>
    public void ResetEngine()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Engine.Reset();
    }

    /// <summary>What a host lets go of before the engine is reset.</summary>
    protected virtual void OnStop() { }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            OnStop();
        }
        finally
        {
            Engine.Reset();
            if (live == this) live = null;
        }
        GC.SuppressFinalize(this);
    }
}
