namespace StepOff.Platform.Tweening;

public enum LoopType
{
    /// <summary>Every loop runs from the start value again.</summary>
    Restart,
    /// <summary>Loops alternate direction: each one plays the previous one backwards.</summary>
    Yoyo,
}
