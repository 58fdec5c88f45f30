using StepOff.Framework;

namespace StepOff.Board;

/// <summary>
/// A shadow copy of a foot's mesh that can be left behind on the board while the foot walks on.
/// Attached, it hangs hidden under its first parent and is listed by its foot; left behind, it
/// hangs under the board manager and shows.
/// </summary>
public class FootShadow : MonoBehaviour
{
    // ---- template ----
    [TemplateField] public FootUnit fuMng = null!;

    public Transform? tf_parent;

    // ---- template ----
    [TemplateField] public SkinnedMeshRenderer smr = null!;

    protected override void Awake()
    {
        tf_parent = transform.parent;
        Reset();
    }

    public void Reset()
    {
        transform.SetParent(tf_parent, true);
        transform.localPosition = Vector3.Zero;
        smr.enabled = false;
        updateToMngList(true);
    }

    public void runNow()
    {
        updateToMngList(false);
        // stays where it is while the foot walks on
        transform.SetParent(FootMng.ins.transform, true);
        smr.enabled = true;
    }

    public void updateToMngList(bool isAdd) => TwoListPool.SetMember(fuMng.lt_shadows, this, isAdd);
}
