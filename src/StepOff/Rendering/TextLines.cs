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
