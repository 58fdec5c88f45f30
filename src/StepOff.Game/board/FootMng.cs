using System.Collections;
using StepOff.Flow;
using StepOff.Framework;
using StepOff.Obstacles;
using StepOff.Rewards;

namespace StepOff.Board;

/// <summary>
/// Owns the board: a fixed pool of units that serve as feet or plain tiles, the build of a level
/// from its grid nodes, the board camera, taps on feet and the count of feet still to leave.
/// Also holds the board constants that feet, balls, boxes and turning tiles read. The tutorial
/// hand lives in FootMng.Instructions.cs.
/// </summary>
public partial class FootMng : MonoBehaviour
{
    public const int PoolSize = StepOff.Content.Levels.LevelLoader.maxUnitCells;

    public static FootMng ins = null!;

    // ---- scene ----
    [SceneField] public Template<FootUnit> pf_footUnit = null!;
    [SceneField] public Transform tf_camZero = null!;
    [SceneField] public Camera gameCam = null!;
    [SceneField] public Camera fxLivesCam = null!;

    // ---- state ----
    public List<FootUnit> lt_unitsActive = new(PoolSize);
    public int i_fuToRemove;
    public List<FootUnit> lt_unitsPOOL = new(PoolSize);
    public List<FootUnit> lt_unitsAsTiles = new(PoolSize);

    // ---- scene ----
    [SceneField] public Transform tf_fuPOOL = null!;
    public LayerMask lm_foot;
    public InstructionsUnit instructionsUnit = null!;

    // ---- state ----
    /// <summary>[0] the minimum corner, [1] the maximum corner of the feet of the level last built, grown by half a unit.</summary>
    public Vector3[] gridExtents = new Vector3[2];
    /// <summary>The area in view: the board extents grown by 10 on every side.</summary>
    public Vector3[] camExtents = new Vector3[2];

    // ---- constants (the scene may change the speeds) ----
    public float f_globalSpacingFactor = 1.5f;
    public float f_gloablSpeedFactor = 1.4f;
    public float f_aSpeed = 1.0f;
    public float f_mSpeed = 2.5f;

    // ---- scene ----
    public Texture2D tx_goldenShoe = null!;

    public LevelConfig? activeLC;

    // ---- scene ----
    public ColorPairUnit[] cTileColorPairs = [];
    public ParticleSystem[] fx_CLEARED = [];
    public ParticleSystem[] fx_FAILED = [];

    // ---- scene: the board's feel, each optional ----
    /// <summary>Shakes the board camera a little on every bump.</summary>
    public BoardShake? shakeOnBump;
    /// <summary>A pop where a foot leaves the board.</summary>
    public FX_Mng? leavePopFx;
    /// <summary>Seconds a pop plays before it goes back to its pool.</summary>
    public const float LeavePopTime = 0.6f;

    // clean-ups move units between the live lists, so they walk this copy
    readonly List<FootUnit> cleanSnapshot = new(PoolSize);

    protected override void Awake()
    {
        ins = this;
        f_globalSpacingFactor = GridNode.CellSpacing;
        gameCam.enabled = false;
        fxLivesCam.enabled = false;
        fnc_createPOOL();
    }

    // ---- pool ----

    public void fnc_createUnit()
    {
        // the unit cleans itself into the pool while it is created
        pf_footUnit.Instantiate(transform);
    }

    public void fnc_createPOOL()
    {
        for (int i = 0; i < PoolSize; i++) fnc_createUnit();
    }

    /// <summary>The first free unit, left in the pool list; none when the pool is empty or its first unit is still walking.</summary>
    public FootUnit? vfn_getUnit()
    {
        var fu = TwoListPool.FirstFree(lt_unitsPOOL);
        return fu == null || fu.isMoving ? null : fu;
    }

    public void UPDATE_POOL(FootUnit fu, bool isAddToPool, bool isAsActiveFU, bool isAsTile)
    {
        TwoListPool.SetMember(lt_unitsPOOL, fu, isAddToPool);
        TwoListPool.SetMember(lt_unitsActive, fu, isAsActiveFU);
        TwoListPool.SetMember(lt_unitsAsTiles, fu, isAsTile);
    }

