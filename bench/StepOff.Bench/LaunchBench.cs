using System.Diagnostics;

namespace StepOff.Bench;

/// <summary>
/// Whole launches, from process start to the log line of the first board ("World 1 - 1"), of
/// one or more programs taken in turn (so a busy spell of the machine falls on all alike), each
/// with a fresh data folder. A program is an executable or a .dll run by dotnet; the default is
/// the built program. Needs a display.
/// usage: launch [--runs N] [PROGRAM ...]
/// </summary>
static class LaunchBench
{
    const string Board = "World 1 - 1";

    public static int Run(string[] args)
    {
        int runs = 5;
        var programs = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[i + 1], out runs) && runs > 0) i++;
            else programs.Add(Path.GetFullPath(args[i]));
        }
        if (programs.Count == 0) programs.Add(Path.Combine(AppContext.BaseDirectory, "..", "..", "StepOff", "release", "StepOff"));
        foreach (var p in programs)
            if (!File.Exists(p))
            {
                Console.Error.WriteLine($"launch: no program at {p}");
                return 2;
            }

        var times = new double[programs.Count][];
        for (int k = 0; k < programs.Count; k++) times[k] = new double[runs];
        for (int r = 0; r < runs; r++)
            for (int k = 0; k < programs.Count; k++)
            {
                double s = Once(programs[k]);
                if (s < 0) return 1;
                times[k][r] = s;
                Console.WriteLine($"launch: {programs[k]} run {r + 1}: {Measure.F(Math.Round(s, 3))} s");
            }

        var line = new System.Text.StringBuilder("launch:");
        for (int k = 0; k < programs.Count; k++)
        {
            Array.Sort(times[k]);
            line.Append($" median_s_{k + 1}={Measure.F(Math.Round(times[k][runs / 2], 3))} min_s_{k + 1}={Measure.F(Math.Round(times[k][0], 3))}");
        }
        Console.WriteLine(line);
        return 0;
    }

    /// <summary>Seconds to the first board, or -1 after saying what went wrong.</summary>
    static double Once(string program)
    {
        var dir = Path.Combine(Path.GetTempPath(), "stepoff-launch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var log = Path.Combine(dir, "run.log");
        var psi = new ProcessStartInfo(program.EndsWith(".dll", StringComparison.Ordinal) ? "dotnet" : program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (program.EndsWith(".dll", StringComparison.Ordinal)) psi.ArgumentList.Add(program);
        foreach (var a in new[] { "--data-dir", Path.Combine(dir, "data"), "--mute", "--log", log, "--exit-after", "30" }) psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            // the log is written line by line, unbuffered
            while (clock.Elapsed.TotalSeconds < 60)
            {
                if (p.HasExited)
                {
                    Console.Error.WriteLine($"launch: {program} ended (status {p.ExitCode}) before the first board");
                    return -1;
                }
                if (File.Exists(log) && Seen(log)) return clock.Elapsed.TotalSeconds;
                Thread.Sleep(2);
            }
            Console.Error.WriteLine($"launch: {program} showed no first board within 60 s");
            return -1;
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    static bool Seen(string log)
    {
        using var f = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(f);
        return r.ReadToEnd().Contains(Board, StringComparison.Ordinal);
    }
}
