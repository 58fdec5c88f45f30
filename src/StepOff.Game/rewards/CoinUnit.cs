using StepOff.Flow;
using StepOff.Framework;
using StepOff.Obstacles;
using StepOff.Platform.Tweening;

namespace StepOff.Rewards;

/// <summary>
/// One pooled coin with two lives: in play a spinning 3D coin that hops for a second above a
/// cell, on a reward screen a flat coin that bursts out and flies to the HUD icon, adding to the
/// bank when it arrives.
/// </summary>
public class CoinUnit : MonoBehaviour
{
    /// <summary>Seconds of a play coin's hop.</summary>
    public const float HopTime = 1f;

    // ---- template ----
    [TemplateField] public Renderer rndr = null!;
    [TemplateField] public Transform tf_spin = null!;
    /// <summary>The trail, played during play only.</summary>
    [TemplateField] public FX_Unit fx = null!;
    [TemplateField] public SpriteRenderer srCoin = null!;
    [TemplateField] public SpriteRenderer srCoinOL = null!;
    public int i_uiLayer = 5;
    public int i_gameLayer = 7;

    /// <summary>Coins this one adds to the bank when it reaches the HUD: 1, more when a reward is larger than the free coins.</summary>
    public int i_value = 1;

    // the hop's route after its start point; the path tween copies it
    readonly Vector3[] hopPath = new Vector3[6];
    Action? onAnimComplete, onAnimateToHUD, onAnimToHUDComplete;

    protected override void Awake()
    {
        onAnimComplete = evt_animComplete;
        onAnimateToHUD = fnc_animateToHUD;
        onAnimToHUDComplete = evt_animToHUDComplete;
        // made here and only restarted for every hop, so not even a coin's first hop allocates
        spinTween = tf_spin.TweenLocalRotate(new Vector3(0, 0, 180), 0.25f, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
        spinTween.Kill();
        hopTween = transform.TweenPath(hopPath, HopTime, PathType.Linear, PathMode.Full3D, 10)
            .SetEase(Ease.Linear)
            .OnComplete(onAnimComplete);
        hopTween.Kill();
        TERMINAL_completedAnim();
    }

    // ---- play coin ----

    public void ENTER_run(Vector3 posTo)
    {
        fnc_setNameAs("coin_inGame");
        transform.position = posTo + new Vector3(0, 1, 0);
        tf_spin.localEulerAngles = Vector3.Zero;
        fnc_setLayerAs(i_gameLayer);
        rndr.enabled = true;
        setScaleAs(1f);
        fx.fnc_playFX();
        runAnim();
    }

    public void runAnim()
    {
        // both tweens are kept and run again for the next coin, so earning one allocates nothing
        spinTween!.Restart();
        // the path starts where the coin stands: up the board, back, and two smaller hops
        var p = transform.position;
        hopPath[0] = p + new Vector3(0, 0, 1);
        hopPath[1] = p;
        hopPath[2] = p + new Vector3(0, 0, 0.67f);
        hopPath[3] = p;
        hopPath[4] = p + new Vector3(0, 0, 0.67f);
        hopPath[5] = p;
        hopTween!.Restart(hopPath);
    }

    Tween? spinTween, hopTween;

    public void evt_animComplete() => TERMINAL_completedAnim();

    /// <summary>A play coin still hopping when its board goes ends with it; it was banked when earned.</summary>
    public void EndPlayNow()
    {
        Tweens.Kill(transform);
        TERMINAL_completedAnim();
    }

    /// <summary>A 3D coin of play, as opposed to a flat reward coin or a pooled one.</summary>
    public bool isPlayCoin => rndr.enabled;

    // ---- reward coin ----

    public void ENTER_ERS(Vector3 startPos, bool isOnlyUpperHalf)
    {
        fnc_setNameAs("coin_inERS");
        setScaleAs(0.5f);
        transform.position = startPos;
        var p = vfn_GetRandomPointInCircle(new Vector2(startPos.X, startPos.Y), 1f, isOnlyUpperHalf);
        fnc_setLayerAs(i_uiLayer);
        rndr.enabled = false;
        srCoin.enabled = true;
        srCoinOL.enabled = true;
        float t = GameMng.f_globalIenumDelay * 0.5f * Random.Range(0.75f, 1f);
        transform.TweenMove(new Vector3(p.X, p.Y, -1f), t)
            .SetEase(Ease.InOutSine)
            .OnComplete(onAnimateToHUD!);
    }

    public void fnc_animateToHUD()
    {
        var hud = CoinMng.ins.tf_coinsInHUD.position;
        transform.TweenMove(hud, GameMng.f_globalIenumDelay * 0.5f)
            .SetDelay(0.125f)
            .SetEase(Ease.InSine)
            .OnComplete(onAnimToHUDComplete!);
    }

    public void evt_animToHUDComplete()
    {
        CoinMng.ins.RewardCoinLanded(i_value);
        SoundMng.Play(Sfx.RewardCoin);
        TERMINAL_completedAnim();
    }

    /// <summary>A point within <paramref name="radius"/> of <paramref name="center"/>, spread evenly over the disc; with <paramref name="isOnlyUpperHalf"/> never below the centre.</summary>
    public Vector2 vfn_GetRandomPointInCircle(Vector2 center, float radius, bool isOnlyUpperHalf)
    {
        float a = Random.Range(0f, MathF.Tau);
        float d = MathF.Sqrt(Random.value) * radius;
        float x = center.X + MathF.Cos(a) * d;
        float y = center.Y + MathF.Sin(a) * d;
        if (isOnlyUpperHalf && y < center.Y) y = Random.Range(center.Y, center.Y + radius);
        return new Vector2(x, y);
    }

    // ---- end of either life ----

    public void TERMINAL_completedAnim()
    {
        fx.fnc_stopFX();
        rndr.enabled = false;
        srCoin.enabled = false;
        srCoinOL.enabled = false;
        Tweens.Kill(tf_spin);
        tf_spin.localEulerAngles = Vector3.Zero;
        i_value = 1;
        CoinMng.ins.UPDATE_POOL(this, true);
        fnc_setNameAs("coin_TERMINAL");
    }

    public void setScaleAs(float scaleTo) => transform.localScale = new Vector3(scaleTo, scaleTo, scaleTo);

    public void fnc_setLayerAs(int i_layerTo)
    {
        rndr.gameObject.layer = i_layerTo;
        var systems = fx.fx;
        for (int i = 0; i < systems.Length; i++) systems[i].gameObject.layer = i_layerTo;
    }

    public void fnc_setNameAs(string s) => name = s;
}
