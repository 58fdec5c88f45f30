namespace StepOff.Board;

/// <summary>
/// The squash of a tapped shoe: for a moment it sinks and spreads, then springs back, while its
/// step is already under way (it delays nothing). Runs only while it plays.
/// </summary>
public class TapSquash : BriefMotion
{
    /// <summary>Seconds of the whole squash.</summary>
    public const float Duration = 0.16f;

    /// <summary>How far the shoe sinks and how far it spreads at the deepest point, as shares of its size.</summary>
    public const float Sink = 0.22f, Spread = 0.12f;

    // ---- template ----
    [TemplateField] public Transform tf_target = null!;

    Vector3 restScale;

    protected override float duration => Duration;
    protected override void TakeRest() => restScale = tf_target.localScale;
    // a pooled or rebuilt shoe keeps its size
    protected override void ApplyRest() => tf_target.localScale = restScale;

    protected override void Apply(float t)
    {
        float s = MathF.Sin(MathF.PI * t / Duration);
        tf_target.localScale = new Vector3(restScale.X * (1 + Spread * s), restScale.Y * (1 - Sink * s), restScale.Z * (1 + Spread * s));
    }
}
