namespace StepOff.Platform.Tweening;

/// <summary>The ease curves: each maps progress in [0, 1] to eased progress, 0 at 0 and 1 at 1.</summary>
public static class EaseFunctions
{
    const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // the ends are exact, so a finished tween lands on its end value and a yoyo back on its start
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
                }
            default: throw new ArgumentOutOfRangeException(nameof(ease), $"unknown ease {(int)ease}");
        }
    }

    internal static bool IsDefined(Ease ease) => ease >= Ease.Linear && ease <= Ease.OutBack;
}
