using System.Collections;
using StepOff.Board;
using StepOff.Flow;
using StepOff.Framework;
using StepOff.Obstacles;
using StepOff.Persistence;
using StepOff.Rewards;
using StepOff.Store;

namespace StepOff.WorldMap;

/// <summary>
/// The world map shown between levels: the current world's level buttons on a zig-zag track
/// joined by lines, the start button, the walking foot that snaps to the last cleared level and
/// walks to the next, and at the end of a world the mystery shoe box and the move to the next
/// world. The map never lets the player pick a level; it always proceeds to the next one.
/// </summary>
public partial class WorldMng : MonoBehaviour
{
    public const int LevelButtonPoolSize = 10, LinePoolSize = 10;

    /// <summary>The layer the culling toggle hides while the box is revealed: the map's own layer.</summary>
    public const string MapLayerName = "WorldMng";

    /// <summary>Buttons alternate this far left and right of the track's middle, one unit apart in z.</summary>
    public const float ButtonSideX = 0.75f;

    /// <summary>The start button's place, one unit before the first level.</summary>
    public static readonly Vector3 StartButtonPos = new(0, 0, -1);

    /// <summary>Lines run this far under the buttons' centres.</summary>
    public static readonly Vector3 LineDrop = new(0, 0.25f, 0);

    public static WorldMng ins = null!;

    // ---- scene ----
    [SceneField] public Camera camWorld = null!;

    // ---- state ----
    public int i_currentWorldUnit = -1;
    public int i_lastLevelCLEARED;

    // ---- scene ----
    public WorldUnit[] units = Array.Empty<WorldUnit>();

    // ---- state ----
    public WorldUnit? activeWorldUnit;
    public LevelConfig? activeLevelConfig;

    // ---- scene ----
    public LevelConfig[] levelConfig_BONUS = Array.Empty<LevelConfig>();
    public LayerMask lm;
    [SceneField] public Transform tf_sceneTransporter = null!;

    public float xScenePingPong = -25f;

    /// <summary>Raised to send every subscribed level button back to the pool.</summary>
    public event del_TERMINALRESET? evt_TERNINALRESET;

    // ---- state ----
    public List<LevelButton> lt_levelButtonsPOOL = new(LevelButtonPoolSize);
    public List<LevelButton> lt_levelButtonsACTIVE = new(LevelButtonPoolSize);

    // ---- scene ----
    [SceneField] public Template<LevelButton> pf_levelButton = null!;

    // ---- state ----
    /// <summary>The start button, taken from the pool once and kept for the rest of the run.</summary>
    public LevelButton? zeroLevelButton;

    // ---- scene ----
    [SceneField] public Transform tf_checkerdCircle = null!;
    [SceneField] public Transform tf_levelButtonAsSurprise = null!;
    [SceneField] public Template<LineRenderer> pf_LR = null!;

    // ---- state ----
    public List<LineRenderer> lt_lrPOOL = new(LinePoolSize);
    public List<LineRenderer> lt_lrActive = new(LinePoolSize);

    // ---- scene ----
    [SceneField] public World_FootUnit wfu = null!;

    // ---- state: decorative boxes register themselves when the scene starts ----
    public List<WorldShoeBox> lt_worldShoeBoxes = new();

    // ---- scene ----
    [SceneField] public ColorPairUnit cPair_nonMainShoeboxes = null!;
    [SceneField] public ColorPairUnit cPair_LB_LOCKED_MAIN = null!;
    [SceneField] public ColorPairUnit cPair_LB_LOCKED_OL = null!;
    [SceneField] public ColorPairUnit cPair_LB_unLOCKED_MAIN = null!;
    [SceneField] public ColorPairUnit cPair_LB_unLOCKED_OL = null!;
    [SceneField] public ColorPairUnit cPair_LR = null!;
    [SceneField] public WorldShoeBox main_WSB = null!;
    [SceneField] public FX_Unit fx_lbConfetti = null!;

    // Where the foot turns once its snap is reported. It is decided when the snap is ordered: the
    // report comes a frame later, and on a finished world progress has moved on by then.
    Vector3 pos_lookAtAfterSnap;

    readonly List<LineRenderer> lrSnapshot = new(LinePoolSize);

    protected override void Awake()
    {
        ins = this;
        i_currentWorldUnit = -1;
        if (units.Length == 0)
            throw new InvalidOperationException($"WorldMng on '{name}': scene field units holds no world; the map needs at least one");
        fnc_CREATE_levelButtons();
        fnc_createLRPOOL();
    }

