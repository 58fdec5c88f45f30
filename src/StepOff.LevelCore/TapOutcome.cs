namespace StepOff.Levels;

/// <summary>How the walk started by one tap ended.</summary>
public enum TapOutcome
{
    /// <summary>The foot crossed the edge of the board: one foot fewer, one coin.</summary>
    LeftBoard,
    /// <summary>The foot kicked a box and stopped in front of it; no life lost.</summary>
    KickedBox,
    /// <summary>The foot met a standing foot and stopped where it was: a life lost.</summary>
    Bumped,
    /// <summary>The foot kicked a ball that had no room to roll: a life lost, the foot stops.</summary>
    BallBlocked,
    /// <summary>Turning tiles keep the foot walking in a circle on the board: it never leaves.</summary>
    Looped,
}
