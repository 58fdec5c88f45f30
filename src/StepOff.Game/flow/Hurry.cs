namespace StepOff.Flow;

/// <summary>
/// Taps that hurry a wait, added to the game on top of its own flow: during the map walk the map
/// runs <see cref="MapWalkSpeedUp"/> times as fast for the rest of the walk; during the mystery
/// box's reveal a tap brings the prize out at once; once the treasure's coins have landed a tap
/// closes it; after the last shoe has left the board a tap brings the card
/// <see cref="CardAfterTap"/> s later instead of the full wait. Nobody tapping, every wait runs
/// exactly as built. A hurry never skips a save, a coin or a log line, and the tap that hurries is
/// taken by the hurry alone. This is the one switch for all of them.
/// </summary>
public static class Hurry
{
    /// <summary>False turns every hurry off: taps during the waits then do what they did without them.</summary>
    public static readonly bool IsOn = true;

    /// <summary>How much faster the rest of a hurried map walk runs (walker, camera and the waits around the walk).</summary>
    public const float MapWalkSpeedUp = 3f;

    /// <summary>Seconds from a hurrying tap to the card after a cleared board.</summary>
    public const float CardAfterTap = 0.5f;

    public const string MapWalkLine = "HURRY: map walk", BoxLine = "HURRY: box", TreasureLine = "HURRY: treasure", CardLine = "HURRY: card";
}
