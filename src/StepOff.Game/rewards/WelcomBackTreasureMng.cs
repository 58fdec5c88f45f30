using StepOff.Flow;
using StepOff.Framework;
using StepOff.Platform.Tweening;

namespace StepOff.Rewards;

/// <summary>
/// The welcome-back treasure: a chest before turning sun rays greets a returning player. Claim
/// shakes the chest, tilts and swells it, bursts it in glitter and flies 35 coins to the bank;
/// the screen then closes by itself. Continue closes it at once; after a claim the coins still come. Either way the game manager is
/// told once, and goes on to the world map.
/// </summary>
public partial class WelcomBackTreasureMng : MonoBehaviour
{
    /// <summary>Coins a claim pays.</summary>
    public const int TreasureCoins = 35;

    public static WelcomBackTreasureMng ins = null!;

    // ---- scene ----
    [SceneField] public GameObject gm_This = null!;
    [SceneField] public GameObject gm_TreasureChestScene = null!;
    [SceneField] public Transform tf_treasureChest = null!;
    [SceneField] public GameObject gm_CollectScene = null!;
    [SceneField] public Transform tf_sunRaysRtn = null!;
    /// <summary>The screen's texts; the first is hidden when the claim starts.</summary>
    public TextMesh[] tmp_s = [];
    [SceneField] public Collider cldrClaim = null!;
    [SceneField] public Collider cldrContinue = null!;

    // ---- state ----
    public List<Collider> lt_btnCldrs = new(2);

    // ---- scene ----
    public ParticleSystem[] fx_glitterBomb = [];

    /// <summary>Between opening and the one close; guards the game manager against a second close.</summary>
    public bool isOpen;

    Action? onShakeComplete, onExpandComplete;

    protected override void Awake()
    {
        if (tmp_s is not { Length: >= 1 })
            throw new InvalidOperationException($"WelcomBackTreasureMng on '{name}': tmp_s needs at least the text hidden at the claim");
        ins = this;
        lt_btnCldrs = new List<Collider>(2) { cldrClaim, cldrContinue };
        for (int i = 0; i < tmp_s.Length; i++) tmp_s[i].faceColor = new Color(0, 0, 0, 1);
        onShakeComplete = fnc_runTreasureChestEXPAND;
        onExpandComplete = fnc_runTreasureChestBURST;
        TERMINAL();
    }

    public void ENTER_loadThis()
    {
        Debug.Log("WBTM: load ");
        isOpen = true;
        gm_This.SetActive(true);
        gm_CollectScene.SetActive(false);
        gm_TreasureChestScene.SetActive(true);
        tf_sunRaysRtn.localEulerAngles = Vector3.Zero;
        tf_sunRaysRtn.TweenLocalRotate(new Vector3(0, 0, -360), 6.7f, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    public void bp_OnUp(Vector2 inputPos)
    {
        if (TapHurries()) return;
        bp_screenClicked(inputPos);
    }

    public void bp_screenClicked(Vector2 inputPos)
    {
        var ray = ZovUIMng.ins.camUI.ScreenPointToRay(new Vector3(inputPos.X, inputPos.Y, 0));
        if (!Physics.Raycast(ray, out var hit, 100f, ERS.ins.lm_This)) return;
        fnc_determineBtn(hit.collider);
    }

    public void fnc_determineBtn(Collider cldrBtn)
    {
        if (cldrBtn == cldrClaim || cldrBtn == cldrContinue) SoundMng.Play(Sfx.Button);
        if (cldrBtn == cldrClaim) fnc_runClaimSequnce();
        else if (cldrBtn == cldrContinue) fnc_allEventsComplete();
    }

    public Collider? vfnc_getBtn_viaCldr(Collider cldrREF)
    {
        for (int i = 0; i < lt_btnCldrs.Count; i++)
            if (lt_btnCldrs[i] == cldrREF) return lt_btnCldrs[i];
        return null;
    }

    public void fnc_runClaimSequnce()
    {
        Debug.Log("WBTM: CLAIM TREASURE ---- ");
        fnc_runTreasureChestSHAKE();
        cldrClaim.gameObject.SetActive(false);
        tmp_s[0].enabled = false;
    }

    public void fnc_aniamteTreasureChestOpening() => fnc_runTreasureChestSHAKE();

    public void fnc_runTreasureChestSHAKE()
    {
        SoundMng.Play(Sfx.ChestShake);
        tf_treasureChest.TweenShakePosition(3f, 0.125f, 10, 90f, false, true).OnComplete(onShakeComplete!);
    }

    public void fnc_runTreasureChestEXPAND()
    {
        tf_treasureChest.TweenLocalRotate(new Vector3(-25, 0, 0), 1.5f);
        tf_treasureChest.TweenScale(1.25f, 1.5f).OnComplete(onExpandComplete!);
    }

    public void fnc_runTreasureChestBURST()
    {
        Tweens.Kill(tf_sunRaysRtn);
        gm_TreasureChestScene.SetActive(false);
        gm_CollectScene.SetActive(false);
        run_fxGlitterBomb();
        SoundMng.Play(Sfx.ChestBurst);
        Invoke(nameof(runCoinAnimationToHUD), 0.5f);
        Invoke(nameof(fnc_allEventsComplete), 3f);
    }

    public void run_fxGlitterBomb()
    {
        for (int i = 0; i < fx_glitterBomb.Length; i++) fx_glitterBomb[i].Play();
    }

    /// <summary>35 coins burst out of the chest and fly to the HUD bank, each adding to it as it lands.</summary>
    public void runCoinAnimationToHUD()
    {
        var from = tf_treasureChest.position + new Vector3(0, 0.75f, -1f);
        // a pool short of free coins still pays the whole treasure: the coins that fly carry the rest
        CoinMng.ins.ENTER_rewardCoins(from, TreasureCoins, false);
    }

    /// <summary>
    /// Closes the screen and tells the game manager, once: a continue during the chest sequence
    /// must not be followed by the close the burst schedules, which would enter the map again.
    /// The chest sequence itself runs on behind the map, so a claim still pays its coins.
    /// </summary>
    public void fnc_allEventsComplete()
    {
        if (!isOpen) return;
        isOpen = false;
        Debug.Log("WBTM: closed");
        GameMng.ins.RETURN_WelcomeBackTreasureClosed();
        TERMINAL();
    }

    public void TERMINAL()
    {
        // the rays turn without end; a hidden screen has nothing to turn
        Tweens.Kill(tf_sunRaysRtn);
        gm_This.SetActive(false);
    }
}
