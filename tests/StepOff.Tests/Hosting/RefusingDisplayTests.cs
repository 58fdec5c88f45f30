/*
 * Runs the program against a fake X display made here: a Unix socket at the path of a free display
 * number, where a background task accepts each client and closes it at once. The socket must
 * listen before the program starts, and the task is stopped before its path is deleted.
 */
using System.Net.Sockets;

namespace StepOff.Tests.Hosting;

public sealed class RefusingDisplayTests
{
    // a display whose socket is there but whose server turns every client away: the window
    // library must not be started on it, since it goes on after failing and crashes
    [Fact]
    public async Task A_display_that_turns_clients_away_ends_the_run_with_status_1_and_a_message_not_a_crash()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory("/tmp/.X11-unix");
        // Candidates are 170 to 199; a number is free only with neither socket nor lock file, so a
        // running X server is not disturbed. With none free, First throws.
        int n = Enumerable.Range(170, 30).First(i => !File.Exists($"/tmp/.X11-unix/X{i}") && !File.Exists($"/tmp/.X{i}-lock"));
        var path = $"/tmp/.X11-unix/X{n}";
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint(path));
        server.Listen(64);
        using var stop = new CancellationTokenSource();
        var turnAway = Task.Run(async () =>
        {
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    using var client = await server.AcceptAsync(stop.Token);
                    client.Close();
                }
            }
            catch (OperationCanceledException) { }
            catch (SocketException) { }
        });
        try
        {
            var (code, stdout, stderr) = ProgramRun.Run(["--fixed-step", "--exit-after", "1", "--data-dir", Path.Combine(Path.GetTempPath(), "stepoff-refused-" + Guid.NewGuid().ToString("N"))],
                environment: new Dictionary<string, string?> { ["DISPLAY"] = $":{n}", ["WAYLAND_DISPLAY"] = null });
            Assert.True(code == 1, $"exit status {code}: {stderr}\n{stdout}");
            Assert.Contains("cannot open a window", stderr);
        }
        finally
        {
            // Cancelling ends the pending AcceptAsync, whose exception the task swallows, so the
            // await returns instead of failing the test.
            stop.Cancel();
            await turnAway.WaitAsync(TimeSpan.FromSeconds(5));
            File.Delete(path);
        }
    }
}
