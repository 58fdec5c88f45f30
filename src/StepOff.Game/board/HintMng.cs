using System.Globalization;
using StepOff.Content.Art.Textures;
using StepOff.Flow;
using StepOff.Framework;
using StepOff.Levels;
using StepOff.Obstacles;
using StepOff.Platform.Tweening;
using StepOff.Rewards;

namespace StepOff.Board;

/// <summary>
/// The hint button: a press reads the board as it stands, searches it for the fewest-taps clear
/// on a worker thread, and moves the tutorial hand to that clear's first tap. When no clear is
/// left it says so and pulses the replay button. It costs coins, except in the first world, and
/// only what it points at is paid for.
/// </summary>
public class HintMng : MonoBehaviour
{
    public const int Price = 25;
    public const string NoWayOutText = "No way out, replay?";
    /// <summary>Said when no clear without losing a life is left and the search for one losing lives ran past its bounds.</summary>
    public const string NoCleanWayText = "No way out without losing a life";
    /// <summary>The price as the button shows it; one string, so a frame's check of it compares references.</summary>
    public static readonly string PriceText = Price.ToString(CultureInfo.InvariantCulture);
    const string freeText = "free";

    /// <summary>How far a hint search may go before it says "no hint": far past every shipped board.</summary>
    public static readonly SearchLimits Limits = new(LevelSolver.searchLimit, TimeSpan.FromSeconds(1), 64L << 20, default);

    public static HintMng? ins;

    // ---- scene ----
    [SceneField] public GameObject gm_button = null!;
    [SceneField] public Collider cldr_HintBtn = null!;
    [SceneField] public SpriteRenderer sr_button = null!;
    [SceneField] public TextMesh tmp_price = null!;
    [SceneField] public TextMesh tmp_message = null!;

    // ---- state ----
    /// <summary>A search is under way for the board as it was pressed.</summary>
    public bool isSearching => pending is not null;

    sealed class Request
    {
        public required BoardSim sim;
        public required BoardState state;
        public required int maxBumps;
        public required int round, moves;
        public readonly CancellationTokenSource cancel = new();
        public SolverRun run;
        // the search without a bump found the board cannot be cleared that way
        public bool noCleanClear;
        public Exception? fault;
        public volatile bool done;
    }

