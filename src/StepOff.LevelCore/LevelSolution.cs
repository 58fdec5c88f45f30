namespace StepOff.Levels;

/// <summary>A tapping order that clears a level.</summary>
public sealed class LevelSolution
{
    public IReadOnlyList<SolverTap> taps { get; }
    /// <summary>Taps that cost a life on the way.</summary>
    public int bumps { get; }
    /// <summary>Boards the search looked at before it found this order.</summary>
    public int statesSearched { get; }

    public LevelSolution(IReadOnlyList<SolverTap> taps, int bumps, int statesSearched = 0)
    {
        this.taps = taps;
        this.bumps = bumps;
        this.statesSearched = statesSearched;
    }

    /// <summary>The taps as cells, "(x, z) (x, z) …", the way a script or a designer writes them.</summary>
    public override string ToString() => string.Join(" ", taps.Select(t => $"({t.x}, {t.z})"));
}
