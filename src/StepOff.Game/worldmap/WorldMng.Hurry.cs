using StepOff.Flow;

namespace StepOff.WorldMap;

/// <summary>
/// Taps on the map that hurry its waits (see <see cref="Hurry"/>): during the box's reveal a tap
/// brings the prize out at once; during the walk to the next level a tap runs the rest of the
/// walk, the camera and the waits around it faster until play opens. A tap that hurries goes no
/// further, so it never presses what the hurry brings forward.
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

    void fnc_noteMapEntered()
    {
        i_frameEntered = Time.frameCount;
        isWalkAhead = false;
        isWalkHurried = false;
    }

    /// <summary>A walk to the next level is on its way: the map shows and play has not opened.</summary>
    public bool vfn_isWalkUnderway() => camWorld.enabled && isWalkAhead;

    /// <summary>True when the tap was taken by a hurry and must go no further.</summary>
    bool vfn_tapHurries()
    {
        if (!Hurry.IsOn || !camWorld.enabled || Time.frameCount == i_frameEntered) return false;
        if (main_WSB.isRevealUnderway)
        {
            main_WSB.fnc_hurryReveal();
            return true;
        }
        if (!vfn_isWalkUnderway()) return false;
        if (!isWalkHurried)
        {
            isWalkHurried = true;
            Debug.Log(Hurry.MapWalkLine);
        }
        return true;
    }

    protected override void LateUpdate()
    {
        // the game manager sets the time scale while taps are taken; a hurried walk runs faster
        // than that to its end, the half second with taps shut included (a pause's 0 stands)
        if (isWalkHurried && Time.timeScale > 0f) Time.timeScale = GameMng.ins.f_TIMESCALE * Hurry.MapWalkSpeedUp;
    }

    void fnc_endMapHurry()
    {
        isWalkAhead = false;
        if (!isWalkHurried) return;
        isWalkHurried = false;
        if (Time.timeScale > 0f) Time.timeScale = GameMng.ins.f_TIMESCALE;
    }
}
