using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace StepOff.Levels;

/// <summary>
/// Breadth first over boards packed into a few bytes each. A foot only ever moves along its way
/// (the path its walk would take from where it stands, turning where the tiles say), so a foot is
/// kept as how far along that way it is; a ball that can move as the cell it rests on; a box that
/// a walk can reach as its health. Balls and boxes that no walk can reach never change and are
/// left out of the packed board.
/// </summary>
/// <remarks>
/// The walk it runs is <see cref="BoardSim.Tap"/>'s, on cell grids with an undo log instead of
/// copied boards; every solution it finds is played back through <see cref="BoardSim"/>.
/// The hot paths are compiled optimised at once: a hint search runs only a few times a level,
/// too seldom for the runtime to get to its optimised code before the answer is due.
/// </remarks>
sealed class PackedSearch
{
    const int gone = -1;
    // two cells round the feet's bounding box: a walker looks one cell past the edge, and a
    // kicked ball's next cell may lie one further
    const int margin = 2;
    const int chunkBits = 14, chunkSize = 1 << chunkBits;

    readonly BoardSim sim;
    readonly BoardState root;
    readonly int gx0, gz0, gw, gh;
    readonly int[] delta;
    readonly sbyte[] turn;
    readonly bool[] onBoard;

    readonly int feetCount;
    readonly int[][] wayCell;
    readonly byte[][] wayDir;
    // where a way closes into a circle, or −1 when it leaves the board
    readonly int[] loopTo;
    readonly int[] exitCell;

    readonly int[] ballCell;
    readonly int[] movingBalls;
    readonly int[] boxCell;
    readonly int[] boxHealth;
    readonly int[] reachableBoxes;
    // turning tiles a ball that can move might come to rest on
    readonly bool[] ballMayRest;

    readonly int[] footPos;
    readonly int[] footGrid;
    readonly int[] boxGrid;
    int standing;

    readonly bool wide;
    readonly int stateBytes;
    readonly byte[] rootBytes;

    // arena of packed boards, the tap that reached each and its parent
    byte[][] chunks = [];
    int[] parent = [];
    byte[] tapFoot = [];
    int[] hashOf = [];
    int[] table = [];
    int count;

    // undo log of the last tap
    int undoFoot, undoPos, undoBox, undoBoxHealth, undoStanding;
    readonly List<(int ball, int cell)> undoBalls = new(4);

