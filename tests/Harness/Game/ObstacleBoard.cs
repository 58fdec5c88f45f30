using StepOff.Board;
using StepOff.Flow;
using StepOff.Obstacles;
using StepOff.Rewards;

namespace StepOff.Testing;

/// <summary>
/// The real game with a level of the test's own on the board: the first level is played open,
/// then cleaned away and the test's grid built and opened the way the round flow does it.
/// </summary>
sealed class ObstacleBoard : IDisposable
{
    public GameHarness game { get; } = InGame.Start();

    public static float CellTime => Obstacle_Ball.CellTime();
    public static float Spacing => FootMng.ins.f_globalSpacingFactor;

    public static Vector3 Cell(int x, int z) => new(1.375f * x, 0, -1.375f * z);

    /// <summary>Puts <paramref name="lc"/> on the board in place of whatever is there, and opens play.</summary>
    public void Load(LevelConfig lc) => InGame.Load(game, lc);

    public void Load(params string[] rows) => Load(TestLevels.Make(5, rows));

    public static FootUnit Foot(int x, int z)
    {
        foreach (var fu in FootMng.ins.lt_unitsActive)
            if (fu.xy == (x, z)) return fu;
        throw new Xunit.Sdk.XunitException($"no foot was placed on cell ({x}, {z})");
    }

    /// <summary>The foot standing on cell (x, z) now, wherever it was placed.</summary>
    public static FootUnit FootStandingOn(int x, int z)
    {
        var at = Cell(x, z);
        foreach (var fu in FootMng.ins.lt_unitsActive)
            if (!fu.didClearBoard && Vector3.Distance(fu.transform.position, at) < 0.01f) return fu;
        throw new Xunit.Sdk.XunitException($"no foot stands on cell ({x}, {z})");
    }

    public static Obstacle_Ball Ball(int x, int z)
    {
        var om = ObstaclesMng.ins;
        foreach (var b in om.lt_ballsACTIVE)
            if (b.xy == (x, z)) return b;
        foreach (var b in om.lt_ballsPOOL)
            if (b.xy == (x, z) && !b.isParked) return b;
        throw new Xunit.Sdk.XunitException($"no ball was placed on cell ({x}, {z})");
    }

    public static Obstacle_DestructableBox Box(int x, int z)
    {
        foreach (var b in ObstaclesMng.ins.lt_destructableBoxesACTIVE)
            if (b.xy == (x, z)) return b;
        throw new Xunit.Sdk.XunitException($"no box stands on cell ({x}, {z})");
    }

    /// <summary>Taps the foot on cell (x, z) as a player would, once the input gate is open again.</summary>
    public void Tap(int x, int z) => game.TapCell(x, z);

    public float Now => Time.time;

    public static int Bank => CoinMng.ins.i_bank;

    public static int LivesLeft
    {
        get
        {
            int n = 0;
            foreach (var l in LivesMng.ins.lt_unitsActive)
                if (l.isAlive) n++;
            return n;
        }
    }

    /// <summary>Steps until game time <paramref name="t"/>.</summary>
    public void StepTo(float t)
    {
        while (Time.time < t - 1e-4f) game.Step();
    }

    public void Dispose() => game.Dispose();
}
