namespace StepOff.Platform;

/// <summary>Clips the object's children to its rectangle, for drawing and for hit tests.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the graphic on the mask's own object is drawn; it is hit-tested either way.</summary>
    public bool showMaskGraphic { get; set; } = true;

    internal override void OnAttached() => Graphic.RequireRect(this);
}
