using System.Collections;
using StepOff.Board;
using StepOff.Flow;
using StepOff.Framework;
using StepOff.Obstacles;
using StepOff.Platform.Tweening;
using StepOff.Rewards;

namespace StepOff.Store;

/// <summary>
/// The store screen: opening and closing, the taps on the shoes (wear, buy, or the lock when the
/// bank is short), the sparkle over a shoe obtained, and the way back to play or on to the next
/// world after a mystery-box visit.
/// </summary>
public partial class StoreMng
{
    /// <summary>A release after the list moved by more than this share of its range was a scroll, not a tap.</summary>
    public const float ScrollTolerance = 0.01f;

    // ---- scene ----
    [SceneField] public Collider2D cldr_ReturnToPlay = null!;

    // ---- state ----
    /// <summary>Taps are taken; false until a second after opening.</summary>
    public bool isActive;

    // ---- scene ----
    [SceneField] public FX_Unit fx_reveal = null!;

    // ---- state ----
    public float f_initYScrollPos;

    // ---- scene ----
    /// <summary>The lock shown over a shoe the bank cannot pay for; scale 0 while hidden.</summary>
    [SceneField] public Transform tf_Lock = null!;

    readonly List<Graphic> hits = new(16);
    Action? onLockCompleted;

    // the lock's callback made once, and the lock hidden until a shoe is too dear
    void PrepareScreen()
    {
        onLockCompleted = evt_lockCompletedAnim;
        tf_Lock.localScale = Vector3.Zero;
    }

    /// <summary>Shows the store; taps count from a second later, so the tap that opened it cannot buy.</summary>
    public void ENTER_OpenStore()
    {
        Debug.Log("SM: open store");
        gm_main.SetActive(true);
        SayHint(s_hintWear);
        StartCoroutine(AllowTapsSoon());
    }

    IEnumerator AllowTapsSoon()
    {
        yield return new WaitForSeconds(1f);
        isActive = true;
    }

    public void bp_onDown(Vector2 inputPos) => f_initYScrollPos = scrollRect.verticalNormalizedPosition;

    public void bp_onUp(Vector2 inputPos)
    {
        if (isActive) bp_castRayForUnit(inputPos);
    }

    public void bp_castRayForUnit(Vector2 inputPos)
    {
        // the return button is asked first and on its own: a shoe scrolled out of view under it
        // keeps its collider, and must not take the press that leaves the store
        var ray = ZovUIMng.ins.camUI.ScreenPointToRay(new Vector3(inputPos.X, inputPos.Y, 0));
        if (RayHitsReturn(ray))
        {
            SoundMng.Play(Sfx.Button);
            fnc_returnToGamePlay();
            return;
        }
        if (MathF.Abs(scrollRect.verticalNormalizedPosition - f_initYScrollPos) > ScrollTolerance) return;

        UIRaycast.RaycastAll(inputPos, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            var go = hits[i].gameObject;
            if (!go.name.Contains("StoreUnit", StringComparison.Ordinal)) continue;
            for (int u = 0; u < lt_units.Count; u++)
            {
                if (lt_units[u].gameObject != go) continue;
                fnc_assesUnitClicked(lt_units[u]);
                break;
            }
        }
        hits.Clear();
    }

    bool RayHitsReturn(Ray ray)
    {
        var c = cldr_ReturnToPlay;
        if (!c.enabled || !c.gameObject.activeInHierarchy) return false;
        if ((ERS.ins.lm_This.value & (1 << c.gameObject.layer)) == 0) return false;
        if (MathF.Abs(ray.direction.Z) < 1e-9f) return false;
        float t = (c.bounds.center.Z - ray.origin.Z) / ray.direction.Z;
        if (t < 0) return false;
        var p = ray.origin + ray.direction * t;
        return c.OverlapPoint(new Vector2(p.X, p.Y));
    }

