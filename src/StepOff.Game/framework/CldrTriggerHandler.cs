namespace StepOff.Framework;

/// <summary>A trigger contact that began or ended, with the other collider.</summary>
public delegate void CldrTriggerHandler(Collider other);
