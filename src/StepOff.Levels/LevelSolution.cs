namespace StepOff.Levels;

/// <summary>A tapping order that clears a level.</summary>
public sealed class LevelSolution
{
    public IReadOnlyList<SolverTap> taps { get; }
    /// <summary>Taps that cost a life on the way.</summary>
    public int bumps { get; }

    public LevelSolution(IReadOnlyList<SolverTap> taps, int bumps)
    {
        this.taps = taps;
        this.bumps = bumps;
    }

    /// <summary>The taps as cells, "(x, z) (x, z) …", the way a script or a designer writes them.</summary>
    public override string ToString() => string.Join(" ", taps.Select(t => $"({t.x}, {t.z})"));
}
