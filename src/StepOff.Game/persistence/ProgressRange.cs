namespace StepOff.Persistence;

/// <summary>
/// Brings the three numbers of a record into the range this build can play: a well-formed file
/// may still hold a world this build does not have (a save from a build with more worlds, or an
/// edited file), and such a number must never reach the world map.
/// </summary>
internal static class ProgressRange
{
    /// <summary>Far above any bank earned in play, and far enough below the top of an int that earning more cannot wrap it.</summary>
    internal const int MaxBank = 999_999_999;

    /// <summary>
    /// Clamps the numbers in place; <paramref name="levelsPerWorld"/> is each world's level count,
    /// or null when the worlds are not known (then only the bank is checked). Returns what was
    /// changed, "" when nothing was.
    /// </summary>
    internal static string Clamp(ProgressBinary pb, IReadOnlyList<int>? levelsPerWorld)
    {
        int world = pb.i_crntWorld, last = pb.i_lastLevelCLEARD, bank = pb.i_crntBank;
        // without the worlds there is nothing a world or level number could index
        if (levelsPerWorld is { Count: > 0 })
        {
            pb.i_crntWorld = Math.Clamp(world, 0, levelsPerWorld.Count - 1);
            // every level of the world cleared is a real state: the world map then opens its box
            pb.i_lastLevelCLEARD = Math.Clamp(last, -1, Math.Max(-1, levelsPerWorld[pb.i_crntWorld] - 1));
        }
        pb.i_crntBank = Math.Clamp(bank, 0, MaxBank);

        string changed = "";
        if (pb.i_crntWorld != world) changed += $"world {world} -> {pb.i_crntWorld}";
        if (pb.i_lastLevelCLEARD != last) changed += (changed.Length > 0 ? ", " : "") + $"last cleared {last} -> {pb.i_lastLevelCLEARD}";
        if (pb.i_crntBank != bank) changed += (changed.Length > 0 ? ", " : "") + $"bank {bank} -> {pb.i_crntBank}";
        return changed;
    }
}
