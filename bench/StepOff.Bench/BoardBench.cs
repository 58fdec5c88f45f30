using StepOff.Board;
using StepOff.Flow;
using StepOff.Platform;
using StepOff.Rewards;

namespace StepOff.Bench;

/// <summary>
/// The largest shipped board, headless, with every foot set walking at once; frames are measured
/// while they walk. Each round replays the level; the replay itself is not measured. With
/// "keys" the keyboard's highlight shows through the walk, following what it rings.
/// </summary>
static class BoardBench
{
    public static int Run(string[] args)
    {
        bool keys = args.Length > 0 && args[0] == "keys";
        if (keys) args = args[1..];
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 40;
        using var host = new HeadlessHost();
        if (!ShippedBoard.Open(host.StepUntil))
        {
            Console.Error.WriteLine("board: the level never opened");
            return 1;
        }
        Console.Error.WriteLine($"board: level {GameMng.ins.activeLC!.name}, {FootMng.ins.lt_unitsActive.Count} feet");
        if (Environment.GetEnvironmentVariable("BOARD_BENCH_CENSUS") == "1") Census();

        // the walk of every foot lasts well over a second; measure its first second
        const int framesPerRound = 60;
        var all = new List<double>();
        long allocated = 0;
        int measured = 0;
        // lines still go out as in the game, but are not kept in memory as a test's would be
        Debug.capture = false;
        // warm up for a few seconds of wall time, so the runtime settles on its optimised code
        // as it does a little while into a real session
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 4) PlayRound(host, framesPerRound, keys);
        // BOARD_BENCH_HINT=1: hint searches of the board run one after another on a worker meanwhile
        using var beside = Environment.GetEnvironmentVariable("BOARD_BENCH_HINT") == "1" ? new HintsBeside(GameMng.ins.activeLC!) : null;
        for (int r = 0; r < rounds; r++)
        {
            var (median, alloc) = PlayRound(host, framesPerRound, keys);
            all.Add(median);
            allocated += (long)(alloc * framesPerRound);
            measured += framesPerRound;
        }
        all.Sort();
        if (beside is not null) Console.WriteLine($"board: hint searches beside the frames={beside.searches}");
        Console.WriteLine($"{(keys ? "board_keys" : "board")}: frame_us_median={Measure.F(all[all.Count / 2])} alloc_bytes_per_frame={Measure.F(allocated / (double)measured)}");
        Application.isEditor = false;
        return 0;
    }

    static void Census()
    {
        var counts = new Dictionary<string, int>();
        foreach (var go in Engine.Objects)
            foreach (var c in go.ComponentList)
            {
                var k = c.GetType().Name + (c is Behaviour b && b.isActiveAndEnabled ? " (on)" : "");
                counts[k] = counts.GetValueOrDefault(k) + 1;
            }
        foreach (var kv in counts.OrderByDescending(k => k.Value).Take(25)) Console.Error.WriteLine($"  {kv.Value,5} {kv.Key}");
    }

    /// <summary>Sets every foot walking, measures the frames of their walk, then replays the level.</summary>
    static (double median, double alloc) PlayRound(HeadlessHost host, int frames, bool keys)
    {
        if (keys)
        {
            // the first key shows the highlight, the second moves it
            Input.FeedKeyTap(KeyCode.Tab);
            host.Step();
            Input.FeedKeyTap(KeyCode.Tab);
            host.Step();
            if (StepOff.Pause.KeyNav.ins?.isShown != true) throw new InvalidOperationException("board keys: the highlight did not show");
        }
        ShippedBoard.WalkAll();
        host.Step();
        var result = Measure.Frames(() => host.Step(), 0, frames);
        ShippedBoard.Replay(() => host.Step());
        return result;
    }
}
