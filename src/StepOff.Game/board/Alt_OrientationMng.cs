using StepOff.Framework;
using StepOff.Obstacles;

namespace StepOff.Board;

/// <summary>
/// The turning tiles: a fixed pool, their placement while a level is built, the test at the end
/// of every step that turns a foot standing on one (and sends it on at once), the test that stops
/// a rolling ball on one, and the clean-up after a level.
/// </summary>
public class Alt_OrientationMng : MonoBehaviour
{
    public const int PoolSize = StepOff.Content.Levels.LevelLoader.maxTurningTiles;

    public static Alt_OrientationMng ins = null!;

    // ---- scene ----
    [SceneField] public Template<Alt_OrientationUnit> pf_unit = null!;

    // ---- state ----
    public List<Alt_OrientationUnit> lt_unitsPOOL = new(PoolSize);
    /// <summary>The tiles on the board, in placing order.</summary>
    public List<Alt_OrientationUnit> lt_unitsActive = new(PoolSize);

    // the clean-up moves tiles between the live lists, so it walks this copy
    readonly List<Alt_OrientationUnit> cleanSnapshot = new(PoolSize);

    protected override void Awake()
    {
        ins = this;
        fnc_createPOOL();
    }

    protected override void Start()
    {
        // a look-ahead ray that met a turning tile would leave the foot standing
        var board = FootMng.ins;
        if (!board) return;
        for (int i = 0; i < lt_unitsPOOL.Count; i++)
        {
            var c = lt_unitsPOOL[i].cldr;
            if (board.lm_foot.Contains(c.gameObject.layer))
                throw new InvalidOperationException(
                    $"turning-tile collider '{c.name}' is on layer {c.gameObject.layer} ('{LayerMask.LayerToName(c.gameObject.layer)}'), which FootMng.lm_foot {board.lm_foot} hits; it must lie off the feet's layers");
        }
    }

    public void fnc_createPOOL()
    {
        // each tile cleans itself into the pool as it is created
        for (int i = 0; i < PoolSize; i++) pf_unit.Instantiate(transform);
    }

    public void UPDATE_POOL(Alt_OrientationUnit unit, bool isAdd) => TwoListPool.Move(lt_unitsPOOL, lt_unitsActive, unit, isAdd);

    public void RETURN_unitCLEANED(Alt_OrientationUnit unit) => UPDATE_POOL(unit, true);

    /// <summary>The first free tile, left in the pool list; none when every tile is on the board.</summary>
    public Alt_OrientationUnit? vfn_getUnit() => TwoListPool.FirstFree(lt_unitsPOOL);

    /// <summary>Places a turning tile for a turning-tile cell; with the pool used up the cell keeps only its floor tile.</summary>
    public void fnc_assessGridNode(GridNode node)
    {
        var unit = vfn_getUnit();
        if (unit == null) return;
        unit.fncINIT_viaGridNode(node);
        UPDATE_POOL(unit, false);
    }

    /// <summary>
    /// A foot has ended a step. Standing on a tile, it is turned to the arrow and has already begun
    /// its next step when this returns true; the first tile in placing order wins.
    /// </summary>
    public bool vfn_isFU_inUnit(FootUnit fu)
    {
        var p = fu.transform.position;
        for (int i = 0; i < lt_unitsActive.Count; i++)
        {
            var tile = lt_unitsActive[i];
            if (!tile.cldr.bounds.Contains(p)) continue;
            fu.fnc_returnFrom_AltOr(tile);
            return true;
        }
        return false;
    }

    /// <summary>A rolling ball has ended a cell: true if it stands on any tile (each one is told).</summary>
    public bool vfn_isBall_inUnit(Obstacle_Ball ball)
    {
        var p = ball.transform.position;
        bool any = false;
        for (int i = 0; i < lt_unitsActive.Count; i++)
        {
            var tile = lt_unitsActive[i];
            if (!tile.cldr.bounds.Contains(p)) continue;
            ball.fnc_returnFrom_AltOr(tile);
            any = true;
        }
        return any;
    }

    /// <summary>The last tile in placing order whose cell holds <paramref name="posOfItem"/>, or none.</summary>
    public Alt_OrientationUnit? vfn_getUnitItemIsIn(Vector3 posOfItem)
    {
        Alt_OrientationUnit? found = null;
        for (int i = 0; i < lt_unitsActive.Count; i++)
            if (lt_unitsActive[i].cldr.bounds.Contains(posOfItem)) found = lt_unitsActive[i];
        return found;
    }

    public void RETURN_CLEANLEVEL()
    {
        TwoListPool.CleanAll(cleanSnapshot, static unit => unit.RETURN_CLEAN(), lt_unitsActive);
    }
}
