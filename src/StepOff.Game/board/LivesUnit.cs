namespace StepOff.Board;

/// <summary>One heart of the lives row: alive, dead, or parked in the pool with neither image shown.</summary>
public class LivesUnit : MonoBehaviour
{
    public bool isAlive;

    // ---- template ----
    public SpriteRenderer sr_Alive = null!;
    public SpriteRenderer sr_Dead = null!;

    protected override void Awake()
    {
        if (sr_Alive == null) throw new InvalidOperationException($"LivesUnit on '{name}': template field sr_Alive is not set");
        if (sr_Dead == null) throw new InvalidOperationException($"LivesUnit on '{name}': template field sr_Dead is not set");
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
        sr_Dead.enabled = false;
        transform.SetParent(LivesMng.ins.transform, true);
        LivesMng.ins.UPDATE_POOL(this, true);
    }
}
