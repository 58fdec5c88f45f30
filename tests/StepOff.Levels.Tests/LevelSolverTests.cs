using StepOff.Board;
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

public class LevelSolverSearchTests
{
    static string Rows(int w, int h, Func<int, int, string> cell) =>
        string.Join("\n", Enumerable.Range(0, h).Select(z => string.Join(" ", Enumerable.Range(0, w).Select(x => cell(x, z)))));

    static LevelConfig Level(string rows) => TestLevels.Make(rows.Split('\n'));

    [Fact]
    public void The_largest_board_full_of_feet_takes_one_board_per_tap()
    {
        // 8 x 12, every foot facing up: the top row must go first, then the next, and so on
        var lc = Level(Rows(8, 12, (x, z) => "BRYG"[(x + z) % 4] + "^"));

        var run = LevelSolver.Search(BoardSim.FromLevel(lc));

        Assert.NotNull(run.solution);
        Assert.Equal(96, run.solution.taps.Count);
        // one board per tap plus the first; searching every order of the free feet would be astronomical
        Assert.Equal(97, run.statesSearched);
        Assert.False(run.gaveUp);
    }

    [Theory]
    // two feet facing each other in the middle of a full board of free feet, balls and boxes
    [InlineData("(3,5)B> (4,5)R<")]
    // a foot walking into four turning tiles that send it round in a circle
    [InlineData("(1,2)B> (2,2)vv (2,3)>> (3,3)^^ (3,2)<<")]
    public void A_large_board_that_cannot_clear_is_given_up_at_once(string special)
    {
        var cells = special.Split(' ').ToDictionary(c => (c[1] - '0', c[3] - '0'), c => c[5..]);
        string Cell(int x, int z)
        {
            if (cells.TryGetValue((x, z), out var c)) return c;
            if (z == 11 && x < 5) return "()";
            if (z == 10 && x < 5) return "[]";
            return "BRYG"[(x + z) % 4] + "^";
        }
        var lc = Level(Rows(8, 12, Cell));

        var run = LevelSolver.Search(BoardSim.FromLevel(lc));

        Assert.Null(run.solution);
        Assert.False(run.gaveUp);
        Assert.InRange(run.statesSearched, 1, 1_000);
    }

    // fewest taps by trying every order, no shortcuts
    static int Fewest(BoardSim sim, BoardState s, Dictionary<string, int> memo)
    {
        if (s.isCleared) return 0;
        string key = string.Join(";", s.feet) + string.Join(";", s.balls) + string.Join(";", s.boxes);
        if (memo.TryGetValue(key, out int known)) return known;
        int best = int.MaxValue;
        for (int i = 0; i < s.feet.Count; i++)
        {
            if (!s.feet[i].standing) continue;
            var r = sim.Tap(s, i);
            if (r.state is null || LevelSolver.LosesLife(r.outcome)) continue;
            int rest = Fewest(sim, r.state, memo);
            if (rest != int.MaxValue) best = Math.Min(best, rest + 1);
        }
        memo[key] = best;
        return best;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Its_fewest_taps_match_trying_every_order(int seed)
    {
        // small boards of feet, balls on and off arrows, and boxes, where taking a free foot early could matter
        var random = new System.Random(seed);
        string[] pieces = ["B^", "R>", "Yv", "G<", "B^", "R>", "Yv", "G<", "()", "[]", "^^", ">>", "vv", "<<", ".."];
        int compared = 0;
        for (int n = 0; n < 60; n++)
        {
            string rows = Rows(4, 4, (_, _) => pieces[random.Next(pieces.Length)]);
            // a draw with more than 10 turning tiles is no level
            if (rows.Split(' ', '\n').Count(c => c is "^^" or ">>" or "vv" or "<<") > 10) continue;
            var lc = Level(rows);
            var sim = BoardSim.FromLevel(lc);
            if (sim.initial.feet.Count == 0) continue;
            int fewest = Fewest(sim, sim.initial, []);
            var found = LevelSolver.Solve(sim);
            Assert.Equal(fewest == int.MaxValue ? -1 : fewest, found?.taps.Count ?? -1);
            if (found is not null) compared++;
        }
        Assert.True(compared > 0, "no board of the sample could be cleared");
    }
}
