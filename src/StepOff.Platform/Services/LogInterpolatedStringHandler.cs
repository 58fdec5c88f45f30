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

    // vectors write themselves as "<x, y, z>" like their ToString, without making that string
    public void AppendFormatted(Vector3 value)
    {
        inner.AppendLiteral("<");
        inner.AppendFormatted(value.X);
        inner.AppendLiteral(", ");
        inner.AppendFormatted(value.Y);
        inner.AppendLiteral(", ");
        inner.AppendFormatted(value.Z);
        inner.AppendLiteral(">");
    }

    public void AppendFormatted(Vector2 value)
    {
        inner.AppendLiteral("<");
        inner.AppendFormatted(value.X);
        inner.AppendLiteral(", ");
        inner.AppendFormatted(value.Y);
        inner.AppendLiteral(">");
    }
}
