namespace StepOff.Rewards;

/// <summary>One slot of the slot machine: its multiplier label and the highlight shown while it is lit.</summary>
public class ERS_SlotMachineUnit : MonoBehaviour
{
    // ---- scene ----
    /// <summary>The slot's highlight; shown only while the slot is lit.</summary>
    [SceneField] public SpriteRenderer srMain = null!;
    [SceneField] public TextMesh tmp = null!;

    public int i_valueFactor;

    /// <summary>Gives the slot multiplier <paramref name="i"/> ("x 5") and highlight colour <paramref name="c"/>, lit.</summary>
    public void ENTER_setAs(int i, Color c)
    {
        tmp.text = "x " + i;
        srMain.enabled = true;
        srMain.color = c;
        i_valueFactor = i;
        tmp.color = new Color(0, 0, 0, 1);
    }
}
