using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace StepOff.Tests.Hosting;

/// <summary>An X server that is there but refuses the program: a clear message and status 1, no crash.</summary>
[Collection(WindowCollection.Name)]
public sealed class RefusedDisplayTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("stepoff-refused-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    const int SigTerm = 15;

    [DllImport("libc")]
    static extern int kill(int pid, int signal);

    /// <summary>An authority file with one cookie for any display, as xauth writes it.</summary>
    static byte[] Cookie()
    {
        var bytes = new List<byte> { 0xFF, 0xFF };   // any family
        void Field(byte[] v)
        {
            bytes.Add((byte)(v.Length >> 8));
            bytes.Add((byte)v.Length);
            bytes.AddRange(v);
        }
        Field([]);
        Field([]);
        Field(Encoding.ASCII.GetBytes("MIT-MAGIC-COOKIE-1"));
        Field(Guid.NewGuid().ToByteArray());
        return bytes.ToArray();
    }

    [WindowFact]
    public void An_X_server_that_refuses_the_program_gets_the_no_display_message_and_status_1()
    {
        string auth = Path.Combine(dir, "cookie");
        File.WriteAllBytes(auth, Cookie());
        // a display number nobody uses, on a server that lets in only holders of that cookie
        int n = Enumerable.Range(150, 100).First(i => !File.Exists($"/tmp/.X11-unix/X{i}") && !File.Exists($"/tmp/.X{i}-lock"));
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { $":{n}", "-auth", auth, "-screen", "0", "640x480x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        using var server = Process.Start(psi)!;
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (!File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Assert.False(server.HasExited, "Xvfb did not start");
                Assert.True(DateTime.UtcNow < deadline, "Xvfb did not open its socket");
                Thread.Sleep(50);
            }

            var (code, stdout, stderr) = ProgramRun.Run(
                ["--data-dir", Path.Combine(dir, "data"), "--fixed-step", "--exit-after", "1"],
                environment: new Dictionary<string, string?> { ["DISPLAY"] = $":{n}", ["XAUTHORITY"] = Path.Combine(dir, "none"), ["WAYLAND_DISPLAY"] = null });

            Assert.True(code == 1, $"exit status {code}: {stderr}\n{stdout}");
            Assert.Contains("StepOff: cannot open a window (is there a display?)", stderr);
        }
        finally
        {
            // asked to end, the server takes its socket and lock file away; killed, it leaves them
            kill(server.Id, SigTerm);
            if (!server.WaitForExit(10_000)) server.Kill();
            server.WaitForExit();
        }
    }
}
