using StepOff.Flow;
using StepOff.Framework;
using StepOff.Platform.Tweening;
using StepOff.Store;

namespace StepOff.WorldMap;

/// <summary>The reveal brought to its end by a tap, and the prize named once it is out.</summary>
public partial class WorldShoeBox
{
    /// <summary>From the start of the reveal until the prize is out (or the box is put back).</summary>
    public bool isRevealUnderway;

    // ---- scene (main box only) ----
    /// <summary>Names the prize over the claim button; shows with it.</summary>
    public TextMesh? tmp_prizeName;

    /// <summary>Every part of the reveal jumps to where it ends, and the prize comes out as it would have.</summary>
    public void HurryReveal()
    {
        if (!isRevealUnderway) return;
        Debug.Log(Hurry.BoxLine);
        // past the shake the lid is opening or the prize rising; before it, its sound is still to come
        bool shaken = Tweens.IsTweening(tf_hinge) || Tweens.IsTweening(tf_shoesHolder) || IsInvoking(nameof(fnc_runShoeOutOfBox));
        Tweens.Kill(transform);
        Tweens.Kill(tf_hinge);
        Tweens.Kill(tf_shoesHolder);
        CancelInvoke(nameof(fnc_runShoeOutOfBox));
        if (!shaken) SoundMng.Play(Sfx.BoxReveal);
        transform.localScale = new Vector3(GrowTo);
        transform.position = PresentedPosition;
        transform.localEulerAngles = PresentedEuler;
        tf_hinge.localEulerAngles = LidOpenEuler;
        tf_shoesHolder.localPosition = PrizeOutPosition;
        tf_shoesHolder.localEulerAngles = PrizeOutEuler;
        tf_shoesHolder.localScale = new Vector3(PrizeOutScale);
        evt_shoesOutOfBox();
    }

    /// <summary>"New design!" and the prize's name, or nothing.</summary>
    public static string PrizeLine(string? designName) =>
        string.IsNullOrEmpty(designName) ? "New design!" : "New design!\n" + designName;

    void NamePrize(bool show)
    {
        if (tmp_prizeName == null) return;
        tmp_prizeName.enabled = show;
        if (!show) return;
        var prize = StoreMng.ins ? StoreMng.ins.unit_inMysteyBox : null;
        // the name starts its own line here, so an unnamed one is capitalised
        string? name = prize != null ? StoreMng.ins.DesignName(prize.i_index, "Design ") : null;
        tmp_prizeName.text = PrizeLine(name);
    }
}
