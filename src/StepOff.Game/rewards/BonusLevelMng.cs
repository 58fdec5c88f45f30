using StepOff.Flow;

namespace StepOff.Rewards;

/// <summary>
/// The bonus level's countdown. Until its intro and timer exist, a bonus level is played like
/// any other and ends when its feet have left the board.
/// </summary>
public class BonusLevelMng : MonoBehaviour
{
    public static BonusLevelMng ins = null!;

    public bool isRunning;

    protected override void Awake() => ins = this;

    public void ENTER_RunThis(float t_limit)
    {
        isRunning = true;
        GameMng.ins.isAllowInput = true;
    }

    public void RETURN_LEVELCLEARED() => isRunning = false;

    public void TERMINAL_TimerEnded() => isRunning = false;
}
