using StepOff.Flow;
using StepOff.Platform.Tweening;

namespace StepOff.Board;

/// <summary>The little pop-up that swells where a foot bumped and lost a life.</summary>
public class LivesInGameUnit : MonoBehaviour
{
    // ---- template ----
    [TemplateField] public Transform tf_shift = null!;
    [TemplateField] public SpriteRenderer srOL = null!;

    Action? onAnimComplete;

    protected override void Awake()
    {
        onAnimComplete = evt_animComplete;
        evt_animComplete();
    }

    /// <summary>Shows the pop-up at <paramref name="posFrom"/>; <paramref name="posTo"/> is not used.</summary>
    public void fnc_runInSceneAt(Vector3 posFrom, Vector3 posTo)
    {
        transform.position = posFrom;
        srOL.enabled = true;
        // kept and run again for the next pop-up, so a lost life allocates nothing
        growTween = growTween != null && growTween.Duration == GameMng.f_globalIenumDelay
            ? growTween.Restart()
            : tf_shift.TweenScale(1.5f, GameMng.f_globalIenumDelay).OnComplete(onAnimComplete!);
    }

    Tween? growTween;

    public void evt_animComplete()
    {
        srOL.enabled = false;
        tf_shift.localScale = Vector3.One;
        TERMINAL();
    }

    public void TERMINAL() => LivesMng.ins.update_liguPOOL(this, true);
}
