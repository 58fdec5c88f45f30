using System.Globalization;

namespace StepOff.Rewards;

/// <summary>
/// Counts a bonus level's time down a second at a time and shows it as "mm:ss" (minutes and
/// seconds of the time left, two digits each).
/// </summary>
public sealed class TimerUtility
{
    /// <summary>Time left, never below zero.</summary>
    public TimeSpan timeRemaining;

    // every reading the clock can show, made the first time it is shown: a tick during play
    // must not build a string
    const int SecondsPerHour = 3600;
    static string?[]? readings;

    public TimerUtility(int seconds) => timeRemaining = TimeSpan.FromSeconds(seconds);

    /// <summary>One second less (never below zero), as "mm:ss".</summary>
    public string UpdateTimer()
    {
        timeRemaining -= TimeSpan.FromSeconds(1);
        if (timeRemaining < TimeSpan.Zero) timeRemaining = TimeSpan.Zero;
        return Format(timeRemaining);
    }

    /// <summary>Makes the readings from <paramref name="seconds"/> down to zero, so the clock builds none while it runs.</summary>
    public static void Prepare(int seconds)
    {
        for (int i = Math.Clamp(seconds, 0, SecondsPerHour - 1); i >= 0; i--) Format(TimeSpan.FromSeconds(i));
    }

    /// <summary><paramref name="t"/> as the clock shows it: its minutes and seconds, "mm:ss" (hours are not shown).</summary>
    public static string Format(TimeSpan t)
    {
        if (t < TimeSpan.Zero) t = TimeSpan.Zero;
        int i = (int)(t.Ticks / TimeSpan.TicksPerSecond % SecondsPerHour);
        readings ??= new string?[SecondsPerHour];
        return readings[i] ??= t.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
    }
}
