namespace StepOff.Platform.Tweening;

/// <summary>How a tween's progress is shaped over its duration. The default is <see cref="OutQuad"/>.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    /// <summary>Overshoots the end by about 10% and settles back.</summary>
    OutBack,
}
