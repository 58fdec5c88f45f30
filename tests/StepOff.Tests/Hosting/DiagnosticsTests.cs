/*
 * Starts the program with and without --dev, waits until its log shows the level loaded, and lists
 * the pipe files that carry its process id. The finally block ends the run whether or not the wait
 * succeeded. Files found are deleted before the asserts, so a failing case leaves none of them
 * behind.
 */
namespace StepOff.Tests.Hosting;

/// <summary>A player's run leaves none of the runtime's diagnostics pipes in the temporary folder; --dev keeps them.</summary>
[Collection(WindowCollection.Name)]
public sealed class DiagnosticsTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("stepoff-diag-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_development_run_opens_the_runtimes_diagnostics_pipes(bool dev)
    {
        string log = Path.Combine(dir, "run.log");
        string[] args = ["--data-dir", Path.Combine(dir, "data"), "--fixed-step", "--exit-after", "600", "--log", log];
        using var run = ProgramRun.StartUnread(dev ? ["--dev", .. args] : args);
        string[] pipes;
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("scene 1 'Game' loaded", StringComparison.Ordinal)))
            {
                Assert.False(run.HasExited, "the run ended early");
                Assert.True(DateTime.UtcNow < deadline, "the run never reached its level");
                Thread.Sleep(100);
            }
            // The process id in the pattern keeps pipes of other .NET processes, the test runner
            // included, out of the count. The list is taken while the run is alive.
            pipes = [.. Directory.GetFiles(Path.GetTempPath(), $"dotnet-diagnostic-{run.Id}-*"), .. Directory.GetFiles(Path.GetTempPath(), $"clr-debug-pipe-{run.Id}-*")];
        }
        finally
        {
            run.Kill();
            run.WaitForExit();
        }
        // killed, a run cannot take its pipes away: with diagnostics on they stay behind
        foreach (var p in pipes) File.Delete(p);
        // One diagnostic socket and the debugger's in and out pipes make three.
        if (dev) Assert.Equal(3, pipes.Length);
        else Assert.Empty(pipes);
    }
}
