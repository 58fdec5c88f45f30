namespace StepOff.Framework;

/// <summary>A drag event: the pointer position and its movement since the last one reported, in pixels.</summary>
public delegate void ZovDragHandler(Vector2 inputPos, Vector2 delta);
