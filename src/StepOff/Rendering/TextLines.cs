namespace StepOff.Desktop.Rendering;

/// <summary>
/// Walks a text's lines without allocating: breaks at '\n' and, given a width, between words
/// (a word wider than the line is broken between letters).
/// </summary>
struct TextLines
{
    readonly string text;
    readonly GlyphFont font;
    readonly float size, maxWidth;
    int pos;
    bool done;

    /// <summary>
    /// A 3D text's block, sized from its real glyphs and placed about the origin by its anchor:
    /// where its first line's left edge and top stand, and the widest line's width.
    /// </summary>
    public static void Place(TextMesh tm, string text, GlyphFont font, float size, float lineHeight, float step, out float left, out float top, out float widest)
    {
        int lines = 0;
        widest = 0;
        var walk = new TextLines(text, font, size, 0);
        while (walk.Next(out _, out _, out float lw)) { lines++; widest = MathF.Max(widest, lw); }
        float blockH = lineHeight + (lines - 1) * step;
        int col = (int)tm.anchor % 3, row = (int)tm.anchor / 3;
        left = col == 0 ? 0 : col == 1 ? -widest * 0.5f : -widest;
        top = row == 0 ? 0 : row == 1 ? blockH * 0.5f : blockH;
    }

    /// <summary>Where a line of width <paramref name="width"/> starts in a block placed by <see cref="Place"/>.</summary>
    public static float LineStart(TextAlignment alignment, float left, float widest, float width) => alignment switch
    {
        TextAlignment.Left => left,
        TextAlignment.Right => left + widest - width,
        _ => left + (widest - width) * 0.5f,
    };

    public TextLines(string text, GlyphFont font, float size, float maxWidth)
    {
        this.text = text;
        this.font = font;
        this.size = size;
        this.maxWidth = maxWidth;
        pos = 0;
        done = false;
    }

    /// <summary>The next line as [start, end) and its width; false after the last.</summary>
    public bool Next(out int start, out int end, out float width)
    {
        start = end = pos;
        width = 0;
        if (done) return false;
        int n = text.Length;
        int lastSpace = -1;
        float widthAtSpace = 0;
        int i = pos;
        while (i < n)
        {
            char c = text[i];
            if (c == '\n') break;
            float adv = font.Advance(c, size);
            if (maxWidth > 0 && width + adv > maxWidth && i > pos && c != ' ')
            {
                if (lastSpace > pos)
                {
                    // back to the last space: the line ends before it, the next starts after it
                    end = lastSpace;
                    width = widthAtSpace;
                    pos = lastSpace + 1;
                    return true;
                }
                end = i;
                pos = i;
                return true;
            }
            if (c == ' ') { lastSpace = i; widthAtSpace = width; }
            width += adv;
            i++;
        }
        end = i;
        if (i < n) pos = i + 1;
        else { pos = n; done = true; }
        // trailing spaces take no room when lines are aligned
        while (end > start && text[end - 1] == ' ') { end--; width -= font.Advance(' ', size); }
        return true;
    }

    /// <summary>How many lines the text takes.</summary>
    public static int Count(string text, GlyphFont font, float size, float maxWidth)
    {
        var lines = new TextLines(text, font, size, maxWidth);
        int count = 0;
        while (lines.Next(out _, out _, out _)) count++;
        return count;
    }
}
