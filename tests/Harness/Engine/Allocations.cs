namespace StepOff.Testing;

/// <summary>
/// Bytes a piece of steady-state work allocates on this thread. The runtime now and then spends a
/// few bytes of its own the first time a path runs hot (a method moving up a tier under a busy
/// machine, say), so the work is measured a few times and the least is kept: an allocation of the
/// code under test comes back every time and still shows.
/// </summary>
public static class Allocations
{
    public static long LeastOf(int rounds, Action work)
    {
        long least = long.MaxValue;
        for (int i = 0; i < rounds && least != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
