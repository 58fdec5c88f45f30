namespace StepOff.Platform;

/// <summary>How a curve moves between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight from key to key (rotations by the shortest arc).</summary>
    Linear,
    /// <summary>
    /// A Catmull-Rom style Hermite curve through the keys: each key's tangent points from its
    /// previous to its next key. The first and last keys are at rest, except on a looping clip
    /// whose curve ends where it began, where the tangent runs on across the seam.
    /// </summary>
    Smooth,
    /// <summary>Jumps at each key and holds its value.</summary>
    Constant,
}