    Request? pending;
    LevelConfig? simLevel;
    BoardSim? sim;
    int lastRound = -1;
    bool shown, lit, pulsing;
    Vector3 replayScale;

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        pending?.cancel.Cancel();
        if (ins == this) ins = null;
    }

    protected override void Update()
    {
        var gm = GameMng.ins;
        if (gm is null) return;
        if (gm.roundsOpened != lastRound)
        {
            lastRound = gm.roundsOpened;
            ResetForRound();
            if (!gm.isBonusLevelActive && gm.activeLC is { } level && SimFor(level, out _) is { } s) WarmUp(s);
        }

        bool show = gm.activeMng == ActiveMng.GamePlay && !gm.isBonusLevelActive && !gm.isRoundOver
            && gm.cldr_ReplayBtn != null && gm.cldr_ReplayBtn.gameObject.activeSelf;
        if (show != shown)
        {
            shown = show;
            gm_button.SetActive(show);
        }
        if (show)
        {
            bool free = IsFree(gm);
            bool canAnswer = AtRest() && !isSearching && (free || CanPay());
            if (canAnswer != lit)
            {
                lit = canAnswer;
                sr_button.sprite = canAnswer ? HintArt.Lit : HintArt.Grey;
            }
            string price = free ? freeText : PriceText;
            if (!ReferenceEquals(tmp_price.text, price)) tmp_price.text = price;
        }

        if (pending is { done: true } r)
        {
            pending = null;
            Answer(r);
        }
    }

    static bool IsFree(GameMng gm) => gm.pbActive is not null && gm.pbActive.i_crntWorld == 0;

    static bool CanPay() => CoinMng.ins is not null && CoinMng.ins.i_bank >= Price;

    /// <summary>No foot on the board walks or plays a move, and no ball on it rolls or tips.</summary>
    public static bool AtRest()
    {
        var feet = FootMng.ins.lt_unitsActive;
        for (int i = 0; i < feet.Count; i++)
        {
            var fu = feet[i];
            if (!fu.didClearBoard && (fu.isMoving || !fu.cldr.enabled || fu.pam.clipInUse != fu.clipIdle)) return false;
        }
        var balls = ObstaclesMng.ins.lt_ballsACTIVE;
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            if (!ball.didClearBoard && (!ball.cldr.enabled || ball.transform.IsTweening())) return false;
        }
        return true;
    }

    /// <summary>The button was pressed.</summary>
    public void OnHintPressed()
    {
        var gm = GameMng.ins;
        SoundMng.Play(Sfx.Button);
        if (isSearching || !AtRest())
        {
            Debug.Log("HINT: not at rest");
            return;
        }
        if (!IsFree(gm) && !CanPay())
        {
            Debug.Log("HINT: bank too low");
            return;
        }
        var level = gm.activeLC;
        if (level is null) return;
        if (SimFor(level, out var unfit) is not { } levelSim)
        {
            Debug.LogError("HINT: no hint: " + unfit!.Message);
            return;
        }
        var request = new Request
        {
            sim = levelSim,
            state = ReadBoard(),
            maxBumps = Math.Max(0, LivesMng.ins.LivesLeft() - 1),
            round = gm.roundsOpened,
            moves = MoveCountHUD.ins.i_movesMade,
        };
        pending = request;
        StopPulse();
        tmp_message.enabled = false;
        Task.Run(() => Search(request));
    }

    /// <summary>
    /// The level's board for the search, built once for every press on it; null (and why) when
    /// the search cannot take the level. A failure is not kept, so the press says why again.
    /// </summary>
    BoardSim? SimFor(LevelConfig level, out Exception? unfit)
    {
        unfit = null;
        if (ReferenceEquals(level, simLevel)) return sim;
        try
        {
            sim = BoardSim.FromLevel(level);
            simLevel = level;
            return sim;
        }
        catch (Exception e) when (e is NotSupportedException or ArgumentException or InvalidOperationException)
        {
            unfit = e;
            return null;
        }
    }

    /// <summary>
    /// One search of the level's start on a worker as the round opens, its answer let go: the
    /// search's code and the runtime's pools are ready before the first press.
    /// </summary>
    static void WarmUp(BoardSim sim) => Task.Run(() =>
    {
        try
        {
            LevelSolver.Search(sim, sim.initial, 0, Limits);
        }
        catch (Exception e) when (e is NotSupportedException or ArgumentException or InvalidOperationException)
        {
            // a level the search cannot take is answered at the press, which says so
        }
    });

    static void Search(Request r)
    {
        try
        {
            // a clear that loses no life first: its search prunes hard and is quick even on a trapped board
            var limits = Limits with { cancel = r.cancel.Token };
            var watch = System.Diagnostics.Stopwatch.StartNew();
            r.run = LevelSolver.Search(r.sim, r.state, 0, limits);
            if (r.run.solution is null && !r.run.gaveUp && r.maxBumps > 0)
            {
                r.noCleanClear = true;
                // the two searches share the one time bound
                var left = limits.maxTime - watch.Elapsed;
                r.run = left > TimeSpan.Zero
                    ? LevelSolver.Search(r.sim, r.state, r.maxBumps, limits with { maxTime = left })
                    : new SolverRun(null, r.run.statesSearched, true);
            }
        }
        catch (Exception e)
        {
            r.fault = e;
        }
        r.done = true;
    }

    void Answer(Request r)
    {
        var gm = GameMng.ins;
        // the board moved on while the search ran: its answer is for a board that is gone
        if (r.round != gm.roundsOpened || r.moves != MoveCountHUD.ins.i_movesMade || gm.isRoundOver)
        {
            Debug.Log("HINT: not at rest");
            return;
        }
        if (r.fault is not null)
        {
            Debug.LogError("HINT: no hint: " + r.fault.Message);
            return;
        }
        if (r.run.gaveUp)
        {
            Debug.Log("HINT: no hint");
            if (r.noCleanClear)
            {
                tmp_message.text = NoCleanWayText;
                tmp_message.enabled = true;
            }
            return;
        }
        if (r.run.solution is null)
        {
            Debug.Log("HINT: no way out");
            tmp_message.text = NoWayOutText;
            tmp_message.enabled = true;
            StartPulse(gm.cldr_ReplayBtn.transform);
            return;
        }
        var tap = r.run.solution.taps[0];
        var fu = FootAt(tap.x, tap.z);
        if (fu is null)
        {
            Debug.LogError($"HINT: no hint: no foot stands on ({tap.x}, {tap.z})");
            return;
        }
        if (!IsFree(gm)) CoinMng.ins.updateBank(-Price);
        Debug.Log($"HINT: tap cell ({tap.x}, {tap.z})");
        var fm = FootMng.ins;
        fm.CANCEL_instructions();
        fm.RETURN_instructionsAssesment(fu);
    }

    static (int x, int z) CellOf(Vector3 p)
    {
        float s = FootMng.ins.f_globalSpacingFactor;
        return ((int)MathF.Round(p.X / s), (int)MathF.Round(-p.Z / s));
    }

    static int FacingOf(Vector3 forward) =>
        MathF.Abs(forward.Z) >= MathF.Abs(forward.X) ? (forward.Z > 0 ? 0 : 2) : (forward.X > 0 ? 1 : 3);

    static FootUnit? FootAt(int x, int z)
    {
        var feet = FootMng.ins.lt_unitsActive;
        for (int i = 0; i < feet.Count; i++)
        {
            var f = feet[i];
            if (!f.didClearBoard && CellOf(f.transform.position) == (x, z)) return f;
        }
        return null;
    }

    /// <summary>The board as it stands: feet with their cells and facings, balls and boxes where they are.</summary>
    public static BoardState ReadBoard()
    {
        var feet = FootMng.ins.lt_unitsActive;
        var f = new FootState[feet.Count];
        for (int i = 0; i < f.Length; i++)
        {
            var (x, z) = CellOf(feet[i].transform.position);
            f[i] = new FootState(x, z, FacingOf(feet[i].transform.forward), !feet[i].didClearBoard);
        }
        var balls = ObstaclesMng.ins.lt_ballsACTIVE;
        var b = new BallState[balls.Count];
        for (int i = 0; i < b.Length; i++)
        {
            var (x, z) = CellOf(balls[i].transform.position);
            b[i] = new BallState(x, z, !balls[i].didClearBoard);
        }
        var boxes = ObstaclesMng.ins.lt_destructableBoxesACTIVE;
        var d = new BoxState[boxes.Count];
        for (int i = 0; i < d.Length; i++)
        {
            var (x, z) = CellOf(boxes[i].transform.position);
            d[i] = new BoxState(x, z, boxes[i].i_health);
        }
        return new BoardState(f, b, d);
    }

    void ResetForRound()
    {
        pending?.cancel.Cancel();
        pending = null;
        StopPulse();
        if (tmp_message) tmp_message.enabled = false;
    }

    void StartPulse(Transform replay)
    {
        if (pulsing) return;
        pulsing = true;
        replayScale = replay.localScale;
        replay.TweenScale(replayScale * 1.15f, 0.35f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    void StopPulse()
    {
        if (!pulsing) return;
        pulsing = false;
        var replay = GameMng.ins.cldr_ReplayBtn.transform;
        Tweens.Kill(replay);
        replay.localScale = replayScale;
    }
}
