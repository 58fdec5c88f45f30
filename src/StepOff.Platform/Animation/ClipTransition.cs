namespace StepOff.Platform;

/// <summary>A clip to cross-fade into and how long the fade takes; <see cref="Animation.Play(ClipTransition)"/> plays it.</summary>
public sealed class ClipTransition
{
    public AnimationClip? clip { get; set; }

    /// <summary>Seconds of the fade from whatever was playing; 0 switches at once.</summary>
    public float fadeDuration { get; set; } = 0.25f;

    public ClipTransition() { }

    public ClipTransition(AnimationClip? clip, float fadeDuration = 0.25f)
    {
        this.clip = clip;
        this.fadeDuration = fadeDuration;
    }
}
