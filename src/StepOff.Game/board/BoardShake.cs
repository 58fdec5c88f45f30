namespace StepOff.Board;

/// <summary>
/// A small, quickly fading shake of the board camera under its rig, on a bump. The camera comes
/// back exactly to where it stood. Runs only while it shakes.
/// </summary>
public class BoardShake : BriefMotion
{
    public const float Duration = 0.25f;

    /// <summary>Largest swing, in world units: a few pixels on screen.</summary>
    public const float Amplitude = 0.09f;

    /// <summary>Swings a second.</summary>
    public const float Frequency = 28f;

    Vector3 restPosition;

    protected override float duration => Duration;
    protected override void TakeRest() => restPosition = transform.localPosition;
    protected override void ApplyRest() => transform.localPosition = restPosition;

    protected override void Apply(float t)
    {
        float fade = 1 - t / Duration;
        float a = Amplitude * fade * fade;
        float phase = t * Frequency * MathF.Tau;
        transform.localPosition = restPosition + new Vector3(MathF.Sin(phase) * a, 0, MathF.Cos(phase * 0.7f) * a * 0.5f);
    }
}