    // ---- pools ----

    public void fnc_CREATE_levelButtons()
    {
        // each button joins the pool and subscribes to the reset as it is created
        for (int i = 0; i < LevelButtonPoolSize; i++) pf_levelButton.Instantiate(tf_sceneTransporter);
        evt_TERNINALRESET?.Invoke();
        fnc_returnAllActive_LR_toPOOL();
    }

    public void fnc_createLRPOOL()
    {
        for (int i = 0; i < LinePoolSize; i++) UPDATE_lrPOOL(pf_LR.Instantiate(tf_sceneTransporter), true);
    }

    public void UPDATE_lrPOOL(LineRenderer lr, bool isAddToPool)
    {
        TwoListPool.Move(lt_lrPOOL, lt_lrActive, lr, isAddToPool);
        // a pooled line draws nothing
        if (isAddToPool) setLR_Positions(lr, Vector3.Zero, Vector3.Zero);
    }

    public LineRenderer? vfn_getLR()
    {
        var lr = TwoListPool.FirstFree(lt_lrPOOL);
        if (lr == null)
        {
            Debug.LogError("OUT OF WORLD LR UNITS in POOL, Brah");
            return null;
        }
        UPDATE_lrPOOL(lr, false);
        return lr;
    }

    public void setLR_Positions(LineRenderer lr, Vector3 posA, Vector3 posB)
    {
        lr.positionCount = 2;
        lr.SetPosition(0, posA);
        lr.SetPosition(1, posB);
    }

    public void fnc_setColorForLR(LineRenderer lr, bool isUnlocked)
    {
        var c = isUnlocked ? cPair_LR.c_pair[0] : cPair_LR.c_pair[1];
        var mat = lr.material;
        mat.SetColor(Material.BaseColor, c);
        mat.SetColor(Material.ColorDim, c);
    }

    public void fnc_returnAllActive_LR_toPOOL()
    {
        lrSnapshot.Clear();
        lrSnapshot.AddRange(lt_lrActive);
        for (int i = 0; i < lrSnapshot.Count; i++) UPDATE_lrPOOL(lrSnapshot[i], true);
        lrSnapshot.Clear();
    }

    // ---- entering the map ----

    /// <summary>Shows the map of the record's world and sets the progression going: the next level, or the world's box.</summary>
    public void ENTER_loadWorldScene(ProgressBinary pb)
    {
        camWorld.enabled = true;
        NoteMapEntered();
        i_currentWorldUnit = pb.i_crntWorld;
        activeWorldUnit = units[i_currentWorldUnit];
        int n = activeWorldUnit.levels.Length;
        i_lastLevelCLEARED = pb.i_lastLevelCLEARD;
        Debug.Log($"WM: world {i_currentWorldUnit + 1} of {units.Length}, {i_lastLevelCLEARED + 1} of {n} levels cleared");
        fnc_placeButtons(i_lastLevelCLEARED, n);
        fnc_getAndPlaceLineRenders();
        fnc_TRANSPORT_tranporter();
        fnc_moveWFU(true, i_lastLevelCLEARED);
        if (i_lastLevelCLEARED + 1 < n)
        {
            activeLevelConfig = activeWorldUnit.levels[i_lastLevelCLEARED + 1];
            isWalkAhead = true;
            fnc_placeZeroButton();
            float d = i_lastLevelCLEARED < 0 ? 1.125f : 0.5f;
            Invoke(nameof(fnc_runConffetti_onNewUnlockedButton), d * GameMng.f_globalIenumDelay);
            f_confettiDue = Time.time + d * GameMng.f_globalIenumDelay;
        }
        else
        {
            fnc_wfuAt_nextStopMysteryBox();
            fnc_UpdateToNextWorld();
        }
    }

    public void fnc_placeButtons(int i_lastLevelCleared, int i_totalLevelInWorldUnit)
    {
        for (int k = 0; k < i_totalLevelInWorldUnit; k++)
        {
            var pos = new Vector3(k % 2 == 0 ? -ButtonSideX : ButtonSideX, 0, k);
            fnc_placeButtonAs(pos, k, k <= i_lastLevelCleared + 1);
        }
    }

    public void fnc_placeButtonAs(Vector3 posTo, int i_level, bool isUnlocked)
    {
        var btn = TakePooledButton();
        if (btn == null) return;
        lt_levelButtonsACTIVE.Add(btn);
        btn.ENTER_loadIntoSceneAs(posTo, i_level, isUnlocked);
    }

