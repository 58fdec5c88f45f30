using StepOff.Board;
using StepOff.Flow;
using StepOff.Platform;

namespace StepOff.Bench;

/// <summary>
/// The largest shipped board, headless, with its window changed again and again: what the frame
/// that follows a new size costs (the monitor's check, the cameras moved to the new frame, the
/// trace lines of the change), and whether the frames between changes still allocate nothing.
/// </summary>
static class ResizeBench
{
    static readonly (int w, int h)[] Sizes = [(1280, 720), (300, 2000), (1080, 2340), (2048, 2048), (540, 960)];

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 200;
        using var host = new HeadlessHost();
        if (!ShippedBoard.Open(host.StepUntil))
        {
            Console.Error.WriteLine("resize: the level never opened");
            return 1;
        }
        Console.Error.WriteLine($"resize: level {GameMng.ins.activeLC!.name}, {FootMng.ins.lt_unitsActive.Count} feet");
        Debug.capture = false;
        // trace lines go to a sink here: a console's own buffers are not the game's cost
        var echo = Debug.echoToConsole;
        Debug.echoToConsole = false;

        for (int i = 0; i < 50; i++) Resize(host, i);
        long resizeBytes = 0, quietBytes = 0;
        var times = new List<double>(rounds);
        for (int i = 0; i < rounds; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            Resize(host, i);
            times.Add(System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            resizeBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(3);
            quietBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Debug.echoToConsole = echo;
        times.Sort();
        Console.WriteLine($"resize: frame_us_median={Measure.F(times[times.Count / 2])} alloc_bytes_per_resize={Measure.F(resizeBytes / (double)rounds)} alloc_bytes_per_frame_between={Measure.F(quietBytes / (3.0 * rounds))}");
        return 0;
    }

    static void Resize(HeadlessHost host, int i)
    {
        var (w, h) = Sizes[i % Sizes.Length];
        Screen.SetSize(w, h);
        host.Step();
    }
}