    public PackedSearch(BoardSim sim, BoardState from)
    {
        this.sim = sim;
        root = from;
        if (from.feet.Count > 127) throw new NotSupportedException("more than 127 feet on one board");
        gx0 = sim.minX - margin;
        gz0 = sim.minZ - margin;
        gw = sim.maxX - sim.minX + 1 + (2 * margin);
        gh = sim.maxZ - sim.minZ + 1 + (2 * margin);
        delta = [-gw, 1, gw, -1];
        int cells = gw * gh;
        turn = new sbyte[cells];
        onBoard = new bool[cells];
        for (int z = 0; z < gh; z++)
        {
            for (int x = 0; x < gw; x++)
            {
                int c = (z * gw) + x;
                onBoard[c] = sim.IsOnBoard(x + gx0, z + gz0);
                turn[c] = (sbyte)(onBoard[c] && sim.TryGetTurningTile(x + gx0, z + gz0, out int t) ? t : -1);
            }
        }

        feetCount = from.feet.Count;
        wayCell = new int[feetCount][];
        wayDir = new byte[feetCount][];
        loopTo = new int[feetCount];
        exitCell = new int[feetCount];
        footPos = new int[feetCount];
        footGrid = new int[cells];
        boxGrid = new int[cells];
        var seenAt = new int[cells * 4];
        Array.Fill(seenAt, -1);
        var enterMask = new int[cells];
        var wc = new List<int>();
        var wd = new List<byte>();
        int longest = 0;
        for (int i = 0; i < feetCount; i++)
        {
            var f = from.feet[i];
            wc.Clear();
            wd.Clear();
            loopTo[i] = -1;
            exitCell[i] = -1;
            if (f.standing)
            {
                int c = Cell(f.x, f.z), d = f.dir;
                if (c < 0 || !onBoard[c]) throw new ArgumentException($"foot {i} stands off the board at ({f.x}, {f.z})", nameof(from));
                while (true)
                {
                    seenAt[(c * 4) + d] = wc.Count;
                    wc.Add(c);
                    wd.Add((byte)d);
                    int a = c + delta[d];
                    enterMask[a] |= 1 << d;
                    if (!onBoard[a])
                    {
                        exitCell[i] = a;
                        break;
                    }
                    if (turn[a] >= 0) d = turn[a];
                    c = a;
                    if (seenAt[(c * 4) + d] >= 0)
                    {
                        loopTo[i] = seenAt[(c * 4) + d];
                        break;
                    }
                }
                foreach (int k in wc) for (int dd = 0; dd < 4; dd++) seenAt[(k * 4) + dd] = -1;
                footPos[i] = 0;
                footGrid[wc[0]] = i + 1;
                standing++;
            }
            else footPos[i] = gone;
            wayCell[i] = [.. wc];
            wayDir[i] = [.. wd];
            longest = Math.Max(longest, wc.Count);
        }

        ballCell = new int[from.balls.Count];
        var moving = new List<int>();
        ballMayRest = new bool[cells];
        var stack = new Stack<int>();
        for (int b = 0; b < ballCell.Length; b++)
        {
            var ball = from.balls[b];
            int c = ball.standing ? Cell(ball.x, ball.z) : gone;
            // a ball further out than the margin is never kicked nor in the way of a kicked one
            ballCell[b] = c < 0 ? (ball.standing ? int.MinValue : gone) : c;
            if (c >= 0 && enterMask[c] != 0)
            {
                moving.Add(b);
                stack.Push(c);
            }
        }
        movingBalls = [.. moving];
        // every turning tile a kicked ball could roll to, kicked again from there, and so on
        while (stack.Count > 0)
        {
            int c = stack.Pop();
            for (int d = 0; d < 4; d++)
            {
                if ((enterMask[c] & (1 << d)) == 0) continue;
                int r = c;
                while (true)
                {
                    r += delta[d];
                    if (!onBoard[r]) break;
                    if (turn[r] >= 0)
                    {
                        if (!ballMayRest[r])
                        {
                            ballMayRest[r] = true;
                            stack.Push(r);
                        }
                        break;
                    }
                }
            }
        }

        boxCell = new int[from.boxes.Count];
        boxHealth = new int[from.boxes.Count];
        var reach = new List<int>();
        for (int b = 0; b < boxCell.Length; b++)
        {
            var box = from.boxes[b];
            int c = Cell(box.x, box.z);
            boxCell[b] = c;
            boxHealth[b] = box.health;
            if (c < 0 || box.health <= 0) continue;
            boxGrid[c] = b + 1;
            if (enterMask[c] != 0) reach.Add(b);
        }
        reachableBoxes = [.. reach];

        wide = longest >= 255 || cells >= 255;
        int fields = feetCount + movingBalls.Length + reachableBoxes.Length + 1;
        stateBytes = wide ? fields * 2 : fields;
        rootBytes = new byte[stateBytes];
        Encode(rootBytes, 0);
    }

    int Cell(int x, int z)
    {
        x -= gx0;
        z -= gz0;
        return x < 0 || z < 0 || x >= gw || z >= gh ? -1 : (z * gw) + x;
    }

    int Next(int foot, int k) => k + 1 < wayCell[foot].Length ? k + 1 : loopTo[foot];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int BallAt(int cell)
    {
        for (int b = 0; b < ballCell.Length; b++)
            if (ballCell[b] == cell) return b;
        return -1;
    }

