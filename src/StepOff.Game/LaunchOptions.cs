namespace StepOff;

/// <summary>
/// What a host asks of the game when it starts: the development switches, capture mode, a level to
/// open at once and the seed. Made once by the host and handed to <see cref="StepOffGame.Install"/>;
/// nothing changes it afterwards. The defaults are an ordinary start from the save.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>Start from a fresh save (a development host only).</summary>
    public bool isDeleteAllData { get; init; }

    /// <summary>Capture mode: every shoe owned, no development buttons (a development host only).</summary>
    public bool isRecordingVideo { get; init; }

    /// <summary>Open at the welcome-back treasure.</summary>
    public bool isLoadTreasureScene { get; init; }

    /// <summary>
    /// The world and level, both counted from 0, to open at start instead of where the save left
    /// off (a development host only); null follows the save.
    /// </summary>
    public (int world, int level)? autoLoad
    {
        get;
        init
        {
            // a negative world would index before the first one; refuse it here, by name
            if (value is { } v && (v.world < 0 || v.level < 0))
                throw new ArgumentOutOfRangeException(nameof(autoLoad), $"auto-load needs a world and a level of 0 or more, got ({v.world}, {v.level})");
            field = value;
        }
    }

    /// <summary>Seeds the game's random numbers when set; otherwise the host's seeding stands.</summary>
    public int? seed { get; init; }
}
