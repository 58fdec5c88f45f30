using System.Runtime.InteropServices;
using System.Text;

namespace StepOff.Desktop;

/// <summary>
/// A player's run starts with the runtime's diagnostics off. With them on, every start leaves a
/// socket and two pipes in the temporary folder, which a killed run never takes away: a player's
/// machine gathers hundreds of them. The runtime reads the switch only from its environment as it
/// starts, so the program sets it and starts itself again in its own place (same process, same
/// arguments), once, before it does anything else. --dev keeps them on, for a debugger or a trace.
/// </summary>
static class DiagnosticsSwitch
{
    const string Variable = "DOTNET_EnableDiagnostics";

    [DllImport("libc", SetLastError = true)]
    static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    // LPStr is UTF-8 on the systems this runs on
    [DllImport("libc", SetLastError = true)]
    static extern int execv([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [MarshalAs(UnmanagedType.LPArray, ArraySubType = UnmanagedType.LPStr)] string?[] argv);

    /// <summary>Does not come back when it restarts the program; where it cannot, the run goes on as it is.</summary>
    public static void TurnOffForPlayer(bool dev)
    {
        // whoever set the switch, to either value, has the last word
        if (dev || !OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        string?[] argv;
        try
        {
            var parts = Encoding.UTF8.GetString(File.ReadAllBytes("/proc/self/cmdline")).Split('\0');
            int n = parts.Length > 0 && parts[^1].Length == 0 ? parts.Length - 1 : parts.Length;
            if (n == 0) return;
            argv = new string?[n + 1];
            Array.Copy(parts, argv, n);
        }
        catch (Exception e) when (SaveFile.IsFileError(e))
        {
            return;
        }
        try
        {
            if (setenv(Variable, "0", 1) != 0) return;
            // this start's own socket and pipes would outlive the restart: nothing else removes them
            RemoveOwnPipes();
            execv("/proc/self/exe", argv);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    static void RemoveOwnPipes()
    {
        string tmp = Path.GetTempPath();
        int pid = Environment.ProcessId;
        foreach (var pattern in new[] { $"dotnet-diagnostic-{pid}-*-socket", $"clr-debug-pipe-{pid}-*-in", $"clr-debug-pipe-{pid}-*-out" })
        {
            try
            {
                foreach (var path in Directory.EnumerateFiles(tmp, pattern)) File.Delete(path);
            }
            catch (Exception e) when (SaveFile.IsFileError(e) || e is DirectoryNotFoundException) { }
        }
    }
}
