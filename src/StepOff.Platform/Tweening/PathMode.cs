namespace StepOff.Platform.Tweening;

/// <summary>
/// Which plane a path is drawn for. Paths here only move their target, so the mode is kept on the
/// tween for whoever wants to orient along it; it does not change the motion.
/// </summary>
public enum PathMode
{
    Full3D,
    Sidescroller2D,
    TopDown2D,
}
