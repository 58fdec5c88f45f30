namespace StepOff.Board;

/// <summary>
/// A turning tile: an arrow on a cell. A foot that ends a step on it takes the arrow's direction;
/// a rolling ball that ends a step on it stops there. Its collider only marks the cell: it lies
/// off the feet's layers, so no look-ahead ray ever sees it.
/// </summary>
public class Alt_OrientationUnit : MonoBehaviour
{
    // ---- template ----
    [TemplateField] public GameObject gm_this = null!;
    [TemplateField] public Transform tf_dir = null!;

    /// <summary>Direction index 0 to 3 (towards row 0, right, back, left); kept between uses.</summary>
    public int i_dir;

    // ---- template ----
    [TemplateField] public Collider cldr = null!;

    protected override void Awake()
    {
        RETURN_CLEAN();
    }

    public void fncINIT_viaGridNode(GridNode node)
    {
        gm_this.SetActive(true);
        transform.position = GridNode.CellToWorld(node.x, node.z, FootMng.ins.f_globalSpacingFactor);
        name = "altOr_(" + node.x + ", " + node.z + ")";
        fnc_getSetDir(node);
        cldr.enabled = true;
    }

    /// <summary>Takes the node's direction if it names one, else keeps the last; then turns the arrow.</summary>
    public void fnc_getSetDir(GridNode node)
    {
        int a = (int)node.orientationAlteration;
        if (a >= 1 && a <= 4) i_dir = a - 1;
        tf_dir.localRotation = Euler.ToQuaternion(0, i_dir * 90f, 0);
    }

    public void RETURN_CLEAN()
    {
        var mng = Alt_OrientationMng.ins ?? throw new InvalidOperationException($"Alt_OrientationUnit on '{name}': there is no Alt_OrientationMng to park in");
        mng.UPDATE_POOL(this, true);
        transform.SetParent(mng.transform, true);
        transform.localPosition = Vector3.Zero;
        gm_this.SetActive(false);
        cldr.enabled = false;
    }
}
