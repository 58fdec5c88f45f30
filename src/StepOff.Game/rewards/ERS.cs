using System.Collections;
using StepOff.Flow;
using StepOff.Framework;
using StepOff.Platform.Tweening;

namespace StepOff.Rewards;

/// <summary>
/// The end-of-round screen: a passed or a failed view with continue (pays 20 coins, back to the
/// map) and replay (the same level again), or, after a bonus level whose clock ran out, the slot
/// machine and its claim. A prize bursts out as coins that fly to the bank while a "+N" bubble
/// floats up; the screen closes 2.5 s after the press.
/// </summary>
public partial class ERS : MonoBehaviour
{
    /// <summary>The prize of continue.</summary>
    public const int ContinuePrize = 20;

    /// <summary>Seconds of the bubble's float and of its growth from a quarter to full size.</summary>
    public const float BubbleTime = 3f, BubbleGrowTime = 2.25f, BubbleStartScale = 0.25f;

    public static ERS ins = null!;

    // ---- scene ----
    [SceneField] public GameObject gm_main = null!;
    [SceneField] public GameObject gm_passedLevel = null!;
    [SceneField] public GameObject gm_failedLevel = null!;
    public LayerMask lm_This;
    [SceneField] public Collider cldrContinue = null!;
    [SceneField] public Collider cldrReplay = null!;

    /// <summary>The buttons this screen answers: continue, replay and the slot machine's claim; built when the scene starts.</summary>
    public List<Collider> lt_btnCldrs = new(3);

    // ---- scene ----
    [SceneField] public TextMesh tmp_continue = null!;
    [SceneField] public TextMesh tmp_replay = null!;
    [SceneField] public GameObject gm_coinPrizeBubble = null!;
    [SceneField] public TextMesh tmp_coinPrizeBubble = null!;
    public CoinBubblePath[] coinBubblePaths = [];

    /// <summary>A prize is being paid: releases are ignored until the screen closes.</summary>
    public bool isBlockAnyInput;

    /// <summary>The round that ended was a bonus level whose clock ran out: the slot machine shows.</summary>
    public bool wasBonusLevel;

    // ---- scene ----
    /// <summary>The card's line naming the level that ended.</summary>
    [SceneField] public TextMesh tmp_levelName = null!;

    protected override void Awake()
    {
        if (coinBubblePaths.Length == 0) throw new InvalidOperationException($"ERS on '{name}': scene field coinBubblePaths needs at least one route");
        ins = this;
    }

    protected override void Start()
    {
        fnc_defineBtnCldrs();
        setTextColor();
        TERMINAL();
    }

    public void fnc_defineBtnCldrs()
    {
        lt_btnCldrs = new List<Collider>(3) { cldrContinue, cldrReplay, ERS_SlotMachine.ins.cldr_claim };
    }

    public void setTextColor()
    {
        var black = new Color(0, 0, 0, 1);
        tmp_continue.color = black;
        tmp_replay.color = black;
        tmp_coinPrizeBubble.color = black;
    }

    public void MARK_wasBonusLevel(bool del) => wasBonusLevel = del;

    // ---- opening ----

    /// <summary>Shows the slot machine after a timed-out bonus level, otherwise the passed or the failed view.</summary>
    public void initRunAs(bool didPassLevel)
    {
        Debug.Log("ERS RUN: wasBonusLevel = " + wasBonusLevel);
        if (wasBonusLevel)
        {
            ERS_SlotMachine.ins.ENTER_runThis();
            gm_passedLevel.SetActive(false);
            gm_failedLevel.SetActive(false);
        }
        else
        {
            gm_passedLevel.SetActive(didPassLevel);
            gm_failedLevel.SetActive(!didPassLevel);
            if (didPassLevel) ShowStars();
        }
        // the slot view is answered by its claim alone
        cldrContinue.gameObject.SetActive(!wasBonusLevel);
        cldrReplay.gameObject.SetActive(!wasBonusLevel);
        tmp_levelName.text = GameMng.ins ? GameMng.ins.levelInPlay : "";
        gm_main.SetActive(true);
    }

    // ---- input ----

    public void bp_onDown(Vector2 inputPos) { }

    public void bp_onOn(Vector2 inputPos) { }

    public void bp_onUp(Vector2 inputPos) => bp_screenClicked(inputPos);

