namespace StepOff.Content.Art.Painting;

/// <summary>
/// Shapes as signed distances in pixels (negative inside), and the moves that place and repeat
/// them, for the colour functions given to <see cref="Painter.Paint"/>.
/// </summary>
internal static class Shapes
{
    public static float Circle(Vector2 p, float r) => p.Length() - r;

    public static float Ellipse(Vector2 p, float rx, float ry)
    {
        // exact on the axes, close enough for shapes this round
        float k = new Vector2(p.X / rx, p.Y / ry).Length();
        return (k - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>A box of half size <paramref name="half"/> centred on the origin, its corners rounded by <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>The distance to the segment from <paramref name="a"/> to <paramref name="b"/> (never negative).</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r) => Segment(p, a, b) - r;

    /// <summary>The union of two distances with the seam rounded over <paramref name="k"/> pixels.</summary>
    public static float SmoothMin(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    /// <summary>A five-pointed star centred on the origin, one point up, outer radius <paramref name="r"/>; <paramref name="inner"/> sets how fat it is (0.4 to 0.6 reads well).</summary>
    public static float Star(Vector2 p, float r, float inner = 0.5f)
    {
        // fold the plane into one point of the star, then measure against that point's edge
        var k1 = new Vector2(0.809017f, -0.587785f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= r;
        var ba = inner * new Vector2(-k1.Y, k1.X) - new Vector2(0, 1);
        float h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, r);
        return (p - ba * h).Length() * MathF.Sign(p.Y * ba.X - p.X * ba.Y);
    }

    /// <summary>A heart, point down, centred on the origin, about 1.2 × <paramref name="size"/> across.</summary>
    public static float Heart(Vector2 p, float size)
        => UnitHeart(new Vector2(MathF.Abs(p.X), p.Y) / size + new Vector2(0, 0.55f)) * size;

    /// <summary>A heart, point down, its point at <paramref name="tip"/>, <paramref name="size"/> pixels from the point up to the dip between the lobes.</summary>
    public static float HeartFromTip(Vector2 p, Vector2 tip, float size)
    {
        var q = (p - tip) / size;
        q.X = MathF.Abs(q.X);
        return UnitHeart(q) * size;
    }

    // the right half of a heart, its point at the origin and the dip between its lobes at (0, 1)
    static float UnitHeart(Vector2 q)
    {
        if (q.Y + q.X > 1f) return (q - new Vector2(0.25f, 0.75f)).Length() - MathF.Sqrt(2f) / 4f;
        float a = (q - new Vector2(0, 1)).LengthSquared();
        float b = (q - 0.5f * MathF.Max(q.X + q.Y, 0f) * Vector2.One).LengthSquared();
        return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(q.X - q.Y);
    }

    /// <summary>A closed polygon (even–odd inside), as the distance to its outline with a sign.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, Segment(p, v[j], v[i]));
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }

    // ---- placing and repeating ----

    /// <summary>A point turned by <paramref name="degrees"/> about the origin (for shapes tilted the other way).</summary>
    public static Vector2 Turn(Vector2 p, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }

    /// <summary>x wrapped into [0, period).</summary>
    public static float Wrap(float x, float period) => x - MathF.Floor(x / period) * period;

    /// <summary>x relative to the centre of its cell of the given period, in [−period/2, period/2).</summary>
    public static float Cell(float x, float period) => Wrap(x + period * 0.5f, period) - period * 0.5f;

    public static Vector2 Cell(Vector2 p, float period) => new(Cell(p.X, period), Cell(p.Y, period));

    /// <summary>Smooth periodic noise, about −1 to 1 (its peaks reach a little past), that tiles over <paramref name="period"/> pixels on both axes.</summary>
    public static float TiledNoise(Vector2 p, float period, int seed)
    {
        // a handful of waves with whole-number frequencies, so every one of them tiles
        float s = 0, total = 0;
        uint h = (uint)seed * 2654435761u + 12345u;
        for (int i = 0; i < 8; i++)
        {
            h = h * 1664525u + 1013904223u;
            int fx = (int)(h >> 29) % 5 - 2;
            h = h * 1664525u + 1013904223u;
            int fy = (int)(h >> 29) % 5 - 2;
            if (fx == 0 && fy == 0) fy = 1 + i % 2;
            // a few broad waves shape the blobs, two finer ones rough up their edges
            bool fine = i >= 6;
            if (fine) { fx *= 2; fy *= 2; }
            h = h * 1664525u + 1013904223u;
            float phase = (h >> 8) / 16777216f * MathF.Tau;
            float amp = fine ? 0.3f : 1f;
            s += amp * MathF.Sin(MathF.Tau * (fx * p.X + fy * p.Y) / period + phase);
            total += amp;
        }
        return s / total * 1.8f;
    }
}
