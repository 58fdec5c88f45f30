namespace StepOff.Platform;

/// <summary>
/// Places the active child rectangles of its object in a grid of equal cells, row by row from the
/// upper left, the block of cells aligned inside the padded rectangle by <see cref="childAlignment"/>.
/// Children get anchors and pivot-free placement at the cell's upper left (anchors (0, 1)) and
/// the cell size. With <see cref="fitHeightToContent"/> the rectangle's height becomes the grid's,
/// so a scroll view knows its range.
/// <para>
/// The layout is redone only when the children, the settings or the rectangle's size change, so
/// a child may be tweened (shaken, say) in between. Changes are noticed at the canvas update or
/// when a scroll view asks; <see cref="LayoutNow"/> forces it.
/// </para>
/// </summary>
public sealed class GridLayoutGroup : Behaviour
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    Vector2 cell = new(100, 100), gap;
    int count = 2;

    public Vector2 cellSize
    {
        get => cell;
        set
        {
            if (!(value.X >= 0 && value.Y >= 0) || float.IsInfinity(value.X) || float.IsInfinity(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), $"grid '{name}': cell size {value} must be finite and not negative");
            cell = value;
        }
    }

    public Vector2 spacing
    {
        get => gap;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), $"grid '{name}': spacing {value} must be finite");
            gap = value;
        }
    }

    public RectOffset padding { get; set; } = new();

    public Constraint constraint { get; set; } = Constraint.Flexible;

    /// <summary>Columns (or rows) of a fixed-count grid.</summary>
    public int constraintCount
    {
        get => count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), $"grid '{name}': constraint count must be at least 1, got {value}");
            count = value;
        }
    }

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Sets the rectangle's height to the grid's preferred height on every layout.</summary>
    public bool fitHeightToContent { get; set; }

    public RectTransform rectTransform => (RectTransform)transform;

    // what the last layout was made from
    readonly List<RectTransform> laidOut = new(16);
    readonly List<RectTransform> scratch = new(16);
    bool laidOnce;
    Vector2 lastCell, lastGap, lastSize;
    int lastLeft, lastRight, lastTop, lastBottom, lastCount;
    Constraint lastConstraint;
    TextAnchor lastAlignment;
    bool lastFit;

    internal override void OnAttached() => Graphic.RequireRect(this);

    /// <summary>The height the grid needs for its active children, padding included.</summary>
    public float preferredHeight
    {
        get
        {
            CollectChildren(scratch);
            Grid(scratch.Count, rectTransform.rect.width, out _, out int rows);
            return padding.vertical + Span(rows, cell.Y, gap.Y);
        }
    }

    /// <summary>Lays the children out now.</summary>
    public void LayoutNow()
    {
        CollectChildren(scratch);
        Layout(scratch);
    }

    /// <summary>Lays the children out if anything the layout depends on has changed; true if it did.</summary>
    internal bool LayoutIfChanged()
    {
        CollectChildren(scratch);
        if (laidOnce && !Changed(scratch)) return false;
        Layout(scratch);
        return true;
    }

    void CollectChildren(List<RectTransform> into)
    {
        into.Clear();
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++)
            if (ch[i] is RectTransform rt && rt.gameObject.activeSelf) into.Add(rt);
    }

    bool Changed(List<RectTransform> kids)
    {
        var p = padding;
        if (cell != lastCell || gap != lastGap || count != lastCount || constraint != lastConstraint || childAlignment != lastAlignment
            || fitHeightToContent != lastFit || p.left != lastLeft || p.right != lastRight || p.top != lastTop || p.bottom != lastBottom)
            return true;
        if (rectTransform.rect.size != lastSize) return true;
        if (kids.Count != laidOut.Count) return true;
        for (int i = 0; i < kids.Count; i++)
            if (!ReferenceEquals(kids[i], laidOut[i])) return true;
        return false;
    }

    void Grid(int n, float width, out int cols, out int rows)
    {
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cols = count;
                rows = n == 0 ? 0 : (n + cols - 1) / cols;
                break;
            case Constraint.FixedRowCount:
                rows = n == 0 ? 0 : Math.Min(count, n);
                cols = n == 0 ? 0 : (n + count - 1) / count;
                break;
            default:
                float avail = width - padding.horizontal + gap.X;
                float step = cell.X + gap.X;
                cols = step > 0 ? Math.Max(1, (int)MathF.Floor(avail / step + 1e-4f)) : 1;
                rows = n == 0 ? 0 : (n + cols - 1) / cols;
                break;
        }
    }

    static float Span(int cells, float size, float gap) => cells <= 0 ? 0 : cells * size + (cells - 1) * gap;

    void Layout(List<RectTransform> kids)
    {
        var rt = rectTransform;
        int n = kids.Count;
        Grid(n, rt.rect.width, out int cols, out int rows);
        if (fitHeightToContent)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, padding.vertical + Span(rows, cell.Y, gap.Y));

        var r = rt.rect;
        int shownCols = Math.Min(cols, n);
        float alignX = (int)childAlignment % 3 * 0.5f, alignY = (int)childAlignment / 3 * 0.5f;
        float startX = padding.left + (r.width - padding.horizontal - Span(shownCols, cell.X, gap.X)) * alignX;
        float startY = padding.top + (r.height - padding.vertical - Span(rows, cell.Y, gap.Y)) * alignY;
        var topLeft = new Vector2(0, 1);
        for (int i = 0; i < n; i++)
        {
            // FixedRowCount fills row by row too; only the number of columns differs
            int col = i % Math.Max(cols, 1), row = i / Math.Max(cols, 1);
            float left = startX + col * (cell.X + gap.X);
            float top = startY + row * (cell.Y + gap.Y);
            var c = kids[i];
            c.anchorMin = topLeft;
            c.anchorMax = topLeft;
            c.sizeDelta = cell;
            var pv = c.pivot;
            c.anchoredPosition = new Vector2(left + pv.X * cell.X, -(top + (1 - pv.Y) * cell.Y));
        }

        laidOut.Clear();
        laidOut.AddRange(kids);
        laidOnce = true;
        lastCell = cell;
        lastGap = gap;
        lastCount = count;
        lastConstraint = constraint;
        lastAlignment = childAlignment;
        lastFit = fitHeightToContent;
        var p = padding;
        lastLeft = p.left;
        lastRight = p.right;
        lastTop = p.top;
        lastBottom = p.bottom;
        lastSize = rt.rect.size;
    }
}
