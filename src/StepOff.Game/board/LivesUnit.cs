/*
 * Moves a heart between the row and the pool by reparenting it and switching its images;
 * TERMINAL_Reset also updates the pool lists, while setIntoGameAs leaves that to its caller.
 */
namespace StepOff.Board;

/// <summary>One heart of the lives row: alive, dead, or parked in the pool with neither image shown.</summary>
public class LivesUnit : MonoBehaviour
{
    public bool isAlive;

    // ---- template ----
    [TemplateField] public SpriteRenderer sr_Alive = null!;
    [TemplateField] public SpriteRenderer sr_Dead = null!;

    protected override void Awake()
    {
        // Needs LivesMng.ins already set, as the reset parents and pools the heart through it.
        TERMINAL_Reset();
    }

    public void setIntoGameAs(float xTo)
    {
        transform.SetParent(LivesMng.ins.tf_livesParent, true);
        transform.localPosition = new Vector3(xTo, 0, 0);
        setAliveAs(true);
    }

    public void setAliveAs(bool ref_isAlive)
    {
        isAlive = ref_isAlive;
        sr_Alive.enabled = ref_isAlive;
        sr_Dead.enabled = !ref_isAlive;
    }

    public void setAsDead() => setAliveAs(false);

    public void TERMINAL_Reset()
    {
        setAliveAs(false);
        // setAliveAs(false) has just shown the dead image, which a pooled heart must not show.
        sr_Dead.enabled = false;
        transform.SetParent(LivesMng.ins.transform, true);
        LivesMng.ins.UPDATE_POOL(this, true);
    }
}
