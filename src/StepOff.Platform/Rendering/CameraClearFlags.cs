namespace StepOff.Platform;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour to <see cref="Camera.backgroundColor"/> and depth.</summary>
    SolidColor,

    /// <summary>Depth only: the camera draws over the cameras drawn before it.</summary>
    Depth,

    /// <summary>Nothing.</summary>
    Nothing,
}
