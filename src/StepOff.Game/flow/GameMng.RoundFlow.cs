using System.Collections;
using StepOff.Board;
using StepOff.Framework;
using StepOff.Rewards;
using StepOff.Store;
using StepOff.WorldMap;

namespace StepOff.Flow;

/// <summary>The road of a round: from the map to the board, the end-of-round screen and back.</summary>
public partial class GameMng
{
    /// <summary>The bonus countdown, in seconds.</summary>
    public const int t_limit = 30;

    public void RETURN_worldMngLoadLevel(LevelConfig levelConfig)
    {
        activeLC = levelConfig;
        isActiveLCBonus = isBonusLevelActive;
        FootMng.ins.fnc_createLevelViaEditor(levelConfig);
        isAllowInput = false;
    }

    public void RETURN_FootMngHasLoadedLevelReady() { }

    public void RETURN_WorldFootHasReachedNextLevel()
    {
        roundsOpened++;
        isRoundOver = false;
        activeMng = ActiveMng.GamePlay;
        WorldMng.ins.RETURN_removeScene();
        FootMng.ins.RETURN_openPlay();
        if (isBonusLevelActive)
        {
            BonusLevelMng.ins.ENTER_RunThis(t_limit);
        }
        else
        {
            LivesMng.ins.gameObject.SetActive(true);
            LivesMng.ins.initForLevel(activeLC!);
        }
        setHUDBTNS_as(!isBonusLevelActive);
        fnc_displayLevelInGame(true);
        levelInPlay = tmp_levelDisplay.text;
        // a bonus level opens the gate itself when its clock starts; at start-up, turning the
        // loading screen off opens it
        isAllowInput = !isBonusLevelActive && !IsLoadingShown();
    }

    /// <summary>The round has ended: the gate shuts and nothing of the round reopens it.</summary>
    public void RoundOver()
    {
        isRoundOver = true;
        isAllowInput = false;
    }

    public void RETURN_levelCLEARED()
    {
        Debug.Log("GM: LEVEL CLEARED !!!!!!!!!!!!");
        RoundOver();
        if (!isBonusLevelActive && !isReplayOfCleared) pbActive.i_lastLevelCLEARD += 1;
        fnc_UpdateSavedData();
        runERS(true);
    }

    public void RETURN_instantBoardCleared() => isAllowInput = false;

    public void ENTER_levelFailed()
    {
        RoundOver();
        SoundMng.Play(Sfx.LevelFailed);
        // a store open over the round stays the screen: runERS then waits for it to close, as
        // it does for a cleared round, instead of showing the end under a store that never closes
        if (activeMng != ActiveMng.Store) activeMng = ActiveMng.ERS;
        FootMng.ins.CANCEL_instructions();
        StartCoroutine(LevelFailed());
    }

    IEnumerator LevelFailed()
    {
        yield return new WaitForSeconds(f_globalIenumDelay);
        runERS(false);
    }

    public void RETURN_BonusLevelComplete()
    {
        isRoundOver = true;
        ERS.ins.wasBonusLevel = true;
        runERS(true);
    }

    public void runERS(bool didPassLevelREF)
    {
        Debug.Log("GM: -------  RUN ERS ---- " + didPassLevelREF);
        isBonusLevelActive = false;
        didPassLevel = didPassLevelREF;
        if (activeMng == ActiveMng.Store)
        {
            isAllowInput = true;
            StartCoroutine(WaitForStoreToClose());
            return;
        }
        isAllowInput = false;
        setHUDBTNS_as(false);
        activeMng = ActiveMng.ERS;
        ERS.ins.initRunAs(didPassLevel);
        CLEAN_MNGS();
        isAllowInput = true;
    }

    IEnumerator WaitForStoreToClose()
    {
        while (activeMng == ActiveMng.Store) yield return null;
        runERS(didPassLevel);
    }

