namespace StepOff.Platform.Tweening;

public enum RotateMode
{
    /// <summary>Each Euler angle takes the short way round (350° to 10° turns +20°).</summary>
    Fast,
    /// <summary>Each Euler angle turns by the raw difference, so 0° to −360° is one whole turn.</summary>
    FastBeyond360,
}