    LevelButton? TakePooledButton()
    {
        var btn = TwoListPool.TakeFirst(lt_levelButtonsPOOL);
        if (btn == null) Debug.LogError("WE OUTT LEVEL BUTTONS FROM THE POOL");
        return btn;
    }

    public void fnc_placeZeroButton()
    {
        if (zeroLevelButton != null) return;
        // the start button leaves the pool for good and is listed in neither list
        var btn = TakePooledButton();
        if (btn == null) return;
        btn.ENTER_loadIntoSceneAs(StartButtonPos, -1, true);
        zeroLevelButton = btn;
        tf_checkerdCircle.position = StartButtonPos;
    }

    public void fnc_TRANSPORT_tranporter() => tf_sceneTransporter.position = Vector3.Zero;

    /// <summary>Start → level 1 → … → level N → the surprise stop; a line is unlocked when the level at its lower end is cleared.</summary>
    public void fnc_getAndPlaceLineRenders()
    {
        int c = lt_levelButtonsACTIVE.Count;
        for (int k = 0; k < c; k++)
        {
            var btn = lt_levelButtonsACTIVE[k];
            if (btn.i_level < 0) continue;
            var lr = vfn_getLR();
            if (lr == null)
            {
                Debug.LogError("lr no brah");
            }
            else
            {
                var from = btn.transform.position - LineDrop;
                var to = k == c - 1 ? tf_levelButtonAsSurprise.position : lt_levelButtonsACTIVE[k + 1].transform.position - LineDrop;
                setLR_Positions(lr, from, to);
                fnc_setColorForLR(lr, k <= i_lastLevelCLEARED);
            }
            if (k == 0)
            {
                var start = vfn_getLR();
                if (start != null)
                {
                    fnc_setColorForLR(start, true);
                    setLR_Positions(start, StartButtonPos - LineDrop, btn.transform.position - LineDrop);
                }
            }
        }
    }

    // ---- the walking foot ----

    public void fnc_moveWFU(bool isSnap, int i_levelButtonTo)
    {
        Vector3 to;
        if (i_lastLevelCLEARED == -1 && isSnap) to = StartButtonPos;
        else if (i_levelButtonTo >= 0 && i_levelButtonTo < lt_levelButtonsACTIVE.Count) to = lt_levelButtonsACTIVE[i_levelButtonTo].transform.position;
        else return;
        if (isSnap) pos_lookAtAfterSnap = LookTargetAfterSnap();
        wfu.fnc_moveTo(to, isSnap);
    }

    /// <summary>The next button, the surprise stop on a finished world, or the first button from the start.</summary>
    Vector3 LookTargetAfterSnap()
    {
        int c = lt_levelButtonsACTIVE.Count;
        if (i_lastLevelCLEARED == -1) return c > 0 ? lt_levelButtonsACTIVE[0].transform.position : Vector3.Zero;
        if (i_lastLevelCLEARED >= c - 1) return tf_levelButtonAsSurprise.position;
        return lt_levelButtonsACTIVE[i_lastLevelCLEARED + 1].transform.position;
    }

    public void fnc_runConffetti_onNewUnlockedButton()
    {
        int n = i_lastLevelCLEARED + 1;
        for (int i = 0; i < lt_levelButtonsACTIVE.Count; i++)
        {
            var btn = lt_levelButtonsACTIVE[i];
            if (btn.i_level == n) fx_lbConfetti.fnc_runThis(btn.transform.position, 3f, false, null);
        }
        Debug.Log("WM: level " + (n + 1) + " unlocked");
        SoundMng.Play(Sfx.Confetti);
        // a level the button pool ran short for has no button to recolour or walk to
        if (n < lt_levelButtonsACTIVE.Count) lt_levelButtonsACTIVE[n].fnc_setColors(cPair_LB_unLOCKED_MAIN, cPair_LB_unLOCKED_OL);
        fnc_moveWFU(false, n);
    }

    /// <summary>The walker's report after each move: a snap turns it to its next stop, a walk hands the level to play.</summary>
    public void RETURN_wfuAtNewPos(enum_casesForMovment activeCaseForMovement)
    {
        Debug.Log(activeCaseForMovement == enum_casesForMovment.Walk ? "WM: the walker reports a walk" : "WM: the walker reports a snap");
        if (activeCaseForMovement == enum_casesForMovment.Walk)
        {
            GameMng.ins.RETURN_worldMngLoadLevel(activeLevelConfig!);
            StartCoroutine(ienum_runGamePlay(0.5f * GameMng.f_globalIenumDelay / WalkSpeed()));
            return;
        }
        wfu.RETURN_lookAtNext(pos_lookAtAfterSnap);
    }

