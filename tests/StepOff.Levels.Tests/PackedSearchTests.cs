/*
 * Holds LevelSolver.Search to the results of other searches and to its own limits. Shipped levels
 * are compared with StringKeySolver, and random 4 x 4 boards, some already a few taps into play,
 * with the breadth-first Plain. In both comparisons a clear is also replayed tap by tap through
 * BoardSim, so a right count with a wrong order still fails. The remaining tests use a fixture
 * folder and the shipped levels to check how many boards are searched, how many bytes each takes,
 * and that a search cut short reports gaveUp.
 */
using StepOff.Board;
using StepOff.Content.Levels;
using StepOff.Levels;

namespace StepOff.Levels.Tests;

public class PackedSearchTests
{
    /// <summary>
    /// Resolved beside the test binaries, so the fixtures must be copied to the build output.
    /// </summary>
    static readonly string fixtureFolder = Path.Combine(AppContext.BaseDirectory, "Fixtures", "commuting-feet");

    /// <summary>
    /// Cells are asked for row by row from z = 0, left to right, so a seeded random inside cell
    /// draws the same board on each run.
    /// </summary>
    static string Rows(int w, int h, Func<int, int, string> cell) =>
        string.Join("\n", Enumerable.Range(0, h).Select(z => string.Join(" ", Enumerable.Range(0, w).Select(x => cell(x, z)))));

    static LevelConfig Level(string rows) => TestLevels.Make(rows.Split('\n'));

    public static TheoryData<string> ShippedLevels()
    {
        var d = new TheoryData<string>();
        var content = LevelContent.LoadShipped();
        foreach (var l in content.worlds.SelectMany(w => w).Concat(content.bonus)) d.Add(l.name);
        return d;
    }