    public void RETURN_unitCLEANED(FootUnit fu, bool isAddToPool, bool isAddToActive, bool isAddToTiles)
        => UPDATE_POOL(fu, isAddToPool, isAddToActive, isAddToTiles);

    // ---- building a level ----

    public void fnc_createLevelViaEditor(LevelConfig levelConfig)
    {
        ArgumentNullException.ThrowIfNull(levelConfig);
        activeLC = levelConfig;
        i_fuToRemove = 0;
        var nodes = levelConfig.lt_gridNodes;
        if (nodes == null || nodes.Count == 0)
        {
            Debug.Log("LevelConfig has no grid nodes. ");
        }
        else
        {
            for (int i = 0; i < nodes.Count; i++) fnc_assessGridNode(nodes[i]);
        }
        fnc_getGridExtents();
        fnc_centreCamOnGrid();
        CANCEL_instructions();
        StartCoroutine(ReportLevelReady());
    }

    IEnumerator ReportLevelReady()
    {
        yield return new WaitForSeconds(2f);
        GameMng.ins.RETURN_FootMngHasLoadedLevelReady();
    }

    public void fnc_assessGridNode(GridNode node)
    {
        switch (node.nodeType)
        {
            case GridNode.NodeType.Orientation:
                if (node.orientation == GridNode.Orientation.Nothing || node.nodeColor == GridNode.NodeColor.Nothing)
                    fnc_setUnitAsTile(node);
                else
                    fnc_setUnitAs_FU(node);
                break;
            case GridNode.NodeType.AltOrientation:
                Alt_OrientationMng.ins.fnc_assessGridNode(node);
                fnc_setUnitAsTile(node);
                break;
            case GridNode.NodeType.Obstacle:
                ObstaclesMng.ins.fnc_assessGridNode(node);
                fnc_setUnitAsTile(node);
                break;
            default:
                // a pick-up cell gets nothing at all
                break;
        }
    }

    public void fnc_setUnitAsTile(GridNode node)
    {
        var fu = vfn_getUnit();
        if (fu == null) return;
        fu.initAs_Tile(node);
        UPDATE_POOL(fu, false, false, true);
    }

    public void fnc_setUnitAs_FU(GridNode node)
    {
        var fu = vfn_getUnit();
        if (fu == null) return;
        fu.fncINIT_viaGridNode(node);
        UPDATE_POOL(fu, false, true, false);
    }

    public void RETURN_registerFUCount() => i_fuToRemove++;

    // ---- extents and camera ----

