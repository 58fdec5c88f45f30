using System.Runtime.CompilerServices;
using System.Text;

namespace StepOff.Platform;

/// <summary>Formats an interpolated log line into the log's own buffer, after the time stamp.</summary>
[InterpolatedStringHandler]
public ref struct LogInterpolatedStringHandler
{
    StringBuilder.AppendInterpolatedStringHandler inner;

    public LogInterpolatedStringHandler(int literalLength, int formattedCount)
    {
        var sb = Debug.BeginLine(null);
        inner = new StringBuilder.AppendInterpolatedStringHandler(literalLength, formattedCount, sb, System.Globalization.CultureInfo.InvariantCulture);
    }

    public void AppendLiteral(string value) => inner.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);
    public void AppendFormatted(ReadOnlySpan<char> value) => inner.AppendFormatted(value);
    public void AppendFormatted(string? value) => inner.AppendFormatted(value);

    // the numbers of play lines are formatted here on the stack: the generic path boxes them
    // until the runtime has optimised it, and a line logged early in a run would allocate
    public void AppendFormatted(int value) => AppendNumber(value, null);
    public void AppendFormatted(int value, string? format) => AppendNumber(value, format);
    public void AppendFormatted(long value) => AppendNumber(value, null);
    public void AppendFormatted(long value, string? format) => AppendNumber(value, format);
    public void AppendFormatted(float value) => AppendNumber(value, null);
    public void AppendFormatted(float value, string? format) => AppendNumber(value, format);
    public void AppendFormatted(double value) => AppendNumber(value, null);
    public void AppendFormatted(double value, string? format) => AppendNumber(value, format);
    public void AppendFormatted(bool value) => inner.AppendLiteral(value ? "True" : "False");

    void AppendNumber<T>(T value, string? format) where T : struct, ISpanFormattable
    {
        Span<char> digits = stackalloc char[64];
        // a constrained call on the struct itself: no box in any tier
        if (value.TryFormat(digits, out int n, format, System.Globalization.CultureInfo.InvariantCulture)) inner.AppendFormatted(digits[..n]);
        else inner.AppendFormatted(value, format);
    }

    // vectors write themselves as "<x, y, z>" like their ToString, without making that string
    public void AppendFormatted(Vector3 value)
    {
        inner.AppendLiteral("<");
        AppendNumber(value.X, null);
        inner.AppendLiteral(", ");
        AppendNumber(value.Y, null);
        inner.AppendLiteral(", ");
        AppendNumber(value.Z, null);
        inner.AppendLiteral(">");
    }

    public void AppendFormatted(Vector2 value)
    {
        inner.AppendLiteral("<");
        AppendNumber(value.X, null);
        inner.AppendLiteral(", ");
        AppendNumber(value.Y, null);
        inner.AppendLiteral(">");
    }
}
