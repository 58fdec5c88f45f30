namespace StepOff.Board;

/// <summary>
/// The small clip player every foot carries (and the world-map walker too): one requested clip
/// at a time, started at once or cross-faded from whatever played.
/// </summary>
public class PAM : MonoBehaviour
{
    // ---- template ----
    [TemplateField] public Animator animator = null!;
    [TemplateField] public Animation playback = null!;

    public AnimationClip? clipInUse;

    /// <summary>Speed of clips started without a cross-fade; 2 when the template leaves it at 0.</summary>
    public float clipSpeed;

    public Vector3 resetPos_foot;

    // ---- template ----
    /// <summary>Reused for every cross-faded start; only its clip changes.</summary>
    [TemplateField] public ClipTransition _transitionTo = new();

    public AnimationState? _state;

    protected override void Awake()
    {
        if (MathF.Abs(clipSpeed) < 8 * float.Epsilon) clipSpeed = 2f;
        resetPos_foot = transform.localPosition;
        animator.applyRootMotion = false;
    }

    public void playClip(AnimationClip clip, bool isTrans)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clipInUse = clip;
        if (!isTrans)
        {
            playback.Stop();
            _state = playback.Play(clip);
            _state.speed = clipSpeed;
            return;
        }
        _transitionTo.clip = clip;
        // the speed is left to the next setClipSpeed
        _state = playback.Play(_transitionTo);
    }

    /// <summary>Readies the clips a unit will play, so that none allocates when it first plays.</summary>
    public void PrepareClips(ReadOnlySpan<AnimationClip?> clips)
    {
        foreach (var c in clips)
            if (c != null) playback.Prepare(c);
    }

    public void setClipSpeed(float clipSpeedDel)
    {
        clipSpeed = clipSpeedDel;
        if (_state != null) _state.speed = clipSpeedDel;
    }

    public void updateSpeed(float s)
    {
        if (_state != null) _state.speed = s;
    }

    public void stopClip() => playback.Stop();

    /// <summary>Freezes the whole player; unlike <see cref="stopClip"/> the states keep their time.</summary>
    public void StopClip() => playback.speed = 0f;

    /// <summary>Passes of the clip last started: 1 is one full pass.</summary>
    public float vfnc_getTime() => _state?.normalizedTime ?? 0f;

    public void resetFoot() => transform.localPosition = resetPos_foot;

    public void setRootMotionAs(bool del) => animator.applyRootMotion = del;
}
