namespace StepOff.Framework;

/// <summary>The game's sound effects, one clip each (see <see cref="SoundMng"/>).</summary>
public enum Sfx
{
    Step,
    Bump,
    BallKick,
    BallRoll,
    BoxKick,
    BoxBreak,
    FootLeave,
    Coin,
    RewardCoin,
    LevelCleared,
    LevelFailed,
    Button,
    SlotTick,
    SlotWin,
    ClockTick,
    ChestShake,
    ChestBurst,
    Purchase,
    StoreLocked,
    MapStep,
    HeelClick,
    Confetti,
    BoxReveal,
}
