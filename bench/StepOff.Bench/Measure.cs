/*
 * Times each call of a frame delegate by itself and sorts the times, so that a few slow frames
 * barely move the result.
 */
using System.Diagnostics;

namespace StepOff.Bench;

/// <summary>Steps frames and reports the median frame time and the bytes allocated per frame.</summary>
static class Measure
{
    /// <summary>
    /// Needs at least one frame, as the median is read from the array.
    /// </summary>
    public static (double medianUs, double allocPerFrame) Frames(Action frame, int warmup, int frames)
    {
        for (int i = 0; i < warmup; i++) frame();
        var times = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(times);
        // For an even count this is the upper of the two middle times: of 4, the third smallest.
        return (times[frames / 2], (after - before) / (double)frames);
    }

    public static string F(double v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
