using System.Collections;
using StepOff.Flow;

namespace StepOff.Rewards;

/// <summary>
/// The welcome-back treasure. Until its chest screen exists, a returning player goes on to the
/// world map one frame after it opens.
/// </summary>
public class WelcomBackTreasureMng : MonoBehaviour
{
    public static WelcomBackTreasureMng ins = null!;

    protected override void Awake() => ins = this;

    public void ENTER_loadThis() => StartCoroutine(ienum_close());

    IEnumerator ienum_close()
    {
        yield return null;
        GameMng.ins.RETURN_WelcomeBackTreasureClosed();
    }

    public void bp_OnUp(Vector2 inputPos) { }
}
