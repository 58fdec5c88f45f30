using System.Collections;
using StepOff.Board;
using StepOff.Framework;
using StepOff.Obstacles;
using StepOff.Rewards;
using StepOff.Store;
using StepOff.WorldMap;

namespace StepOff.Flow;

/// <summary>
/// The hub of the game scene: start-up, the screen state, the input gate and the per-frame
/// dispatch of presses and releases to the manager of the current screen.
/// </summary>
public partial class GameMng
{
    // ---- scene ----
    public float f_TIMESCALE = 1f;
    public bool isRecordingVideo;
    public bool isLoadTreasureScene;
    public bool isAutoLoadWorldLevel;
    public int i_autoLoadWorld;
    public int i_autoLoadLevel;
    public Collider cldr_ReplayBtn = null!;
    public Collider cldr_StoreBtn = null!;
    public Collider cldr_SkipBtn = null!;
    public TextMesh tmp_levelDisplay = null!;
    public SpriteRenderer srThinBlackLine = null!;

    // ---- state ----
    public ActiveMng activeMng = ActiveMng.GamePlay;
    public bool isAllowInput;
    public LevelConfig? activeLC;
    public bool isBonusLevelActive;
    public bool didPassLevel;

    /// <summary>Rounds opened so far; a report that comes late from an earlier round is known by it.</summary>
    public int roundsOpened;

    /// <summary>The round on the board has ended (cleared, failed or out of time); opening the next round clears it.</summary>
    public bool isRoundOver;

    /// <summary>The level on the board, or last played, is a bonus level.</summary>
    public bool isActiveLCBonus;

    /// <summary>The level on the board was cleared before and is played again from the end-of-round screen: the record already counts it.</summary>
    public bool isReplayOfCleared;

    /// <summary>The level text as it read when the round opened, for the end-of-round screen.</summary>
    public string levelInPlay = "";

    protected override void Awake()
    {
        if (!LoadingMng.ins)
        {
            // the game scene was opened on its own: go through the loading scene first
            SceneManager.LoadScene(0);
            return;
        }
        ins = this;
        if (LoadingMng.isMobile)
        {
            isDeleteAllData = false;
            isAutoLoadWorldLevel = false;
            isRecordingVideo = false;
        }
        tmp_levelDisplay.faceColor = new Color(0, 0, 0, 1);
    }

    protected override void Start()
    {
        if (ins != this) return;
        KeepEarningsAtClose();
        StartCoroutine(StartUp());
    }

    IEnumerator StartUp()
    {
        pbActive = vfnc_GetSavedData();
        // the bank as saved: a development run's 1000 free coins, credited while we wait, write
        // themselves into the record, and must not be counted a second time below
        int savedBank = pbActive.i_crntBank;
        yield return new WaitForSeconds(1f);
        Debug.Log("GM: pb world " + pbActive.i_crntWorld);
        Debug.Log("GM: pb last level cleared " + pbActive.i_lastLevelCLEARD);
        StoreMng.ins.ENTER_PROGRSSSBINARY(pbActive);
        if (isAutoLoadWorldLevel)
        {
            pbActive.i_crntWorld = i_autoLoadWorld;
            pbActive.i_lastLevelCLEARD = i_autoLoadLevel - 1;
            BringIntoRange(pbActive, fromFile: false);
        }
        // a world the game does not ship would leave an empty map
        WorldMng.ins.BringWorldIntoRange(pbActive);
        if (pbActive.i_crntWorld != 0 || pbActive.i_lastLevelCLEARD >= 0 || isLoadTreasureScene)
            fnc_openWelcombackTreasure();
        else
            fnc_isLoadGamePlayFromStart();
        CoinMng.ins.updateBank(savedBank);
        StartCoroutine(TurnOffLoading());
    }

    IEnumerator TurnOffLoading()
    {
        fnc_UpdateSavedData();
        yield return new WaitForSeconds(f_globalIenumDelay);
        LoadingMng.ins?.setIsActive(false);
        isAllowInput = true;
    }

    public void fnc_openWelcombackTreasure()
    {
        setHUDBTNS_as(false);
        fnc_displayLevelInGame(false);
        activeMng = ActiveMng.WelcomeBackTreasure;
        WelcomBackTreasureMng.ins.ENTER_loadThis();
        isAllowInput = !IsLoadingShown();
    }

    /// <summary>The loading screen still covers the game: nothing under it may be tapped; turning it off opens the gate.</summary>
    public static bool IsLoadingShown() => LoadingMng.ins && LoadingMng.isActive;

    public void RETURN_WelcomeBackTreasureClosed() => fnc_loadWorldFormStart();

    public void fnc_loadWorldFormStart()
    {
        fnc_displayLevelInGame(true);
        setHUDBTNS_as(false);
        activeMng = ActiveMng.WorldSelection;
        WorldMng.ins.ENTER_loadWorldScene(pbActive);
    }

