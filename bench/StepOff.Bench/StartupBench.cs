using System.Diagnostics;
using StepOff.Content.Art.Painting;
using StepOff.Content.Scenes;
using StepOff.Platform;

namespace StepOff.Bench;

/// <summary>
/// The game scene built once in a fresh process, headless, as a launch builds it: the wall time
/// and the bytes allocated by the build (on every thread), the first frame that wakes what the
/// build made, and the time until the last texture, painted on worker threads, is done (with
/// everything allocated up to then). Painted textures are cached for the rest of a run, so only
/// a fresh process measures a launch.
/// </summary>
static class StartupBench
{
    public static int Run(string[] args)
    {
        using var host = new HeadlessHost();
        StepOff.Platform.Debug.capture = false;
        StepOffGame.Install(new LaunchOptions());
        host.Boot(StepOffGame.FirstScene);
        host.Step();
        // the sounds are made on a worker behind the loading screen; done first, they stay out of the scene's figures
        _ = StepOff.Content.Sound.SoundBank.effects;

        long alloc0 = GC.GetTotalAllocatedBytes(precise: true);
        // the build's own bytes: the painting workers start during it and are counted apart
        long ownAlloc0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        host.Boot(GameScenes.GameIndex);
        double buildMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long buildAlloc = GC.GetAllocatedBytesForCurrentThread() - ownAlloc0;

        long t1 = Stopwatch.GetTimestamp();
        host.Step();
        double wakeMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;

        // the textures are painted on worker threads while the game goes on; until the last is done
        while (Painter.paintsInFlight > 0)
        {
            if (Stopwatch.GetElapsedTime(t0).TotalSeconds > 60)
            {
                Console.Error.WriteLine($"startup: {Painter.paintsInFlight} textures still unpainted after 60 s");
                return 1;
            }
            Thread.Sleep(1);
        }
        double paintedMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long allAlloc = GC.GetTotalAllocatedBytes(precise: true) - alloc0;

        Console.WriteLine($"startup: build_ms={Measure.F(Math.Round(buildMs, 1))} build_alloc_mb={Measure.F(Math.Round(buildAlloc / 1048576.0, 1))} " +
            $"wake_ms={Measure.F(Math.Round(wakeMs, 1))} painted_ms={Measure.F(Math.Round(paintedMs, 1))} alloc_with_painting_mb={Measure.F(Math.Round(allAlloc / 1048576.0, 1))}");
        return 0;
    }
}
