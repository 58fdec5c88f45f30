namespace StepOff.Platform;

/// <summary>
/// The player's pause. While it is on, game time stands still: the engine steps no fixed step,
/// update, sequence, tween or delayed call, and only behaviours marked
/// <see cref="IRunsWhilePaused"/> see the frame. The run's own clock (<see cref="Time.runTime"/>)
/// keeps going, so scripts and log stamps go on through a pause.
/// </summary>
public static class GamePause
{
    public static bool isOn { get; private set; }

    /// <summary>Why the pause was opened ("escape", "button", "focus lost", "minimised").</summary>
    public static string reason { get; private set; } = "";

    /// <summary>Turns the pause on from the next frame; a second call while on does nothing.</summary>
    public static void On(string why)
    {
        if (isOn) return;
        isOn = true;
        reason = why;
        Debug.Log($"PAUSE: on ({why})");
    }

    public static void Off()
    {
        if (!isOn) return;
        isOn = false;
        reason = "";
        Debug.Log("PAUSE: off");
    }

    internal static void Reset()
    {
        isOn = false;
        reason = "";
    }
}

/// <summary>A behaviour whose Update runs while the player's pause stands the game still (the pause card itself).</summary>
public interface IRunsWhilePaused
{
}
