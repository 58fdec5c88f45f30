namespace StepOff.Framework;

/// <summary>The screen's resolution was measured again.</summary>
public delegate void del_orientationChange();
