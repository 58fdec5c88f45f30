using StepOff.Flow;

namespace StepOff.WorldMap;

/// <summary>
/// Taps on the map that hurry its waits (see <see cref="Hurry"/>): during the box's reveal a tap
/// brings the prize out at once; during the walk to the next level a tap runs the rest of the
/// walk, the camera and the waits around it three times as fast until play opens. A tap that
/// hurries goes no further, so it never presses what the hurry brings forward.
/// </summary>
public partial class WorldMng
{
    // the frame the map was last entered: the release that entered it (the treasure's buttons)
    // is passed on to the map in the same frame and is not a tap on the map
    int i_frameEntered = -1;

    /// <summary>This visit walks on to a level, and play has not opened yet.</summary>
    public bool isWalkAhead;

    /// <summary>The rest of this walk runs faster; cleared when the map leaves.</summary>
    public bool isWalkHurried;

    void NoteMapEntered()
    {
        i_frameEntered = Time.frameCount;
        isWalkAhead = false;
        isWalkHurried = false;
    }

    /// <summary>A walk to the next level is on its way: the map shows and play has not opened.</summary>
    public bool IsWalkUnderway() => camWorld.enabled && isWalkAhead;

    /// <summary>True when the tap was taken by a hurry and must go no further.</summary>
    bool TapHurries()
    {
        if (!Hurry.IsOn || !camWorld.enabled || Time.frameCount == i_frameEntered) return false;
        if (main_WSB.isRevealUnderway)
        {
            main_WSB.HurryReveal();
            return true;
        }
        if (!IsWalkUnderway()) return false;
        if (!isWalkHurried)
        {
            isWalkHurried = true;
            Debug.Log(Hurry.MapWalkLine);
            HurryWalk();
        }
        return true;
    }

    // when the confetti that sets the walker off is due
    float f_confettiDue;

    /// <summary>How much faster than their own pace the walk and its waits run now.</summary>
    float WalkSpeed() => isWalkHurried ? Hurry.MapWalkSpeedUp : 1f;

    // the walker, the camera and what is still to wait before the walk all run faster from now
    void HurryWalk()
    {
        float speed = Hurry.MapWalkSpeedUp;
        wfu.HurryWalk(speed);
        if (CamFollow.ins) CamFollow.ins.f_speed = speed;
        if (IsInvoking(nameof(fnc_runConffetti_onNewUnlockedButton)))
        {
            float left = MathF.Max(0f, f_confettiDue - Time.time) / speed;
            CancelInvoke(nameof(fnc_runConffetti_onNewUnlockedButton));
            Invoke(nameof(fnc_runConffetti_onNewUnlockedButton), left);
            f_confettiDue = Time.time + left;
        }
    }

    void EndMapHurry()
    {
        isWalkAhead = false;
        if (!isWalkHurried) return;
        isWalkHurried = false;
        wfu.EndHurry();
        if (CamFollow.ins) CamFollow.ins.f_speed = 1f;
    }
}
