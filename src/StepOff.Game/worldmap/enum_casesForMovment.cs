namespace StepOff.WorldMap;

/// <summary>The kind of the walker's last move.</summary>
public enum enum_casesForMovment
{
    /// <summary>Placed at once.</summary>
    Snap = 0,

    /// <summary>Walked there with a tween.</summary>
    Walk = 1,
}
