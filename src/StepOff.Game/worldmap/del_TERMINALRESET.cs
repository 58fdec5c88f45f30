namespace StepOff.WorldMap;

/// <summary>The map's reset: every subscribed level button hides itself and goes back to the pool.</summary>
public delegate void del_TERMINALRESET();
