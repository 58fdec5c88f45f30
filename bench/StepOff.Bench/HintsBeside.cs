/*
 * Keeps one background thread repeating the same hint search from construction until Dispose, and
 * counts the finished ones so that a caller can read the total while the thread runs.
 */
using StepOff.Board;
using StepOff.Levels;

namespace StepOff.Bench;

/// <summary>Hint searches of a level's start, one after another on a worker thread, until disposed.</summary>
sealed class HintsBeside : IDisposable
{
    readonly Thread worker;
    volatile bool stop;
    int done;

    public int searches => Volatile.Read(ref done);

    public HintsBeside(LevelConfig level)
    {
        var sim = BoardSim.FromLevel(level);
        int lives = level.i_livesForLevel > 0 ? level.i_livesForLevel : 3;
        worker = new Thread(() =>
        {
            while (!stop)
            {
                LevelSolver.Search(sim, sim.initial, lives - 1, HintMng.Limits);
                Interlocked.Increment(ref done);
            }
        })
        { IsBackground = true, Name = "hint searches" };
        worker.Start();
    }

    public void Dispose()
    {
        stop = true;
        // Waits out the search in progress, because stop is read only between searches.
        worker.Join();
    }
}