    /// <summary>An owned shoe goes in or out of use; one not owned is bought when the bank holds its price, else the lock shows.</summary>
    public void fnc_assesUnitClicked(StoreUnit unitClicked)
    {
        var state = vfn_getStoreUnitState(unitClicked.i_index);
        if (unitClicked.isOwned)
        {
            bool inUse = !unitClicked.isInUse;
            if (state != null) state.isInUse = !state.isInUse;
            unitClicked.ENTER_SetIsInUse(inUse);
            Debug.Log("SM: " + unitClicked.name + " in use: " + inUse);
            SoundMng.Play(Sfx.Button);
        }
        else if (CoinMng.ins.i_bank < unitClicked.i_cost)
        {
            Debug.Log("SM: " + unitClicked.name + " costs more than the bank holds");
            fnc_runLockOnBtn(unitClicked);
            UPDATE_StoreUnitState(unitClicked);
            return;
        }
        else
        {
            Debug.Log("SM: bought " + unitClicked.name + " for " + unitClicked.i_cost);
            SoundMng.Play(Sfx.Purchase);
            unitClicked.isOwned = true;
            unitClicked.setSRLOCKED(false);
            unitClicked.ENTER_SetIsInUse(true);
            if (state != null) state.isOwned = true;
            CoinMng.ins.updateBank(-unitClicked.i_cost);
            runFX_atObtained(unitClicked);
            SayWorn(unitClicked);
        }
        UPDATE_MemoryForStoreUnitState(unitClicked);
        UPDATE_UnitsInUse(unitClicked);
        UPDATE_StoreUnitState(unitClicked);
    }

    // ---- effects ----

    /// <summary>Where a unit shows, on the UI camera's near plane, so an effect there draws over the store.</summary>
    Vector3 AtUnitOnNearPlane(StoreUnit unit)
    {
        var cam = ZovUIMng.ins.camUI;
        var screen = cam.WorldToScreenPoint(unit.rtf_main.position);
        return cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, cam.nearClipPlane));
    }

    public void runFX_atObtained(StoreUnit unitObtained)
        => fx_reveal.fnc_runThis(AtUnitOnNearPlane(unitObtained), 4f, false, null);

    /// <summary>The lock grows over the shoe for 3 s and vanishes; the shoe shakes.</summary>
    public void fnc_runLockOnBtn(StoreUnit unitClicked)
    {
        SoundMng.Play(Sfx.StoreLocked);
        Tweens.Kill(tf_Lock);
        tf_Lock.position = AtUnitOnNearPlane(unitClicked);
        tf_Lock.localScale = new Vector3(0.9f);
        tf_Lock.TweenScale(1f, 3f).OnComplete(onLockCompleted!);
        fnc_shakeAnimateBtn(unitClicked);
    }

    public void fnc_shakeAnimateBtn(StoreUnit unitClicked) => unitClicked.fnc_shakeAnimateBtn();

    public void evt_lockCompletedAnim()
    {
        Tweens.Kill(tf_Lock);
        tf_Lock.localScale = Vector3.Zero;
    }

    // ---- leaving ----

    public void fnc_returnToGamePlay()
    {
        Debug.Log("SM: fnc return to game play =-=--- ");
        if (wasAutoOpened_fromMysterBox)
        {
            Debug.Log("SM: auto opened from world mng ");
            GameMng.ins.RETURN_WorldMngReachedNewWorld();
        }
        else
        {
            FootMng.ins.ENTER_updateColorsFromStoreEvents();
            Debug.Log("SM: return to play");
            GameMng.ins.bp_StoreClosed();
        }
        TERMINAL_Close();
    }

    /// <summary>Closes the store screen: no taps, the lock hidden, the screen hidden, the visit's mystery-box flag cleared.</summary>
    public void TERMINAL_Close()
    {
        wasAutoOpened_fromMysterBox = false;
        isActive = false;
        evt_lockCompletedAnim();
        gm_main.SetActive(false);
    }
}
