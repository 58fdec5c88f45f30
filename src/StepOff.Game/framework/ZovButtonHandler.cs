namespace StepOff.Framework;

/// <summary>A button event that carries nothing: pressed, released, entered, left.</summary>
public delegate void ZovButtonHandler();
