namespace StepOff.Framework;

/// <summary>A button event with the pointer position in screen pixels, origin bottom left.</summary>
public delegate void ZovInputPosHandler(Vector2 inputPos);
