namespace StepOff.Platform;

/// <summary>
/// Text standing in the world, in the object's x–y plane: it reads along +x with +y up, seen
/// from −z (the side a camera looking along +z sees). One line is <see cref="lineHeight"/> world
/// units tall before the object's scale. Drawn colour = <see cref="color"/> × <see cref="faceColor"/>.
/// Lines break at '\n' only.
/// </summary>
public sealed class TextMesh : Renderer
{
    /// <summary>Width of an average glyph as a share of the line height, for the approximate bounds.</summary>
    public const float AverageAdvance = 0.55f, BoldAdvance = 0.6f;

    string textValue = "";
    int lines = 1, longestLine;

    public string text
    {
        get => textValue;
        set
        {
            value ??= "";
            if (value == textValue) return;
            textValue = value;
            Measure();
            Changed();
        }
    }

    Color colorValue = Color.white;
    public Color color
    {
        get => colorValue;
        set => Set(ref colorValue, value);
    }

    Color faceColorValue = Color.white;
    /// <summary>The fill colour of the glyphs, multiplied with <see cref="color"/>.</summary>
    public Color faceColor
    {
        get => faceColorValue;
        set => Set(ref faceColorValue, value);
    }

    float fontSizeValue = 10f;
    /// <summary>Type size; 10 with a character size of 1 makes lines one world unit tall.</summary>
    public float fontSize
    {
        get => fontSizeValue;
        set => Set(ref fontSizeValue, value);
    }

    float characterSizeValue = 1f;
    /// <summary>World scale of the type.</summary>
    public float characterSize
    {
        get => characterSizeValue;
        set => Set(ref characterSizeValue, value);
    }

    float lineSpacingValue = 1f;
    /// <summary>Distance between baselines as a share of <see cref="lineHeight"/>.</summary>
    public float lineSpacing
    {
        get => lineSpacingValue;
        set => Set(ref lineSpacingValue, value);
    }

    TextAnchor anchorValue = TextAnchor.MiddleCenter;
    public TextAnchor anchor
    {
        get => anchorValue;
        set => Set(ref anchorValue, value);
    }

    TextAlignment alignmentValue = TextAlignment.Center;
    public TextAlignment alignment
    {
        get => alignmentValue;
        set => Set(ref alignmentValue, value);
    }

    FontStyle fontStyleValue = FontStyle.Bold;
    public FontStyle fontStyle
    {
        get => fontStyleValue;
        set => Set(ref fontStyleValue, value);
    }

    public float lineHeight => fontSize * characterSize * 0.1f;

    public int lineCount => lines;

    /// <summary>The approximate block size in local units, from the longest line's character count.</summary>
    public Vector2 approximateSize
    {
        get
        {
            float advance = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic ? BoldAdvance : AverageAdvance;
            return new Vector2(longestLine * advance * lineHeight, lines * lineHeight * lineSpacing);
        }
    }

    /// <summary>Where the anchor puts the block: its local offset from the origin to the block's centre.</summary>
    public Vector2 anchorOffset
    {
        get
        {
            var s = approximateSize;
            int col = (int)anchor % 3, row = (int)anchor / 3;
            float x = col == 0 ? s.X * 0.5f : col == 2 ? -s.X * 0.5f : 0f;
            float y = row == 0 ? -s.Y * 0.5f : row == 2 ? s.Y * 0.5f : 0f;
            return new Vector2(x, y);
        }
    }

    public Bounds localBounds
    {
        get
        {
            var s = approximateSize;
            var o = anchorOffset;
            return new Bounds(new Vector3(o.X, o.Y, 0), new Vector3(s.X, s.Y, 0));
        }
    }

    public override Bounds bounds => TransformBounds(localBounds, transform.localToWorldMatrix);

    void Measure()
    {
        lines = 1;
        longestLine = 0;
        int run = 0;
        foreach (char c in textValue)
        {
            if (c == '\n') { lines++; run = 0; continue; }
            if (c == '\r') continue;
            run++;
            if (run > longestLine) longestLine = run;
        }
    }
}
