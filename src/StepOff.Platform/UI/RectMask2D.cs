namespace StepOff.Platform;

/// <summary>Clips the object's children to its rectangle, without needing a graphic of its own.</summary>
public sealed class RectMask2D : Behaviour
{
    internal override void OnAttached() => Graphic.RequireRect(this);
}
