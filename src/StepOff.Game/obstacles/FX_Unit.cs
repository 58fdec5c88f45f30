namespace StepOff.Obstacles;

/// <summary>
/// One short particle effect: its systems under one transform, placed, played and, when it came
/// from a pool, handed back after its run. Units are never destroyed; they are reused.
/// </summary>
public class FX_Unit : MonoBehaviour
{
    // ---- scene: played and stopped in this order ----
    public ParticleSystem[] fx = [];

    /// <summary>The pool this unit goes back to at the end of its run; none for a unit used on its own.</summary>
    public FX_Mng? mngToReturnTo;

    /// <summary>
    /// Plays the effect at <paramref name="posTo"/> and hands it back to <paramref name="mngDEL"/>
    /// after <paramref name="t_toReturn"/> seconds of game time. Whether it loops is up to its systems.
    /// </summary>
    public void fnc_runThis(Vector3 posTo, float t_toReturn, bool isLooping, FX_Mng? mngDEL)
    {
        mngToReturnTo = mngDEL;
        transform.position = posTo;
        fnc_playFX();
        Invoke(nameof(fnc_endAndReturn), t_toReturn);
    }

    public void fnc_playFX()
    {
        for (int i = 0; i < fx.Length; i++) fx[i].Play();
    }

    /// <summary>Stops emitting; particles already out finish their lives.</summary>
    public void fnc_stopFX()
    {
        for (int i = 0; i < fx.Length; i++) fx[i].Stop();
    }

    public void fnc_endAndReturn()
    {
        // back at the end of the list, so a pool's units take turns
        if (mngToReturnTo != null) mngToReturnTo.lt_units.Add(this);
        fnc_stopFX();
    }
}