    public void RETURN_ERS_Continue()
    {
        Debug.Log("GM: ERS CONT -- returned here. when activeMng = " + activeMng);
        if (activeMng == ActiveMng.Store)
        {
            Debug.Log("GM: ERS CONT -- but stoer is open in this case. ");
            return;
        }
        Debug.Log("GM: ERS COMPLTE for world " + pbActive.i_lastLevelCLEARD + "/" + pbActive.i_crntWorld);
        isReplayOfCleared = false;
        activeMng = ActiveMng.WorldSelection;
        fnc_displayLevelInGame(true);
        WorldMng.ins.ENTER_loadWorldScene(pbActive);
    }

    public void RETURN_ERS_Replay()
    {
        // a bonus level comes back as a bonus level, clock and all: played as an ordinary one it
        // would count as the first level of the new world
        isBonusLevelActive = isActiveLCBonus;
        // nor may a passed level count twice: its second clear would pass the next level unplayed
        if (didPassLevel && !isActiveLCBonus) isReplayOfCleared = true;
        RETURN_worldMngLoadLevel(activeLC!);
        RETURN_WorldFootHasReachedNextLevel();
    }

    public void bp_replayLevel()
    {
        activeMng = ActiveMng.ERS;
        setHUDBTNS_as(false);
        CLEAN_MNGS();
        RETURN_worldMngLoadLevel(activeLC!);
        RETURN_WorldFootHasReachedNextLevel();
        isAllowInput = true;
    }

    public void bp_SkipLevel()
    {
        if (isBonusLevelActive) BonusLevelMng.ins.RETURN_LEVELCLEARED();
        RETURN_levelCLEARED();
    }

    public void bp_openStore()
    {
        ShowStoreScreen();
        StoreMng.ins.ENTER_OpenStore();
        isAllowInput = true;
    }

    // the HUD's side of the store, whichever way it opens: the store is the screen now
    void ShowStoreScreen()
    {
        activeMng = ActiveMng.Store;
        setHUDBTNS_as(false);
        tmp_levelDisplay.text = "STORE";
        LivesMng.ins.gameObject.SetActive(false);
    }

    public void bp_StoreClosed()
    {
        fnc_UpdateSavedData();
        LivesMng.ins.gameObject.SetActive(true);
        fnc_displayLevelInGame(true);
        setHUDBTNS_as(true);
        FootMng.ins.RETURN_openPlay();
        activeMng = ActiveMng.GamePlay;
    }

    public void RETURN_StoreHasClosed() => bp_StoreClosed();

    public void UPDATE_pbActive()
    {
        pbActive.i_crntWorld = WorldMng.ins.i_currentWorldUnit;
        pbActive.i_lastLevelCLEARD = WorldMng.ins.i_lastLevelCLEARED;
    }

    public void RETURN_autoOpenStoreFromWM_MysterBoxClaimed()
    {
        ShowStoreScreen();
        StoreMng.ins.RETURN_fromMysterbox_CLAIMED();
        isAllowInput = true;
    }

    public void RETURN_WorldMngReachedNewWorld()
    {
        UPDATE_pbActive();
        fnc_UpdateSavedData();
        fnc_RunBonusLevel();
    }

    public void fnc_RunBonusLevel()
    {
        Debug.Log("RBL: Run Bonus Level () == ");
        var bonus = WorldMng.ins.levelConfig_BONUS;
        int count = bonus.Length;
        int i = pbActive.i_crntWorld - 1;
        Debug.Log("RBL: A) at index " + i);
        Debug.Log("RBL: B) at bonus levels total =  " + count);
        if (i >= count)
        {
            i = 0;
            Debug.Log("RBL: c) reset to zero level bonus  ");
        }
        else if (i < 0)
        {
            i = count - 1;
        }
        activeLC = i >= 0 && i < count ? bonus[i] : null;
        if (activeLC == null)
        {
            Debug.Log("RBL: d) is nullll ???  ");
            runDEBUGBREAK(", bonus level as active LC is null. ");
            return;
        }
        Debug.Log("RBL: e) activate and run bous level ");
        isBonusLevelActive = true;
        RETURN_worldMngLoadLevel(activeLC);
        RETURN_WorldFootHasReachedNextLevel();
    }
}
