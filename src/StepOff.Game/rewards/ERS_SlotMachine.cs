using System.Collections;
using StepOff.Framework;

namespace StepOff.Rewards;

/// <summary>
/// The prize row shown after a bonus level whose clock ran out: a light runs back and forth along
/// slots whose multipliers rise towards the middle, until the claim stops it; the prize is ten
/// coins per unit of the lit slot.
/// </summary>
public partial class ERS_SlotMachine : MonoBehaviour
{
    /// <summary>Coins paid per unit of the lit slot's multiplier.</summary>
    public const int CoinsPerUnit = 10;

    public static ERS_SlotMachine ins = null!;

    // ---- scene ----
    [SceneField] public GameObject gm_main = null!;
    /// <summary>The slots in order along the row; at least two.</summary>
    public ERS_SlotMachineUnit[] units = [];
    /// <summary>Highlight colour of each slot, as many as there are slots.</summary>
    public Color[] cUnits = [];

    public bool isSlotsRunning;
    public int i_indexActiveSR;
    public float f_minDelay = 0.0625f;
    public float f_maxDelay = 0.25f;
    public bool isForward = true;

    // ---- scene ----
    [SceneField] public Collider cldr_claim = null!;

    // one wait, its length set before each slot, so the running light allocates nothing
    readonly WaitForSeconds slotWait = new(0f);

    protected override void Awake()
    {
        // the delay along the row divides by one less than the number of slots
        if (units.Length < 2) throw new InvalidOperationException($"ERS_SlotMachine on '{name}': scene field units needs at least two slots, has {units.Length}");
        if (cUnits.Length != units.Length) throw new InvalidOperationException($"ERS_SlotMachine on '{name}': scene field cUnits has {cUnits.Length} colours for {units.Length} slots");
        ins = this;
        fnc_initializeUnits();
        TERMINAL();
    }

    /// <summary>The multipliers, rising by one a slot from 4 to the middle and falling after it, with each slot's colour.</summary>
    public void fnc_initializeUnits()
    {
        isForward = true;
        int n = units.Length;
        int s = 0, step = 1;
        for (int i = 0; i < n; i++)
        {
            if (s == (n + 1) / 2) step = -1;
            s += step;
            units[i].ENTER_setAs(s + 3, cUnits[i]);
        }
    }

    /// <summary>Shows the machine with the first slot lit and sets the light running.</summary>
    public void ENTER_runThis()
    {
        Debug.Log("ERS SLOTS RUN: 000 ");
        gm_main.SetActive(true);
        isSlotsRunning = true;
        isForward = true;
        StopAllCoroutines();
        StartCoroutine(ienum_cycleSlots());
    }

    /// <summary>Seconds slot <paramref name="i"/> of <paramref name="n"/> stays lit: the shortest at the ends, a little longer towards the middle.</summary>
    public float DelayAt(int i, int n)
    {
        float t = Math.Clamp((MathF.Sin(MathF.PI * i / (n - 1)) - MathF.PI / 2f + 1f) * 0.5f, 0f, 1f);
        return f_minDelay + (f_maxDelay - f_minDelay) * t;
    }

    IEnumerator ienum_cycleSlots()
    {
        int n = units.Length;
        while (isSlotsRunning)
        {
            int i = i_indexActiveSR;
            for (int k = 0; k < n; k++) units[k].srMain.enabled = k == i;
            ShowClaimPrize(i);
            SoundMng.Play(Sfx.SlotTick);
            slotWait.seconds = DelayAt(i, n);
            yield return slotWait;
            // each end stays lit for a second step as the light turns
            if (isForward)
            {
                if (i < n - 1) i++;
                else isForward = false;
            }
            else
            {
                if (i > 0) i--;
                else isForward = true;
            }
            i_indexActiveSR = i;
        }
    }

    /// <summary>The claim: the light stops where it is and the screen pays ten coins per unit of the lit slot.</summary>
    public void bp_up()
    {
        Debug.Log("ERS ON UP 333");
        SoundMng.Play(Sfx.SlotWin);
        isSlotsRunning = false;
        StopAllCoroutines();
        ERS.ins.fnc_contPlay(units[i_indexActiveSR].i_valueFactor * CoinsPerUnit);
    }

    /// <summary>Hides the machine with every light off, ready to start from the first slot.</summary>
    public void TERMINAL()
    {
        // a light left running behind a closed machine would move the start slot of the next one
        StopAllCoroutines();
        i_indexActiveSR = 0;
        for (int i = 0; i < units.Length; i++) units[i].srMain.enabled = false;
        gm_main.SetActive(false);
    }
}
