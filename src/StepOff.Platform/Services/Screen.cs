namespace StepOff.Platform;

/// <summary>The drawable area in pixels and the part of it free of notches and rounded corners.</summary>
public static class Screen
{
    static Rect? safe;

    public static int width { get; private set; } = 540;
    public static int height { get; private set; } = 960;
    public static float dpi { get; set; } = 96f;

    /// <summary>Defaults to the whole screen unless the host reports a smaller safe area.</summary>
    public static Rect safeArea => safe ?? new Rect(0, 0, width, height);

    public static void SetSize(int w, int h)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), $"screen size {w}x{h} must be positive");
        width = w;
        height = h;
    }

    public static void SetSafeArea(Rect? area) => safe = area;

    internal static void Reset()
    {
        width = 540;
        height = 960;
        safe = null;
    }
}
