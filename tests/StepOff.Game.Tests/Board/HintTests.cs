using System.Text.RegularExpressions;
using StepOff.Board;
using StepOff.Content.Art.Textures;
using StepOff.Content.Levels;
using StepOff.Flow;
using StepOff.Levels;
using StepOff.Rewards;

namespace StepOff.Game.Tests.Board;

/// <summary>The hint button in the real game: what it points at, what it costs and what it says.</summary>
public sealed partial class HintTests : IDisposable
{
    readonly ObstacleBoard board = new();
    GameHarness game => board.game;

    public void Dispose() => board.Dispose();

    [GeneratedRegex(@"HINT: (tap cell \((-?\d+), (-?\d+)\)|no way out|not at rest|bank too low|no hint)")]
    private static partial Regex HintLine();

    static LevelConfig Shipped(string name)
    {
        var c = LevelContent.LoadShipped();
        return c.worlds.SelectMany(w => w).Concat(c.bonus).Single(l => l.name == name);
    }

    /// <summary>Presses the hint button and waits for its one log line; the cell for a tap hint, else null.</summary>
    (string line, (int x, int z)? cell) PressHint()
    {
        int before = game.CountLog("HINT: ");
        game.TapObject("HintBtn");
        // the search runs on a worker in real time while headless frames fly by, so frames are
        // paced as a screen would pace them until the answer is in
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (game.CountLog("HINT: ") == before || HintMng.ins!.isSearching)
        {
            if (watch.Elapsed.TotalSeconds > 20) throw new Xunit.Sdk.XunitException("no answer to the hint within 20 s\n" + game.Tail(10));
            Thread.Sleep(1);
            game.Step();
        }
        Assert.Equal(before + 1, game.CountLog("HINT: "));
        var m = HintLine().Match(game.Log.Last(l => l.Contains("HINT: ", StringComparison.Ordinal)));
        Assert.True(m.Success, game.Tail(5));
        return m.Groups[2].Success ? (m.Value, (int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value))) : (m.Value, null);
    }

    void WaitAtRest(string what) => game.StepUntil(HintMng.AtRest, 20f, what);

    /// <summary>The bank once every coin a foot paid on its way off has flown in.</summary>
    int SettledBank()
    {
        game.StepUntil(() => CoinMng.ins.lt_unitsACTIVE.Count == 0, 10f, "the coins reaching the bank");
        return ObstacleBoard.Bank;
    }

    static void PlayIn(int world) => GameMng.ins.pbActive.i_crntWorld = world;

    static void SetBank(int coins) => CoinMng.ins.updateBank(coins - CoinMng.ins.i_bank);

    static int FewestTapsLeft()
    {
        var sim = BoardSim.FromLevel(GameMng.ins.activeLC!);
        var run = LevelSolver.Search(sim, HintMng.ReadBoard(), 0, SearchLimits.Boards(LevelSolver.searchLimit));
        return run.solution?.taps.Count ?? -1;
    }

    [Theory]
    [InlineData("W1-L3")]
    [InlineData("W3-L5")]
    [InlineData("W8-L5")]
    public void Following_the_hint_alone_clears_the_level_without_losing_a_life(string name)
    {
        var lc = Shipped(name);
        int fewest = LevelSolver.Solve(lc)!.taps.Count;
        board.Load(lc);
        PlayIn(2);
        SetBank(100_000);
        int lives = ObstacleBoard.LivesLeft;

        int taps = 0;
        while (FootMng.ins.i_fuToRemove > 0 && taps <= fewest)
        {
            WaitAtRest($"{name}: the board coming to rest after tap {taps}");
            if (FootMng.ins.i_fuToRemove == 0) break;
            int bank = SettledBank();
            var (line, cell) = PressHint();
            Assert.Equal(bank - HintMng.Price, SettledBank());
            Assert.True(cell.HasValue, $"{name}: after {taps} taps the hint said '{line}'");
            var hand = FootMng.ins.tf_instructionsHand.position;
            Assert.Equal(ObstacleBoard.FootStandingOn(cell.Value.x, cell.Value.z).transform.position, hand);
            board.Tap(cell.Value.x, cell.Value.z);
            taps++;
            Assert.True(ObstacleBoard.LivesLeft == lives, $"{name}: the hinted tap on {cell} cost a life");
        }
        game.StepUntil(() => game.CountLog("GM: LEVEL CLEARED") > 0, 20f, $"{name}: the level being cleared");
        Assert.Equal(fewest, taps);
    }

    [Fact]
    public void From_the_start_it_points_at_the_first_tap_of_the_fewest_taps_clear_and_is_free_in_the_first_world()
    {
        // the foot on the right must go first, or the left one bumps into it
        board.Load(TestLevels.Make(1, "B> R^", ".. .."));
        PlayIn(0);
        SetBank(0);

        var (_, cell) = PressHint();

        Assert.Equal((1, 0), cell);
        Assert.Equal(0, ObstacleBoard.Bank);
        Assert.Equal(ObstacleBoard.FootStandingOn(1, 0).transform.position, FootMng.ins.tf_instructionsHand.position);
        Assert.True(FootMng.ins.pamHand.isPointing);
        Assert.Equal("free", HintMng.ins!.tmp_price.text);
    }

    [Fact]
    public void Mid_level_it_points_at_a_tap_that_keeps_the_fewest_taps()
    {
        board.Load(Shipped("W4-L3"));
        PlayIn(3);
        SetBank(1_000);
        var solution = LevelSolver.Solve(GameMng.ins.activeLC!)!;
        // some way in by the solver's own order, then a different first choice may be as good
        foreach (var tap in solution.taps.Take(5))
        {
            WaitAtRest("the board at rest");
            board.Tap(tap.x, tap.z);
        }
        WaitAtRest("the board at rest");
        int left = FewestTapsLeft();
        int bank = SettledBank();

        var (_, cell) = PressHint();
        Assert.Equal(bank - HintMng.Price, SettledBank());
        board.Tap(cell!.Value.x, cell.Value.z);
        WaitAtRest("the board at rest after the hinted tap");

        Assert.Equal(solution.taps.Count - 5, left);
        Assert.Equal(left - 1, FewestTapsLeft());
    }

    public static TheoryData<string, string[], int[], int> Moved => new()
    {
        // the red foot kicks the ball in front of blue away, so blue can kick the one behind it and
        // walk off: two taps left, where the ball as placed would leave blue stuck
        { "after a ball moved", ["Bv .. ..", "() .. R<", "() .. ..", ".. .. G<"], [2, 1], 2 },
        // four kicks break the box, so blue walks off at once: two taps left, not six
        { "after a box broke", ["B> [] .. ..", ".. .. .. ..", ".. .. .. ..", ".. .. .. Y^"], [0, 0, 0, 0, 0, 0, 0, 0], 2 },
        // three kicks leave the box one point: three taps left
        { "after a box was kicked", ["B> [] .. ..", ".. .. .. ..", ".. .. .. ..", ".. .. .. Y^"], [0, 0, 0, 0, 0, 0], 3 },
    };

    [Theory]
    [MemberData(nameof(Moved))]
    public void After_the_board_changed_it_reads_the_board_as_it_stands(string what, string[] rows, int[] tapsXZ, int tapsLeft)
    {
        board.Load(TestLevels.Make(3, rows));
        PlayIn(0);
        for (int i = 0; i < tapsXZ.Length; i += 2)
        {
            WaitAtRest($"{what}: the board at rest");
            board.Tap(tapsXZ[i], tapsXZ[i + 1]);
        }
        WaitAtRest($"{what}: the board at rest");
        Assert.Equal(tapsLeft, FewestTapsLeft());

        var (line, cell) = PressHint();

        Assert.True(cell.HasValue, $"{what}: {line}");
        Assert.Equal(ObstacleBoard.FootStandingOn(cell!.Value.x, cell.Value.z).transform.position, FootMng.ins.tf_instructionsHand.position);
        board.Tap(cell.Value.x, cell.Value.z);
        WaitAtRest($"{what}: the board at rest after the hinted tap");
        Assert.Equal(tapsLeft - 1, FewestTapsLeft());
    }

    [Fact]
    public void With_too_few_coins_it_is_greyed_says_so_and_takes_nothing()
    {
        board.Load(TestLevels.Make(1, "B> R^", ".. .."));
        PlayIn(1);
        SetBank(24);
        game.Step();

        Assert.Same(HintArt.Grey, HintMng.ins!.sr_button.sprite);
        Assert.Equal("25", HintMng.ins.tmp_price.text);
        var (line, cell) = PressHint();

        Assert.Equal("HINT: bank too low", line);
        Assert.Null(cell);
        Assert.Equal(24, ObstacleBoard.Bank);
        Assert.Equal(FootMng.handParkedAt, FootMng.ins.tf_instructionsHand.position);

        SetBank(25);
        game.Step();
        Assert.Same(HintArt.Lit, HintMng.ins.sr_button.sprite);
        Assert.Equal((1, 0), PressHint().cell);
        Assert.Equal(0, ObstacleBoard.Bank);
    }

    [Fact]
    public void On_a_board_a_tap_has_trapped_it_says_no_way_out_pulses_replay_and_costs_nothing()
    {
        // the yellow foot walks down onto the arrow, turns and stops at the box: the blue foot above
        // the green one then waits on it for ever, and the way it needed is gone
        board.Load(TestLevels.Make(1, "Yv R> B^", ">> [] G<", "<< .. .."));
        PlayIn(1);
        SetBank(100);
        var replay = GameMng.ins.cldr_ReplayBtn.transform;
        var restScale = replay.localScale;
        Assert.NotNull(LevelSolver.Solve(GameMng.ins.activeLC!));

        board.Tap(0, 0);
        WaitAtRest("the trapped board at rest");
        int bank = SettledBank();
        var (line, _) = PressHint();

        Assert.Equal("HINT: no way out", line);
        Assert.Equal(bank, SettledBank());
        Assert.True(HintMng.ins!.tmp_message.enabled);
        Assert.Equal("No way out, replay?", HintMng.ins.tmp_message.text);
        game.StepSeconds(0.2f);
        Assert.NotEqual(restScale, replay.localScale);

        // replaying takes the message and the pulse away
        game.TapObject("ReplayBtn");
        game.StepUntil(() => game.IsPlaying, 10f, "play reopening");
        game.Step(2);
        Assert.False(HintMng.ins.tmp_message.enabled);
        Assert.Equal(restScale, replay.localScale);
    }

    [Fact]
    public void Past_its_bounds_it_says_no_hint_and_that_no_clean_way_is_left_and_costs_nothing()
    {
        // on W6-L4 the foot on (4, 1), tapped too early, leaves no clear without a bump; the search
        // for one with the four bumps its lives allow runs past the hint's bounds
        board.Load(Shipped("W6-L4"));
        PlayIn(5);
        foreach (var tap in LevelSolver.Solve(GameMng.ins.activeLC!)!.taps.Take(4))
        {
            WaitAtRest("the board at rest");
            board.Tap(tap.x, tap.z);
        }
        WaitAtRest("the board at rest");
        board.Tap(4, 1);
        WaitAtRest("the trapped board at rest");
        int bank = SettledBank();

        var (line, _) = PressHint();

        Assert.Equal("HINT: no hint", line);
        Assert.Equal(bank, SettledBank());
        Assert.True(HintMng.ins!.tmp_message.enabled);
        Assert.Equal(HintMng.NoCleanWayText, HintMng.ins.tmp_message.text);
    }

    [Fact]
    public void On_a_level_the_search_cannot_take_it_says_why_at_the_press_and_costs_nothing()
    {
        // a turning tile with no direction keeps whatever one it last had: the search cannot know it
        board.Load(TestLevels.FromNodes(
            TestLevels.Foot(0, 0),
            TestLevels.Foot(1, 0, GridNode.Orientation.Right, GridNode.NodeColor.Red),
            new GridNode { nodeType = GridNode.NodeType.AltOrientation, x = 0, z = 2 }));
        PlayIn(1);
        SetBank(100);
        game.Step();

        var (line, cell) = PressHint();

        Assert.Equal("HINT: no hint", line);
        Assert.Null(cell);
        Assert.Contains("has no direction", game.Log.Last(l => l.Contains("HINT: ", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Equal(100, ObstacleBoard.Bank);
        Assert.False(HintMng.ins!.isSearching);
    }

    [Fact]
    public void Watching_the_board_for_rest_and_the_bank_allocates_nothing_a_frame()
    {
        // a board with balls and boxes for the button to watch, greyed by a bank that cannot pay
        board.Load(TestLevels.Make(3, "B> () .. ..", ".. [] .. ..", "() .. .. Y^"));
        PlayIn(1);
        SetBank(0);
        // past the tutorial hand's first showing, which makes its tween once
        game.StepSeconds(12f);
        Assert.True(HintMng.ins!.gm_button.activeSelf);

        long bytes = Allocations.LeastOf(3, () => game.Step(120));

        Assert.Same(HintArt.Grey, HintMng.ins.sr_button.sprite);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void While_a_foot_walks_it_is_greyed_and_answers_not_at_rest()
    {
        board.Load(TestLevels.Make(1, "B> .. .. .. ..", ".. .. .. .. R^"));
        PlayIn(0);
        board.Tap(0, 0);
        game.WaitForInput();
        Assert.True(FootMng.ins.lt_unitsActive.Any(f => f.isMoving && !f.didClearBoard), "the foot should still be walking");
        game.Step();
        Assert.Same(HintArt.Grey, HintMng.ins!.sr_button.sprite);

        var (line, cell) = PressHint();

        Assert.Equal("HINT: not at rest", line);
        Assert.Null(cell);
    }
}
