using System.Diagnostics;

namespace StepOff.Testing;

/// <summary>Runs the built desktop program as a player would start it, and collects what it printed.</summary>
static class ProgramRun
{
    /// <summary>
    /// Names a published program (the executable of a player's build) for the tests that run
    /// it too; .ci/run sets it. Unset, those tests run the build folder's program only.
    /// </summary>
    public const string PublishedVariable = "STEPOFF_PUBLISHED_PROGRAM";

    /// <summary>The published program named by <see cref="PublishedVariable"/>, or null.</summary>
    public static string? Published => Environment.GetEnvironmentVariable(PublishedVariable) is { Length: > 0 } p ? Path.GetFullPath(p) : null;

    /// <summary>"build" for the build folder's program, and "published" when one is named: the programs a test can run.</summary>
    public static TheoryData<string> Programs()
    {
        var data = new TheoryData<string> { "build" };
        if (Published != null) data.Add("published");
        return data;
    }

    public static (int code, string stdout, string stderr) Run(IEnumerable<string> args, bool withDisplay = true, int timeoutSeconds = 180, IReadOnlyDictionary<string, string?>? environment = null, string program = "build")
    {
        using var p = Start(args, withDisplay, environment, program);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program ran longer than {timeoutSeconds} s; it printed: {stderr.Result}");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the program (see <see cref="Programs"/>) and leaves it running; the caller reads its output and waits.</summary>
    public static Process Start(IEnumerable<string> args, bool withDisplay = true, IReadOnlyDictionary<string, string?>? environment = null, string program = "build")
    {
        ProcessStartInfo psi;
        if (program == "published")
        {
            var exe = Published ?? throw new InvalidOperationException($"{PublishedVariable} names no published program");
            if (!File.Exists(exe)) throw new FileNotFoundException($"{PublishedVariable} names {exe}, which does not exist");
            // a player's build runs by itself, with no dotnet in between
            psi = new ProcessStartInfo(exe);
        }
        else
        {
            if (program != "build") throw new ArgumentException($"no program '{program}' (build or published)", nameof(program));
            psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
            psi.ArgumentList.Add(ProgramDll());
        }
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        if (!withDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        return Process.Start(psi) ?? throw new InvalidOperationException("the program did not start");
    }

    /// <summary>Starts the program with a display and leaves it running; the caller waits for it and reads what it printed.</summary>
    public static Process Start(IEnumerable<string> args) => Launch(args, redirect: true);

    /// <summary>Starts the program and leaves it running, its output unread (so it never fills a pipe); the caller ends it.</summary>
    public static Process StartUnread(IEnumerable<string> args) => Launch(args, redirect: false);

    static Process Launch(IEnumerable<string> args, bool redirect)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = redirect,
            RedirectStandardError = redirect,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ProgramDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException("the program did not start");
    }

    /// <summary>The program next to this test assembly, or in the build output beside it.</summary>
    static string ProgramDll()
    {
        var here = AppContext.BaseDirectory;
        var local = Path.Combine(here, "StepOff.dll");
        if (File.Exists(local) && File.Exists(Path.Combine(here, "StepOff.runtimeconfig.json"))) return local;
        // artifacts layout: bin/<project>/<configuration>/
        var config = Path.GetFileName(Path.TrimEndingDirectorySeparator(here));
        // From bin/Tests/debug/ the configuration is "debug" and two steps up reach bin/, giving
        // bin/StepOff/debug/StepOff.dll.
        var sibling = Path.GetFullPath(Path.Combine(here, "..", "..", "StepOff", config, "StepOff.dll"));
        if (File.Exists(sibling)) return sibling;
        throw new FileNotFoundException($"the desktop program is not built: looked for {local} and {sibling}");
    }
}
