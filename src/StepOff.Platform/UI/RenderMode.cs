namespace StepOff.Platform;

/// <summary>How a canvas meets the screen.</summary>
public enum RenderMode
{
    /// <summary>Drawn over everything; world units are screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>A plane filling a camera's view at the plane distance, drawn with that camera.</summary>
    ScreenSpaceCamera,
}
