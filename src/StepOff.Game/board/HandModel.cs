namespace StepOff.Board;

/// <summary>
/// The tutorial hand's posable model: a pointing pose and a natural pose, each a held clip on the
/// finger joints that the hand cross-fades into.
/// </summary>
public class HandModel : MonoBehaviour
{
    /// <summary>Seconds the fingers take to move from one pose to the other.</summary>
    public const float PoseFade = 0.15f;

    // ---- template ----
    /// <summary>The hand's animation controller; a model without one cannot change pose.</summary>
    public Animation? anim;
    // the poses belong to every hand, with a controller to play them or not
    [TemplateField] public AnimationClip clipPointing = null!;
    [TemplateField] public AnimationClip clipNatural = null!;

    public bool isPointing { get; private set; }

    public bool hasController => anim != null;

    protected override void Awake()
    {
        if (anim == null) return;
        anim.AddClip(clipPointing);
        anim.AddClip(clipNatural);
        anim.Play(clipNatural.name);
    }

    public void PoseAsPointing() => PoseAs(true);

    public void PoseAsNatural() => PoseAs(false);

    void PoseAs(bool pointing)
    {
        isPointing = pointing;
        if (anim == null) return;
        anim.CrossFade(pointing ? clipPointing.name : clipNatural.name, PoseFade);
    }
}