    /// <summary>Taps a standing foot and walks it to the end, as <see cref="BoardSim.Tap"/> does; <see cref="Undo"/> puts the board back.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    TapOutcome Tap(int i)
    {
        undoFoot = i;
        undoPos = footPos[i];
        undoBox = -1;
        undoStanding = standing;
        undoBalls.Clear();
        var cells = wayCell[i];
        var dirs = wayDir[i];
        int k = footPos[i];
        footGrid[cells[k]] = 0;
        // steps with nothing changing on the board: past the way's length the walk goes round for ever
        int quiet = 0, limit = cells.Length + 1;
        while (true)
        {
            int c = cells[k], d = delta[dirs[k]];
            int a = c + d;
            if (footGrid[a] != 0) return Stop(TapOutcome.Bumped);
            int ball = BallAt(a);
            if (ball >= 0)
            {
                int beyond = a + d;
                if (footGrid[beyond] != 0 || BallAt(beyond) >= 0 || boxGrid[beyond] != 0) return Stop(TapOutcome.BallBlocked);
                undoBalls.Add((ball, a));
                int r = a;
                while (true)
                {
                    r += d;
                    if (!onBoard[r])
                    {
                        ballCell[ball] = gone;
                        break;
                    }
                    if (turn[r] >= 0)
                    {
                        ballCell[ball] = r;
                        break;
                    }
                }
                quiet = 0;
                continue;
            }
            int box = boxGrid[a];
            if (box != 0)
            {
                undoBox = box - 1;
                undoBoxHealth = boxHealth[undoBox];
                if (--boxHealth[undoBox] <= 0) boxGrid[a] = 0;
                return Stop(TapOutcome.KickedBox);
            }
            int nk = Next(i, k);
            if (nk < 0)
            {
                footPos[i] = gone;
                standing--;
                return TapOutcome.LeftBoard;
            }
            k = nk;
            if (++quiet > limit)
            {
                footPos[i] = k;
                Undo();
                return TapOutcome.Looped;
            }
        }

        TapOutcome Stop(TapOutcome outcome)
        {
            footPos[i] = k;
            footGrid[cells[k]] = i + 1;
            return outcome;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Undo()
    {
        int i = undoFoot;
        if (footPos[i] >= 0) footGrid[wayCell[i][footPos[i]]] = 0;
        footPos[i] = undoPos;
        footGrid[wayCell[i][undoPos]] = i + 1;
        standing = undoStanding;
        for (int n = undoBalls.Count - 1; n >= 0; n--) ballCell[undoBalls[n].ball] = undoBalls[n].cell;
        if (undoBox >= 0)
        {
            boxHealth[undoBox] = undoBoxHealth;
            boxGrid[boxCell[undoBox]] = undoBox + 1;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Encode(Span<byte> s, int bumps)
    {
        int k = 0;
        for (int i = 0; i < feetCount; i++) Put(s, k++, footPos[i] + 1);
        foreach (int b in movingBalls) Put(s, k++, ballCell[b] + 1);
        foreach (int b in reachableBoxes) Put(s, k++, boxHealth[b]);
        Put(s, k, bumps);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int Decode(ReadOnlySpan<byte> s)
    {
        for (int i = 0; i < feetCount; i++)
            if (footPos[i] >= 0) footGrid[wayCell[i][footPos[i]]] = 0;
        int k = 0;
        standing = 0;
        for (int i = 0; i < feetCount; i++)
        {
            footPos[i] = Get(s, k++) - 1;
            if (footPos[i] < 0) continue;
            footGrid[wayCell[i][footPos[i]]] = i + 1;
            standing++;
        }
        foreach (int b in movingBalls) ballCell[b] = Get(s, k++) - 1;
        foreach (int b in reachableBoxes)
        {
            boxHealth[b] = Get(s, k++);
            boxGrid[boxCell[b]] = boxHealth[b] > 0 ? b + 1 : 0;
        }
        return Get(s, k);
    }

    void Put(Span<byte> s, int field, int v)
    {
        if (wide)
        {
            s[field * 2] = (byte)v;
            s[(field * 2) + 1] = (byte)(v >> 8);
        }
        else s[field] = (byte)v;
    }

    int Get(ReadOnlySpan<byte> s, int field) => wide ? s[field * 2] | (s[(field * 2) + 1] << 8) : s[field];

    Span<byte> StateOf(int id) => chunks[id >> chunkBits].AsSpan((id & (chunkSize - 1)) * stateBytes, stateBytes);

    void Reset()
    {
        count = 0;
        chunks = [];
        parent = new int[1024];
        tapFoot = new byte[1024];
        hashOf = new int[1024];
        table = new int[2048];
    }

    /// <summary>Adds the board unless it is already kept; its id, or −1 when it was.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int Add(ReadOnlySpan<byte> s, int from, int foot)
    {
        var h = new HashCode();
        h.AddBytes(s);
        int hash = h.ToHashCode();
        int mask = table.Length - 1;
        for (int slot = hash & mask; ; slot = (slot + 1) & mask)
        {
            int e = table[slot];
            if (e == 0)
            {
                int id = count++;
                if ((id >> chunkBits) >= chunks.Length) Array.Resize(ref chunks, chunks.Length + 1);
                chunks[id >> chunkBits] ??= new byte[chunkSize * stateBytes];
                if (id >= parent.Length)
                {
                    Array.Resize(ref parent, parent.Length * 2);
                    Array.Resize(ref tapFoot, tapFoot.Length * 2);
                    Array.Resize(ref hashOf, hashOf.Length * 2);
                }
                s.CopyTo(StateOf(id));
                parent[id] = from;
                tapFoot[id] = (byte)foot;
                hashOf[id] = hash;
                table[slot] = id + 1;
                if (count * 2 > table.Length) Grow();
                return id;
            }
            if (hashOf[e - 1] == hash && StateOf(e - 1).SequenceEqual(s)) return -1;
        }
    }

    void Grow()
    {
        var bigger = new int[table.Length * 2];
        int mask = bigger.Length - 1;
        for (int id = 0; id < count; id++)
        {
            int slot = hashOf[id] & mask;
            while (bigger[slot] != 0) slot = (slot + 1) & mask;
            bigger[slot] = id + 1;
        }
        table = bigger;
    }

    /// <summary>Bytes kept for each board looked at: the packed board, its parent, tap and hash, and its share of the table.</summary>
    public int bytesPerBoard => stateBytes + 4 + 1 + 4 + 16;

    public SolverRun Run(int maxBumps, SearchLimits limits)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBumps);
        if (standing == 0) return new SolverRun(null, 0, false);
        var watch = Stopwatch.StartNew();
        int total = 0;
        try
        {
            for (int allowed = 0; allowed <= maxBumps; allowed++)
            {
                var run = BreadthFirst(allowed, limits, watch, total);
                total += run.statesSearched;
                if (run.solution is not null || run.gaveUp)
                    return run with { statesSearched = total, solution = run.solution is null ? null : new LevelSolution(run.solution.taps, run.solution.bumps, total) };
            }
            return new SolverRun(null, total, false);
        }
        finally
        {
            // the arena can be large; let it go with the search, not with the searcher
            chunks = [];
            parent = hashOf = table = [];
            tapFoot = [];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    SolverRun BreadthFirst(int allowed, SearchLimits limits, Stopwatch watch, int before)
    {
        Reset();
        Span<byte> scratch = stackalloc byte[stateBytes];
        Decode(rootBytes);
        Add(rootBytes, -1, 0);
        int layerStart = 0, layerEnd = 1;
        if (allowed == 0 && CannotClear()) tapFoot[0] |= 0x80;
        long boardLimit = Math.Min(limits.maxBoards, limits.maxBytes / bytesPerBoard);
        while (layerStart < layerEnd)
        {
            for (int id = layerStart; id < layerEnd; id++)
            {
                // a board that can no longer be cleared is kept as seen but not searched on
                if ((tapFoot[id] & 0x80) != 0) continue;
                if ((id & 1023) == 0 && (limits.cancel.IsCancellationRequested || watch.Elapsed > limits.maxTime && limits.maxTime != Timeout.InfiniteTimeSpan))
                    return new SolverRun(null, count, true);
                int bumps = Decode(StateOf(id));
                // with no bump left to spend the rest of the way is bump-free, where a free foot may go first
                int forced = bumps == allowed ? FreeToGo() : -1;
                for (int i = 0; i < feetCount; i++)
                {
                    if (forced >= 0 && i != forced) continue;
                    if (footPos[i] < 0) continue;
                    var outcome = Tap(i);
                    if (outcome == TapOutcome.Looped) continue;
                    int b = bumps + (LevelSolver.LosesLife(outcome) ? 1 : 0);
                    if (b <= allowed)
                    {
                        Encode(scratch, b);
                        int added = Add(scratch, id, i);
                        if (added >= 0)
                        {
                            if (standing == 0) return new SolverRun(ReadBack(added), count, false);
                            if (count >= boardLimit) return new SolverRun(null, count, true);
                            if (b == allowed && CannotClear()) tapFoot[added] |= 0x80;
                        }
                    }
                    Undo();
                }
            }
            layerStart = layerEnd;
            layerEnd = count;
        }
        return new SolverRun(null, count, false);
    }

    /// <summary>The taps from the root to board <paramref name="id"/>, played through <see cref="BoardSim"/> for their cells and outcomes.</summary>
    LevelSolution ReadBack(int id)
    {
        var feet = new List<int>();
        for (int n = id; parent[n] >= 0; n = parent[n]) feet.Add(tapFoot[n] & 0x7F);
        feet.Reverse();
        var taps = new List<SolverTap>(feet.Count);
        var state = root;
        int bumps = 0;
        foreach (int foot in feet)
        {
            var f = state.feet[foot];
            var r = sim.Tap(state, foot);
            if (r.state is null) throw new InvalidOperationException($"{sim.level.name}: the search and the board disagree on a tap of foot {foot}");
            taps.Add(new SolverTap(foot, f.x, f.z, r.outcome));
            if (LevelSolver.LosesLife(r.outcome)) bumps++;
            state = r.state;
        }
        if (!state.isCleared) throw new InvalidOperationException($"{sim.level.name}: the search's clear does not clear the board");
        return new LevelSolution(taps, bumps);
    }

    /// <summary>
    /// A foot that can walk off now touching nothing, on a way no ball can ever come to rest on,
    /// or −1. Taking it first loses nothing: a standing foot never helps another (balls roll
    /// through feet), and it would walk off the same way later, so some fewest-tap order starts
    /// with it. A ball that no walk reaches never moves, so only balls that can be kicked count.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int FreeToGo()
    {
        for (int i = 0; i < feetCount; i++)
        {
            int k = footPos[i];
            if (k < 0 || loopTo[i] >= 0) continue;
            var cells = wayCell[i];
            bool free = true;
            for (int n = k + 1; n <= cells.Length && free; n++)
            {
                int c = n < cells.Length ? cells[n] : exitCell[i];
                if (boxGrid[c] != 0 || (footGrid[c] != 0 && footGrid[c] != i + 1) || BallAt(c) >= 0 || ballMayRest[c]) free = false;
            }
            if (free) return i;
        }
        return -1;
    }

    /// <summary>
    /// The board can no longer be cleared without a bump: a foot's way runs round in a circle
    /// with no box on it, or feet that can only ever walk off (no box in their way to stop them
    /// somewhere else) wait for each other in a ring.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool CannotClear()
    {
        int n = feetCount;
        Span<int> waitsFor = n <= 128 ? stackalloc int[n] : new int[n];
        for (int i = 0; i < n; i++)
        {
            waitsFor[i] = -1;
            int k = footPos[i];
            if (k < 0) continue;
            var cells = wayCell[i];
            int first = -1;
            bool box = false;
            // the rest of the way, and round a circle once
            int c;
            int step = Next(i, k);
            for (int s = 0; s <= cells.Length + 1; s++)
            {
                c = step < 0 ? exitCell[i] : cells[step];
                if (boxGrid[c] != 0)
                {
                    box = true;
                    break;
                }
                if (first < 0 && footGrid[c] != 0 && footGrid[c] != i + 1) first = footGrid[c] - 1;
                if (step < 0) break;
                step = Next(i, step);
            }
            if (!box && loopTo[i] >= 0) return true;
            if (!box) waitsFor[i] = first;
        }
        for (int i = 0; i < n; i++)
        {
            int j = waitsFor[i];
            for (int k = 0; k < n && j >= 0; k++)
            {
                if (j == i) return true;
                j = waitsFor[j];
            }
        }
        return false;
    }
}
