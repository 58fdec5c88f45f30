namespace StepOff.Board;

/// <summary>
/// The squash of a tapped shoe: for a moment it sinks and spreads, then springs back, while its
/// step is already under way (it delays nothing). Runs only while it plays.
/// </summary>
public class TapSquash : BriefMotion
{
    /// <summary>Seconds of the whole squash.</summary>
    public const float f_duration = 0.16f;

    /// <summary>How far the shoe sinks and how far it spreads at the deepest point, as shares of its size.</summary>
    public const float f_sink = 0.22f, f_spread = 0.12f;

    // ---- template ----
    [TemplateField] public Transform tf_target = null!;

    Vector3 restScale;

    protected override float duration => f_duration;
    protected override void TakeRest() => restScale = tf_target.localScale;
    // a pooled or rebuilt shoe keeps its size
    protected override void ApplyRest() => tf_target.localScale = restScale;

    protected override void Apply(float t)
    {
        float s = MathF.Sin(MathF.PI * t / f_duration);
        tf_target.localScale = new Vector3(restScale.X * (1 + f_spread * s), restScale.Y * (1 - f_sink * s), restScale.Z * (1 + f_spread * s));
    }
}
