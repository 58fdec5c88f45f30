namespace StepOff.Platform;

/// <summary>The engine clock. Game time is scaled by <see cref="timeScale"/>; waits and tweens use it.</summary>
public static class Time
{
    internal static double timeD, unscaledTimeD, fixedTimeD, pausedTimeD;

    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float time => (float)timeD;
    public static float unscaledTime => (float)unscaledTimeD;
    public static float fixedTime => (float)fixedTimeD;

    /// <summary>
    /// The run's clock: game time plus the time spent in the player's pause. Scripts, log stamps
    /// and the host's timed exits read it; without a pause it is game time exactly.
    /// </summary>
    public static float runTime => (float)(timeD + pausedTimeD);
    internal static double runTimeD => timeD + pausedTimeD;
    public static float realtimeSinceStartup => (float)unscaledTimeD;
    public static float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>A long frame is cut to this much game time, so one hitch cannot run dozens of fixed steps.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static int frameCount { get; internal set; }

    static float scale = 1f;
    public static float timeScale
    {
        get => scale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), $"time scale must be 0 or more, got {value}");
            scale = value;
        }
    }

    internal static void Reset()
    {
        timeD = unscaledTimeD = fixedTimeD = pausedTimeD = 0;
        deltaTime = unscaledDeltaTime = 0;
        frameCount = 0;
        scale = 1f;
        fixedDeltaTime = 0.02f;
    }
}
