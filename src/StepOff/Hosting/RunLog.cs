namespace StepOff.Desktop.Hosting;

/// <summary>
/// Where a run's log goes: every line to the data folder's own capped log; on the terminal every
/// line only for a developer (--dev, --verbose), otherwise just the warnings and errors.
/// </summary>
static class RunLog
{
    public static void Open(CommandLine cl)
    {
        Debug.echoEveryLine = cl.dev || cl.verbose;
        string folder = cl.dataDir ?? Application.DefaultDataPath();
        try
        {
            Debug.OpenDataLog(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // the game is playable without it; only the log of this run is lost
            Console.Error.WriteLine($"StepOff: cannot keep the log in {Path.Combine(folder, CappedLogFile.FileName)} ({e.Message}); going on without it");
        }
    }
}