    public void fnc_isLoadGamePlayFromStart()
    {
        activeLC = WorldMng.ins.vfnc_getLC(pbActive);
        if (activeLC == null) return;
        RETURN_worldMngLoadLevel(activeLC);
        RETURN_WorldFootHasReachedNextLevel();
    }

    protected override void Update()
    {
        if (ins != this || !isAllowInput) return;
        var p = Input.mousePosition;
        var pos = new Vector2(p.X, p.Y);
        if (Input.GetMouseButtonDown(0)) bp_onDown(pos);
        if (Input.GetMouseButtonUp(0)) bp_onUp(pos);
        if (Input.GetMouseButton(0)) bp_onOn(pos);
        Time.timeScale = f_TIMESCALE;
    }

    public void bp_onDown(Vector2 inputPos)
    {
        if (activeMng == ActiveMng.GamePlay) FootMng.ins.bp_onDown(inputPos);
        if (activeMng == ActiveMng.Store) StoreMng.ins.bp_onDown(inputPos);
    }

    public void bp_onOn(Vector2 inputPos) { }

    public void bp_onUp(Vector2 inputPos)
    {
        // each test reads the state afresh: a handler that changes it passes the release on
        if (activeMng == ActiveMng.WelcomeBackTreasure) WelcomBackTreasureMng.ins.bp_OnUp(inputPos);
        if (activeMng == ActiveMng.GamePlay)
        {
            Debug.Log("GM: FU CLICKED ");
            FootMng.ins.bp_onUp(inputPos);
            fnc_checkIfPressedGameBtn(inputPos);
        }
        if (activeMng == ActiveMng.ERS) ERS.ins.bp_onUp(inputPos);
        if (activeMng == ActiveMng.WorldSelection) WorldMng.ins.bp_onUp(inputPos);
        if (activeMng == ActiveMng.Store && StoreMng.ins.isActive) StoreMng.ins.bp_castRayForUnit(inputPos);
    }

    public Collider? vfn_CastRayToScene(Vector2 inputPos, LayerMask lm, Camera cam)
    {
        var ray = cam.ScreenPointToRay(new Vector3(inputPos.X, inputPos.Y, 0));
        return Physics.Raycast(ray, out var hit, float.PositiveInfinity, lm) ? hit.collider : null;
    }

    public void fnc_checkIfPressedGameBtn(Vector2 inputPos)
    {
        var hit = vfn_CastRayToScene(inputPos, ERS.ins.lm_This, ZovUIMng.ins.camUI);
        if (hit == null) return;
        if (hit == cldr_ReplayBtn || hit == cldr_StoreBtn || hit == cldr_SkipBtn) SoundMng.Play(Sfx.Button);
        if (hit == cldr_ReplayBtn) bp_replayLevel();
        if (hit == cldr_StoreBtn) bp_openStore();
        if (hit == cldr_SkipBtn) bp_SkipLevel();
        if (HintMng.ins is { } hint && hit == hint.cldr_HintBtn) hint.OnHintPressed();
    }

    public void setActiveMngAs(ActiveMng mng) => activeMng = mng;
    public void setIsAllowInput(bool del) => isAllowInput = del;

    public void setHUDBTNS_as(bool isEnabled)
    {
        cldr_ReplayBtn.gameObject.SetActive(isEnabled);
        cldr_StoreBtn.gameObject.SetActive(isEnabled);
        cldr_SkipBtn.gameObject.SetActive(isEnabled && !LoadingMng.isMobile && !isRecordingVideo);
    }

    public void fnc_displayLevelInGame(bool isEnabled)
    {
        tmp_levelDisplay.enabled = isEnabled;
        srThinBlackLine.enabled = isEnabled;
        if (!isEnabled) return;
        if (isBonusLevelActive)
        {
            tmp_levelDisplay.text = "BONUS LEVEL";
            return;
        }
        int w = pbActive.i_crntWorld + 1;
        // a cleared level played again is the last one cleared, not the one after it
        int n = pbActive.i_lastLevelCLEARD + (isReplayOfCleared ? 1 : 2);
        if (n <= WorldMng.ins.LevelCountOf(pbActive.i_crntWorld))
        {
            tmp_levelDisplay.text = "World " + w + " - " + n;
            Debug.Log("DISPLAY WORLD AS: " + tmp_levelDisplay.text);
        }
        else
        {
            tmp_levelDisplay.text = "Mystery Box Gift!";
        }
    }

    public void CLEAN_MNGS()
    {
        FootMng.ins.RETURN_CLEANLEVEL();
        ObstaclesMng.ins.RETURN_CLEANLEVEL();
        LivesMng.ins.fnc_CLEANALL();
        Alt_OrientationMng.ins.RETURN_CLEANLEVEL();
        // a coin still hopping over the board goes with it
        if (CoinMng.ins) CoinMng.ins.EndPlayCoins();
    }
}
