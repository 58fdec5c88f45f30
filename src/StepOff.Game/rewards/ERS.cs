using System.Collections;
using StepOff.Flow;

namespace StepOff.Rewards;

/// <summary>
/// The end-of-round screen. Until its own screen exists it answers continue one frame after it
/// opens, so a round always leads back to the map.
/// </summary>
public class ERS : MonoBehaviour
{
    public static ERS ins = null!;

    // ---- scene ----
    public LayerMask lm_This;

    // ---- state ----
    public bool wasBonusLevel;
    public bool isActive;

    protected override void Awake() => ins = this;

    public void initRunAs(bool didPassLevel)
    {
        isActive = true;
        Debug.Log("ERS: round ended, passed = " + didPassLevel);
        StartCoroutine(ienum_continue());
    }

    IEnumerator ienum_continue()
    {
        yield return null;
        fnc_contPlay();
    }

    public void fnc_contPlay()
    {
        isActive = false;
        wasBonusLevel = false;
        GameMng.ins.RETURN_ERS_Continue();
    }

    public void bp_onUp(Vector2 inputPos) { }
}