    public void bp_screenClicked(Vector2 inputPos)
    {
        if (isBlockAnyInput) return;
        var ray = ZovUIMng.ins.camUI.ScreenPointToRay(new Vector3(inputPos.X, inputPos.Y, 0));
        if (!Physics.Raycast(ray, out var hit, 100f, lm_This)) return;
        fnc_determineBtn(vfnc_getBtn_viaCldr(hit.collider));
    }

    /// <summary>The button of this screen whose collider is <paramref name="cldrREF"/>, or none.</summary>
    public Collider? vfnc_getBtn_viaCldr(Collider cldrREF)
    {
        for (int i = 0; i < lt_btnCldrs.Count; i++)
            if (lt_btnCldrs[i] == cldrREF) return lt_btnCldrs[i];
        return null;
    }

    public void fnc_determineBtn(Collider? cldrBtn)
    {
        if (cldrBtn == null) return;
        if (cldrBtn == ERS_SlotMachine.ins.cldr_claim)
        {
            if (!wasBonusLevel) return;
            SoundMng.Play(Sfx.Button);
            ERS_SlotMachine.ins.bp_up();
            wasBonusLevel = false;
            return;
        }
        // while the slot machine shows, only its claim pays
        if (wasBonusLevel) return;
        if (cldrBtn != cldrContinue && cldrBtn != cldrReplay) return;
        // only a tap that does something clicks
        SoundMng.Play(Sfx.Button);
        if (cldrBtn == cldrContinue) fnc_contPlay(ContinuePrize);
        else fnc_replay();
    }

    // ---- paying ----

    /// <summary>Pays <paramref name="i_coinsWon"/> coins and returns to the world map 2.5 s later.</summary>
    public void fnc_contPlay(int i_coinsWon)
    {
        isBlockAnyInput = true;
        runCoinAnimationToHUD(i_coinsWon);
        StartCoroutine(ienum_ReturnToGameMngOnDelay());
    }

    /// <summary>The same as <see cref="fnc_contPlay"/>, for scene events.</summary>
    public void RETURN_ersSlotCompletedAnim(int i_coinsWon) => fnc_contPlay(i_coinsWon);

    /// <summary>
    /// Coins burst from above the continue button into the upper half of a circle and fly to the
    /// bank. A prize larger than the free coins is carried whole by the coins that fly.
    /// </summary>
    public void runCoinAnimationToHUD(int i_unitsRequired)
    {
        var start = cldrContinue.transform.position + new Vector3(0, 0.25f, -1f);
        CoinMng.ins.ENTER_rewardCoins(start, i_unitsRequired, isOnlyUpperHalf: true);
        run_coinPrizeBubble(i_unitsRequired);
    }

    public void run_coinPrizeBubble(int i_value)
    {
        gm_coinPrizeBubble.SetActive(true);
        tmp_coinPrizeBubble.text = "+" + i_value;
        var tf = gm_coinPrizeBubble.transform;
        Tweens.Kill(tf);
        tf.localScale = new Vector3(BubbleStartScale);
        int k = Random.Range(0, coinBubblePaths.Length);
        var route = (Vector3[])coinBubblePaths[k].path.Clone();
        tf.position = route[0];
        tf.TweenPath(route, BubbleTime, PathType.CatmullRom, PathMode.Sidescroller2D, 10).SetEase(Ease.OutSine);
        tf.TweenScale(1f, BubbleGrowTime);
    }

    IEnumerator ienum_ReturnToGameMngOnDelay()
    {
        yield return new WaitForSeconds(GameMng.f_globalIenumDelay * 2.5f);
        GameMng.ins.RETURN_ERS_Continue();
        TERMINAL();
    }

    public void fnc_replay()
    {
        GameMng.ins.RETURN_ERS_Replay();
        TERMINAL();
    }

    // ---- closing ----

    /// <summary>Hides the screen and the slot machine; the bonus mark is for one opening only.</summary>
    public void TERMINAL()
    {
        isBlockAnyInput = false;
        wasBonusLevel = false;
        gm_main.SetActive(false);
        gm_passedLevel.SetActive(false);
        gm_failedLevel.SetActive(false);
        gm_coinPrizeBubble.SetActive(false);
        Tweens.Kill(gm_coinPrizeBubble.transform);
        ERS_SlotMachine.ins.TERMINAL();
    }
}