    public void fnc_getGridExtents()
    {
        float minX = 10000f, minZ = 10000f, maxX = -10000f, maxZ = -10000f;
        for (int i = 0; i < lt_unitsActive.Count; i++)
        {
            var p = lt_unitsActive[i].transform.position;
            minX = MathF.Min(minX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxX = MathF.Max(maxX, p.X);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        const float m = BoardRules.BoardMargin;
        gridExtents[0] = new Vector3(minX - m, 0, minZ - m);
        gridExtents[1] = new Vector3(maxX + m, 0, maxZ + m);
        camExtents[0] = new Vector3(minX - m - 10f, 0, minZ - m - 10f);
        camExtents[1] = new Vector3(maxX + m + 10f, 0, maxZ + m + 10f);
    }

    public void fnc_centreCamOnGrid()
    {
        var lc = activeLC;
        if (lc == null) return;
        // the level keeps the table's value for the rest of the run
        if (BoardCameraTable.TryGet(lc.gridWidth, lc.gridHeight, out var camPos)) lc.camPos = camPos;
        tf_camZero.position = lc.camPos;
    }

    public void RETURN_openPlay()
    {
        if (ClearedBanner.ins) ClearedBanner.ins!.BoardOpened();
        gameCam.enabled = true;
        fxLivesCam.enabled = true;
        init_instructionsProcess();
    }

    // ---- input ----

    public void bp_onDown(Vector2 inputPos) => CANCEL_instructions();

    public void bp_onUp(Vector2 inputPos)
    {
        bp_screenClicked(inputPos);
        StartCoroutine(InputPause());
    }

    // every release closes the gate for a moment; it opens again only on the round it closed,
    // and not once that round has ended
    IEnumerator InputPause()
    {
        var gm = GameMng.ins;
        int round = gm.roundsOpened;
        gm.isAllowInput = false;
        yield return new WaitForSeconds(GameMng.f_globalIenumDelay * 0.25f);
        if (gm.roundsOpened == round && !gm.isRoundOver) gm.isAllowInput = true;
    }

    public void bp_screenClicked(Vector2 inputPos)
    {
        var ray = gameCam.ScreenPointToRay(new Vector3(inputPos.X, inputPos.Y, 0));
        if (!Physics.Raycast(ray, out var hit, 100f, lm_foot)) return;
        var fu = vfnc_getUnit_viaCldr(hit.collider);
        if (fu == null) return;
        fnc_footClicked(fu);
    }

    /// <summary>The foot of the current level whose collider is <paramref name="cldrREF"/>; the last match wins.</summary>
    public FootUnit? vfnc_getUnit_viaCldr(Collider cldrREF)
    {
        FootUnit? found = null;
        for (int i = 0; i < lt_unitsActive.Count; i++)
            if (lt_unitsActive[i].cldr == cldrREF) found = lt_unitsActive[i];
        return found;
    }

    public void fnc_footClicked(FootUnit fu)
    {
        fu.fnc_thisClicked();
        if (fu.tapSquash) fu.tapSquash!.Play();
        MoveCountHUD.ins.fnc_moveMade();
        init_instructionsProcess();
    }

    // ---- clearing ----

    public void REPORT_footClearedBoard(FootUnit fu)
    {
        Debug.Log($"FM: {fu.name} left the board, {i_fuToRemove - 1} to go");
        SoundMng.Play(Sfx.FootLeave);
        CoinMng.ins.fnc_runCoinAt(fu.posAtTapped);
        if (leavePopFx && leavePopFx!.vfnc_getUnit() is { } pop) pop.fnc_runThis(fu.transform.position, LeavePopTime, false, leavePopFx);
        i_fuToRemove--;
        if (i_fuToRemove == 0) TERMINAL_levelCLEARED();
    }

    public void TERMINAL_levelCLEARED()
    {
        GameMng.ins.RoundOver();
        runFX_as(fx_CLEARED, true);
        SoundMng.Play(Sfx.LevelCleared);
        if (ClearedBanner.ins) ClearedBanner.ins!.Show();
        StartCardWait();
        MoveCountHUD.ins.tmp.enabled = false;
        if (GameMng.ins.isBonusLevelActive)
        {
            BonusLevelMng.ins.StopAllCoroutines();
            BonusLevelMng.ins.TERMINAL_TimerEnded();
        }
    }

    IEnumerator LevelCleared(float seconds, int round)
    {
        yield return new WaitForSeconds(seconds);
        // an earlier board's wait ending late leaves the later one's handle be
        if (round == i_cardRound) cor_cardWait = null;
        // a round opened meanwhile is not the one that was cleared
        if (GameMng.ins.roundsOpened != round)
        {
            Debug.Log("FM: the clear of an earlier board is dropped");
            yield break;
        }
        GameMng.ins.RETURN_levelCLEARED();
    }

    public void RETURN_CLEANLEVEL()
    {
        TwoListPool.CleanAll(cleanSnapshot, static fu => fu.RETURN_CLEAN(), lt_unitsActive, lt_unitsAsTiles, lt_unitsPOOL);
    }

    public void RETURN_LEVELFAILED()
    {
        CANCEL_instructions();
        for (int i = 0; i < lt_unitsActive.Count; i++) lt_unitsActive[i].setCldrEnabledAs(false);
    }

    public void TERMINAL_levelFAILED() => runFX_as(fx_FAILED, true);

    public void ENTER_updateColorsFromStoreEvents()
    {
        for (int i = 0; i < lt_unitsActive.Count; i++) lt_unitsActive[i].fnc_setRndrColor_viaStoreEvents();
    }

    public void runFX_as(ParticleSystem[] fx, bool isPlay)
    {
        for (int i = 0; i < fx.Length; i++)
        {
            if (isPlay) fx[i].Play();
            else fx[i].Stop();
        }
    }
}
