namespace StepOff.Levels;

/// <summary>
/// How players who do not think fare on a level: one who taps in reading order, one who sweeps
/// all feet of one facing first, and one who taps any foot with nothing right in front of it.
/// A level worth shipping beats the first two and usually the third.
/// </summary>
public static class CarelessPlay
{
    // passes over the board; each either takes a life, moves a foot or breaks a box, so this is never reached on a real level
    const int passLimit = 1_000;

    /// <summary>
    /// Taps every standing foot in reading order of where it stands (row by row, left to right),
    /// pass after pass, until the board is cleared, a life too many is lost or a foot walks for
    /// ever. True when the level is cleared with <paramref name="lives"/> lives.
    /// </summary>
    public static bool ReadingOrderClears(BoardSim sim, int lives) => Passes(sim, lives, sweep: -1);

    /// <summary>
    /// The facing (0 up, 1 right, 2 down, 3 left) whose sweep clears the level: all feet of that
    /// facing tapped first, in reading order, pass after pass while any of them stands, then every
    /// foot in reading order. −1 when no sweep clears it.
    /// </summary>
    public static int SweepThatClears(BoardSim sim, int lives)
    {
        for (int dir = 0; dir < 4; dir++)
            if (Passes(sim, lives, dir)) return dir;
        return -1;
    }

    static bool Passes(BoardSim sim, int lives, int sweep)
    {
        var state = sim.initial;
        int lost = 0;
        var order = new List<int>();
        for (int phase = sweep < 0 ? 1 : 0; phase < 2; phase++)
        {
            for (int pass = 0; pass < passLimit; pass++)
            {
                order.Clear();
                for (int i = 0; i < state.feet.Count; i++)
                {
                    var f = state.feet[i];
                    if (f.standing && (phase == 1 || f.dir == sweep)) order.Add(i);
                }
                if (order.Count == 0) break;
                // a foot is tapped where it stood when the pass began, as a player's eye runs over the board
                order.Sort((a, b) => (state.feet[a].z, state.feet[a].x).CompareTo((state.feet[b].z, state.feet[b].x)));
                foreach (int i in order)
                {
                    if (!state.feet[i].standing) continue;
                    var r = sim.Tap(state, i);
                    if (r.state is null) return false;
                    if (LevelSolver.LosesLife(r.outcome) && ++lost >= lives) return false;
                    state = r.state;
                    if (state.isCleared) return true;
                }
            }
        }
        return state.isCleared;
    }

    /// <summary>Lives a careless player who can no longer win is counted as losing.</summary>
    public const int slipLimit = 30;

    /// <summary>
    /// Plays <paramref name="players"/> careless players, each tapping at random any standing foot
    /// whose next cell holds no foot (any foot at all when there is none), with no limit on lives.
    /// Gives the share, in per cent, who would have lost all <paramref name="lives"/> lives, and
    /// the lives they lose on average before the board is clear (a player who sends a foot round
    /// in circles or gets <see cref="slipLimit"/> bumps is counted with that many). Seeded, so the
    /// figures are the same on every run.
    /// </summary>
    public static (double shareLosing, double meanSlips) Careless(BoardSim sim, int lives, int players = 400, int seed = 1)
    {
        var random = new Random(seed);
        var candidates = new List<int>();
        int losing = 0;
        long slips = 0;
        for (int p = 0; p < players; p++)
        {
            var state = sim.initial;
            int lost = 0;
            while (!state.isCleared && lost < slipLimit)
            {
                candidates.Clear();
                for (int i = 0; i < state.feet.Count; i++)
                {
                    var f = state.feet[i];
                    if (!f.standing) continue;
                    var (dx, dz) = BoardSim.StepOf(f.dir);
                    if (state.FootAt(f.x + dx, f.z + dz, i) < 0) candidates.Add(i);
                }
                if (candidates.Count == 0)
                    for (int i = 0; i < state.feet.Count; i++)
                        if (state.feet[i].standing) candidates.Add(i);
                var r = sim.Tap(state, candidates[random.Next(candidates.Count)]);
                if (r.state is null)
                {
                    lost = slipLimit;
                    break;
                }
                if (LevelSolver.LosesLife(r.outcome)) lost++;
                state = r.state;
            }
            if (lost >= lives) losing++;
            slips += lost;
        }
        return (100.0 * losing / players, (double)slips / players);
    }
}
