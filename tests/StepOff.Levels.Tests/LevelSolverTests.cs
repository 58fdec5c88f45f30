using StepOff.Levels;

namespace StepOff.Levels.Tests;

public class LevelSolverTests
{
    [Fact]
    public void The_foot_in_the_way_goes_first()
    {
        var lc = TestLevels.Make(
            "B> R^",
            ".. Y^");

        var solution = LevelSolver.Solve(lc);

        Assert.NotNull(solution);
        Assert.Equal((1, 0), (solution.taps[0].x, solution.taps[0].z));
        Assert.Equal(3, solution.taps.Count);
        Assert.Equal(0, solution.bumps);
        Assert.Equal(2, LevelSolver.CountClearingOrders(lc));
    }

    [Fact]
    public void Feet_facing_each_other_never_clear()
    {
        var lc = TestLevels.Make("B> R<");

        Assert.Null(LevelSolver.Solve(lc, maxBumps: 5));
        Assert.Equal(0, LevelSolver.CountClearingOrders(lc));
    }

    [Fact]
    public void A_board_that_needs_a_bump_is_solved_only_when_one_is_allowed()
    {
        // four feet block each other in a ring; a bump moves the red or the green foot out of the way
        var lc = TestLevels.Make(
            ".. .. ..",
            "R> .. Yv",
            "B^ .. G<");

        Assert.Null(LevelSolver.Solve(lc));

        var solution = LevelSolver.Solve(lc, maxBumps: 1);

        Assert.NotNull(solution);
        Assert.Equal((1, 5), (solution.bumps, solution.taps.Count));
        Assert.Equal(TapOutcome.Bumped, solution.taps[0].outcome);
        Assert.All(solution.taps.Skip(1), t => Assert.Equal(TapOutcome.LeftBoard, t.outcome));
    }

    [Fact]
    public void Box_kicks_count_as_taps()
    {
        var lc = TestLevels.Make(
            "B> [] ..",
            ".. .. Y^");

        var solution = LevelSolver.Solve(lc);

        Assert.NotNull(solution);
        Assert.Equal(6, solution.taps.Count);
        Assert.Equal(4, solution.taps.Count(t => t.outcome == TapOutcome.KickedBox));
        Assert.Equal(0, solution.bumps);
    }
}
