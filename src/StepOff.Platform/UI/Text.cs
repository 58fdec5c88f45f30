namespace StepOff.Platform;

/// <summary>A line or block of text laid inside the rectangle, in canvas units.</summary>
public sealed class Text : Graphic
{
    string value = "";
    int size = 14;
    float spacing = 1f;

    public string text
    {
        get => value;
        set => Set(ref this.value, value ?? "");
    }

    /// <summary>Height of a line in canvas units.</summary>
    public int fontSize
    {
        get => size;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), $"font size of '{name}' must be positive, got {value}");
            Set(ref size, value);
        }
    }

    TextAnchor alignmentValue = TextAnchor.UpperLeft;
    public TextAnchor alignment
    {
        get => alignmentValue;
        set => Set(ref alignmentValue, value);
    }

    FontStyle fontStyleValue = FontStyle.Normal;
    public FontStyle fontStyle
    {
        get => fontStyleValue;
        set => Set(ref fontStyleValue, value);
    }

    /// <summary>Distance between baselines in lines.</summary>
    public float lineSpacing
    {
        get => spacing;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"line spacing of '{name}' must be finite, got {value}");
            Set(ref spacing, value);
        }
    }
}