    IEnumerator ienum_runGamePlay(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        GameMng.ins.RETURN_WorldFootHasReachedNextLevel();
    }

    // ---- input ----

    public void bp_onDown(Vector2 inputPos) { }

    public void bp_onOn(Vector2 inputPos) { }

    public void bp_onUp(Vector2 inputPos)
    {
        if (TapHurries()) return;
        fnc_castRayToSeeIfBtnClicked(inputPos);
    }

    public void fnc_castRayToSeeIfBtnClicked(Vector2 inputPos)
    {
        var hit = GameMng.ins.vfn_CastRayToScene(inputPos, ERS.ins.lm_This, ZovUIMng.ins.camUI);
        if (hit == null)
        {
            Debug.Log("WM: nothing hit");
            return;
        }
        if (hit == main_WSB.cldrClaim) fnc_claimMYSTERBOX();
    }

    // ---- the end of a world ----

    public void fnc_claimMYSTERBOX()
    {
        Debug.Log("WM: mystery box claimed");
        SoundMng.Play(Sfx.Button);
        GameMng.ins.RETURN_autoOpenStoreFromWM_MysterBoxClaimed();
        main_WSB.RETURN_RESET_toDefaults();
        fnc_toggleCamCulling(true);
    }

    public void fnc_wfuAt_nextStopMysteryBox() => StoreMng.ins.ENTER_LoadMysteryBox();

    /// <summary>Shows (true) or hides the map's own layer in the map camera; every other layer stays as it is.</summary>
    public void fnc_toggleCamCulling(bool isIncludeBkg)
    {
        int bit = 1 << LayerMask.NameToLayer(MapLayerName);
        camWorld.cullingMask = isIncludeBkg ? camWorld.cullingMask | bit : camWorld.cullingMask & ~bit;
    }

    public void RETURN_loadMysteryShoeWithData(StoreUnit? unitData) => main_WSB.fnc_setColorOfMysteryShoes(unitData);

    public void fnc_UpdateToNextWorld()
    {
        i_currentWorldUnit += 1;
        if (i_currentWorldUnit < units.Length)
        {
            i_lastLevelCLEARED = -1;
            activeWorldUnit = units[i_currentWorldUnit];
        }
        else
        {
            RESET_WORLDLEVELS_toZERO();
        }
        GameMng.ins.UPDATE_pbActive();
        // a world's levels, box and store leave garbage that the collector's young budget, sized by
        // the machine's cache, lets pile up (14 MB over eight worlds here); once a world, between
        // worlds, it is handed back (a few ms)
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    public void RESET_WORLDLEVELS_toZERO()
    {
        i_currentWorldUnit = 0;
        i_lastLevelCLEARED = -1;
        activeWorldUnit = units[0];
    }

    // ---- without the map ----

    public LevelConfig? vfnc_getLC(ProgressBinary pb)
    {
        i_currentWorldUnit = pb.i_crntWorld;
        activeWorldUnit = units[i_currentWorldUnit];
        i_lastLevelCLEARED = pb.i_lastLevelCLEARD;
        if (i_lastLevelCLEARED + 1 < activeWorldUnit.levels.Length)
        {
            activeLevelConfig = activeWorldUnit.levels[i_lastLevelCLEARED + 1];
            return activeLevelConfig;
        }
        return null;
    }

    /// <summary>
    /// A record naming a world past the last one (saved by a game that shipped more worlds, or
    /// asked for by auto-load), or before the first, starts over at world 0 with nothing cleared, as the map itself does
    /// after the last world. True when the record was changed.
    /// </summary>
    public bool BringWorldIntoRange(ProgressBinary pb)
    {
        if (pb.i_crntWorld >= 0 && pb.i_crntWorld < units.Length) return false;
        Debug.LogWarning($"WM: world {pb.i_crntWorld + 1} is past the last world ({units.Length}); starting again at world 1");
        pb.i_crntWorld = 0;
        pb.i_lastLevelCLEARD = -1;
        return true;
    }

    /// <summary>How many levels world <paramref name="world"/> has; 0 for a world that does not exist.</summary>
    public int LevelCountOf(int world) => world >= 0 && world < units.Length ? units[world].levels.Length : 0;

    // ---- leaving the map ----

    public void RETURN_removeScene()
    {
        camWorld.enabled = false;
        EndMapHurry();
        evt_TERNINALRESET?.Invoke();
        fnc_returnAllActive_LR_toPOOL();
    }
}
