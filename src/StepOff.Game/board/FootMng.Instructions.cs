using System.Collections;
using StepOff.Flow;
using StepOff.Platform.Tweening;
using StepOff.WorldMap;

namespace StepOff.Board;

/// <summary>
/// The tutorial hand: after a wait that grows with the player's progress and taps, a hand taps at
/// a foot that can walk straight off the board. Any press takes it away; a tap on a foot
/// schedules it again.
/// </summary>
public partial class FootMng
{
    /// <summary>Where the hand waits while it is not shown.</summary>
    public static readonly Vector3 handParkedAt = new(-100, 0, 0);

    public const float MinInstructionsDelay = 1f, MaxInstructionsDelay = 10f;

    /// <summary>The pending wait before the hand shows, or none; a later schedule replaces it.</summary>
    public Coroutine? cor_instructionsDelay;

    // ---- scene ----
    public Transform tf_instructionsHand = null!;
    public Transform tf_instructionsWrist = null!;
    public HandModel pamHand = null!;

    public void init_instructionsProcess()
    {
        var gm = GameMng.ins;
        if (gm.activeMng != ActiveMng.GamePlay || gm.isBonusLevelActive) return;
        cor_instructionsDelay = StartCoroutine(ienum_runDelayToInstructions());
    }

    /// <summary>Seconds before the hand shows: the further the player has come and the more they have tapped, the longer.</summary>
    public static float InstructionsDelay(int i_world, int i_lastLevelCleared, int i_movesMade)
    {
        float d = i_world + (i_lastLevelCleared + 1) / 2 + 0.25f * i_movesMade;
        return Math.Clamp(d, MinInstructionsDelay, MaxInstructionsDelay);
    }

    public IEnumerator ienum_runDelayToInstructions()
    {
        var wm = WorldMng.ins;
        float d = InstructionsDelay(wm.i_currentWorldUnit, wm.i_lastLevelCLEARED, MoveCountHUD.ins.i_movesMade);
        yield return new WaitForSeconds(d);
        ASSESS_instructions();
    }

    public void ASSESS_instructions() => instructionsUnit.ASSESS_instructions();

    public void RETURN_instructionsAssesment(FootUnit? fu)
    {
        if (fu == null || GameMng.ins.isRecordingVideo) return;
        RequireHand();
        tf_instructionsHand.position = fu.transform.position;
        pamHand.PoseAsPointing();
        fnc_runWristAnim();
    }

    public void fnc_runWristAnim()
    {
        RequireHand();
        // a second showing (an older delay ending late) starts the rocking afresh instead of adding to it
        StillWrist();
        tf_instructionsWrist.TweenLocalRotate(new Vector3(0, 0, 15), 0.25f, RotateMode.Fast)
            .SetLoops(-1, LoopType.Yoyo)
            .SetEase(Ease.InOutSine);
    }

    public void CANCEL_instructions()
    {
        RequireHand();
        tf_instructionsHand.position = handParkedAt;
        if (pamHand.hasController) pamHand.PoseAsNatural();
        StillWrist();
        if (cor_instructionsDelay != null) StopCoroutine(cor_instructionsDelay);
    }

    void StillWrist()
    {
        Tweens.Kill(tf_instructionsWrist);
        tf_instructionsWrist.localRotation = Quaternion.Identity;
    }

    void RequireHand()
    {
        if (tf_instructionsHand == null || tf_instructionsWrist == null || pamHand == null)
            throw new InvalidOperationException($"FootMng on '{name}': the tutorial hand's scene fields (tf_instructionsHand, tf_instructionsWrist, pamHand) are not set");
    }
}