    /// <summary>
    /// Single throws on a missing or repeated name, so names must be unique across the worlds and
    /// the bonus levels together.
    /// </summary>
    static LevelConfig Shipped(string name)
    {
        var content = LevelContent.LoadShipped();
        return content.worlds.SelectMany(w => w).Concat(content.bonus).Single(l => l.name == name);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void It_finds_as_few_taps_as_the_string_keyed_search_on_every_shipped_level(string name)
    {
        var sim = BoardSim.FromLevel(Shipped(name));

        var before = StringKeySolver.Search(sim);
        var now = LevelSolver.Search(sim);

        Assert.False(now.gaveUp);
        Assert.NotNull(before.solution);
        Assert.NotNull(now.solution);
        // Different orders can share the fewest taps, so just the counts are compared; the replay
        // below vouches for the order itself.
        Assert.Equal(before.solution.taps.Count, now.solution.taps.Count);
        Assert.Equal(0, now.solution.bumps);
        Assert.True(Replays(sim, sim.initial, now.solution), $"{name}: the clear found does not clear the board");
    }

    /// <summary>
    /// Each tap must name a standing foot on the recorded cell and give the recorded outcome, and
    /// the last must leave the board cleared. Feet are found by index, which relies on a foot
    /// keeping its index from state to state.
    /// </summary>
    static bool Replays(BoardSim sim, BoardState from, LevelSolution solution)
    {
        var s = from;
        foreach (var tap in solution.taps)
        {
            var f = s.feet[tap.foot];
            if (!f.standing || (f.x, f.z) != (tap.x, tap.z)) return false;
            var r = sim.Tap(s, tap.foot);
            if (r.state is null || r.outcome != tap.outcome) return false;
            s = r.state;
        }
        return s.isCleared;
    }

    // fewest bumps, then fewest taps, by plain breadth first over whole boards, no shortcuts
    static (int bumps, int taps)? Plain(BoardSim sim, BoardState from, int maxBumps)
    {
        // The allowance rises from 0, so the first clear found has the fewest bumps: one needing 1
        // bump and 5 taps exhausts allowance 0, then returns (1, 5).
        for (int allowed = 0; allowed <= maxBumps; allowed++)
        {
            // Starts empty for each allowance, since boards met under a smaller one must be
            // expanded again with the extra bump.
            var seen = new HashSet<string>();
            var layer = new List<(BoardState s, int b)> { (from, 0) };
            // Boards in layer are depth - 1 taps from the start, so a clear found here took depth
            // taps.
            for (int depth = 1; layer.Count > 0 && depth < 200; depth++)
            {
                var next = new List<(BoardState, int)>();
                foreach (var (s, b) in layer)
                {
                    for (int i = 0; i < s.feet.Count; i++)
                    {
                        if (!s.feet[i].standing) continue;
                        var r = sim.Tap(s, i);
                        if (r.state is null) continue;
                        int nb = b + (LevelSolver.LosesLife(r.outcome) ? 1 : 0);
                        if (nb > allowed) continue;
                        if (r.state.isCleared) return (allowed, depth);
                        // The bumps spent are part of the key; otherwise a costly arrival at a
                        // board could shut out a cheaper one that still has bumps left.
                        if (seen.Add(string.Join(";", r.state.feet) + string.Join(";", r.state.balls) + string.Join(";", r.state.boxes) + nb)) next.Add((r.state, nb));
                    }
                }
                layer = next;
            }
        }
        return null;
    }

    [Theory]
    [InlineData(11, 0)]
    [InlineData(12, 0)]
    [InlineData(13, 1)]
    [InlineData(14, 1)]
    [InlineData(15, 2)]
    public void From_boards_part_way_through_play_it_matches_plain_search(int seed, int maxBumps)
    {
        // small boards dense with feet, balls on and off arrows, and boxes, searched from where a few random taps left them
        var random = new System.Random(seed);
        // Repeats weight the draw: 8 of the 16 entries are feet, so about half the cells hold one.
        string[] pieces = ["B^", "R>", "Yv", "G<", "B^", "R>", "Yv", "G<", "()", "()", "[]", "^^", ">>", "vv", "<<", ".."];
        int cleared = 0, dead = 0;
        for (int n = 0; n < 40; n++)
        {
            string rows = Rows(4, 4, (_, _) => pieces[random.Next(pieces.Length)]);
            if (rows.Split(' ', '\n').Count(c => c is "^^" or ">>" or "vv" or "<<") > 10) continue;
            var sim = BoardSim.FromLevel(Level(rows));
            var s = sim.initial;
            // Plays 0 to 3 taps; one that yields no state leaves the board as it was but still
            // counts.
            for (int taps = random.Next(4); taps > 0 && !s.isCleared; taps--)
            {
                var standing = Enumerable.Range(0, s.feet.Count).Where(i => s.feet[i].standing).ToList();
                if (standing.Count == 0) break;
                var r = sim.Tap(s, standing[random.Next(standing.Count)]);
                if (r.state is not null) s = r.state;
            }
            // Plain looks for a clear only after a tap, so it could not report zero taps for a
            // board already cleared.
            if (s.isCleared || s.feet.Count == 0) continue;

            var expected = Plain(sim, s, maxBumps);
            var run = LevelSolver.Search(sim, s, maxBumps, SearchLimits.Boards(LevelSolver.searchLimit));

            Assert.False(run.gaveUp);
            Assert.Equal(expected, run.solution is null ? null : (run.solution.bumps, run.solution.taps.Count));
            if (run.solution is null) dead++;
            else
            {
                Assert.True(Replays(sim, s, run.solution), rows);
                cleared++;
            }
        }
        // A seed whose boards all clear, or all fail, would leave one kind of answer untested.
        Assert.True(cleared > 0 && dead > 0, $"the sample needs boards of both kinds: {cleared} cleared, {dead} dead");
    }

    [Theory]
    [InlineData("FEET-8x9", 64)]
    [InlineData("FEET-7x7", 42)]
    public void A_ball_no_walk_reaches_does_not_make_free_feet_branch(string name, int feet)
    {
        var content = LevelContent.LoadDirectory(fixtureFolder);
        var level = content.worlds.SelectMany(w => w).Concat(content.bonus).Single(l => l.name == name);

        var run = LevelSolver.Search(BoardSim.FromLevel(level));

        Assert.NotNull(run.solution);
        Assert.Equal(feet, run.solution.taps.Count);
        // one board per tap and the first: each board has a foot that can go first
        Assert.Equal(feet + 1, run.statesSearched);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_board_is_kept_in_well_under_a_hundred_bytes(string name)
    {
        // the string-keyed search kept about 850 bytes a board on a big one
        var sim = BoardSim.FromLevel(Shipped(name));

        // Read straight after construction, with no search run.
        Assert.InRange(new PackedSearch(sim, sim.initial).bytesPerBoard, 1, 99);
    }

    [Fact]
    public void A_search_past_its_bounds_gives_up_rather_than_answering_wrongly()
    {
        // the 7 x 7 board once needed a hundred thousand boards; three are not enough for it
        var content = LevelContent.LoadDirectory(fixtureFolder);
        var sim = BoardSim.FromLevel(content.bonus[0]);

        // Each search breaks one bound: three boards, a token cancelled beforehand, or 1,000
        // bytes.
        var tooFew = LevelSolver.Search(sim, sim.initial, 0, SearchLimits.Boards(3));
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        var stopped = LevelSolver.Search(sim, sim.initial, 0, SearchLimits.Boards(LevelSolver.searchLimit) with { cancel = cancelled.Token });
        var noRoom = LevelSolver.Search(sim, sim.initial, 0, SearchLimits.Boards(LevelSolver.searchLimit) with { maxBytes = 1_000 });

        // A null solution alone could also mean the board cannot clear; gaveUp tells the two
        // apart.
        Assert.All([tooFew, stopped, noRoom], r => Assert.True(r.gaveUp && r.solution is null));
    }

    [Fact]
    public void The_check_of_the_commuting_feet_boards_solves_both()
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        Program.Run(["check", fixtureFolder], output, errors);

        // The count is part of the text, so adding a level to the fixture folder means changing
        // this line.
        Assert.Contains("2 levels checked, all clear without losing a life", output.ToString());
        Assert.DoesNotContain("NOT SOLVED", output.ToString());
    }
}
