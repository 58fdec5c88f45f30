namespace StepOff.Framework;

/// <summary>A solid contact that began or ended.</summary>
public delegate void CldrCollisionHandler(Collision collision);
