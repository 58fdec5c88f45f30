/*
 * Checks the shape functions that painters build pictures from, together with the helpers that
 * fold, turn and add noise to coordinates. The distance cases share one table of labelled
 * measurements and one test that compares them with hand-worked values. The other tests check
 * rules between calls: two ways of placing a heart agree, folding stays within a period, and tiled
 * noise repeats.
 */
using StepOff.Content.Art.Painting;

namespace StepOff.Game.Tests.Content.Art.Painting;

/// <summary>The shapes are signed distances: negative inside, zero on the outline, the distance outside.</summary>
public class ShapesTests
{
    /// <summary>
    /// The sides lie 2 from the origin, so the centre measures -2 and the point (5, 0) measures 3.
    /// </summary>
    static readonly Vector2[] Square = [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)];

    // an L: the notch at the upper right is outside, though inside the L's bounding box
    static readonly Vector2[] Ell = [new(0, 0), new(4, 0), new(4, 2), new(2, 2), new(2, 4), new(0, 4)];

    /// <summary>
    /// Fixes the star at radius 10, so its top point is at (0, 10) and the next points follow every
    /// 72 degrees.
    /// </summary>
    static float Star(Vector2 p) => Shapes.Star(p, 10f, 0.5f);

    /// <summary>
    /// The measurements are stored as functions so that they run inside the test and a failure
    /// carries its label. A point at (5, 5) is (3, 4) off the corner of a 2 by 1 box, hence 5.
    /// Rounding by 0.5 moves the corner's centre to (1.5, 0.5), so the old corner is √0.5 - 0.5
    /// outside. Where the table takes a sign, only the side of the outline is checked and not the
    /// distance.
    /// </summary>
    public static TheoryData<string, Func<float>, float> Distances => new()
    {
        { "circle centre", () => Shapes.Circle(Vector2.Zero, 5f), -5f },
        { "circle outline", () => Shapes.Circle(new Vector2(3, 4), 5f), 0f },
        { "circle outside", () => Shapes.Circle(new Vector2(6, 8), 5f), 5f },
        { "ellipse centre", () => Shapes.Ellipse(Vector2.Zero, 8f, 3f), -3f },
        { "ellipse long axis", () => Shapes.Ellipse(new Vector2(8, 0), 8f, 3f), 0f },
        { "ellipse short axis", () => Shapes.Ellipse(new Vector2(0, -3), 8f, 3f), 0f },
        { "box centre", () => Shapes.Box(Vector2.Zero, new Vector2(2, 1)), -1f },
        { "box beside", () => Shapes.Box(new Vector2(4, 0), new Vector2(2, 1)), 2f },
        { "box off a corner", () => Shapes.Box(new Vector2(5, 5), new Vector2(2, 1)), 5f },
        { "rounded box corner cut off", () => Shapes.Box(new Vector2(2, 1), new Vector2(2, 1), 0.5f), MathF.Sqrt(0.5f) - 0.5f },
        { "rounded box side kept", () => Shapes.Box(new Vector2(2, 0), new Vector2(2, 1), 0.5f), 0f },
        { "segment across", () => Shapes.Segment(new Vector2(0, 3), new Vector2(-1, 0), new Vector2(1, 0)), 3f },
        { "segment past its end", () => Shapes.Segment(new Vector2(4, 0), new Vector2(-1, 0), new Vector2(1, 0)), 3f },
        { "segment of no length", () => Shapes.Segment(new Vector2(0, 2), Vector2.One, Vector2.One), MathF.Sqrt(2f) },
        { "capsule", () => Shapes.Capsule(new Vector2(0, 3), new Vector2(-1, 0), new Vector2(1, 0), 1f), 2f },
        { "smooth union far from the seam", () => Shapes.SmoothMin(-4f, 6f, 2f), -4f },
        { "smooth union on the seam", () => Shapes.SmoothMin(1f, 1f, 2f), 0.5f },
        { "star centre", () => MathF.Sign(Star(Vector2.Zero)), -1f },
        { "star top point", () => Star(new Vector2(0, 10)), 0f },
        { "star next point round", () => Star(new Vector2(10 * MathF.Cos(18f * MathF.PI / 180f), 10 * MathF.Sin(18f * MathF.PI / 180f))), 0f },
        { "star between two points", () => MathF.Sign(Star(new Vector2(10 * MathF.Sin(36f * MathF.PI / 180f), 10 * MathF.Cos(36f * MathF.PI / 180f)))), 1f },
        { "heart centre", () => MathF.Sign(Shapes.Heart(Vector2.Zero, 20f)), -1f },
        { "heart point", () => Shapes.Heart(new Vector2(0, -11), 20f), 0f },
        { "heart below its point", () => Shapes.Heart(new Vector2(0, -15), 20f), 4f },
        { "heart from its tip, the tip", () => Shapes.HeartFromTip(new Vector2(64, 14), new Vector2(64, 14), 96f), 0f },
        { "heart from its tip, below the dip between the lobes", () => MathF.Sign(Shapes.HeartFromTip(new Vector2(64, 14 + 96 * 0.9f), new Vector2(64, 14), 96f)), -1f },
        { "heart from its tip, above the dip", () => MathF.Sign(Shapes.HeartFromTip(new Vector2(64, 14 + 96 * 1.1f), new Vector2(64, 14), 96f)), 1f },
        { "square centre", () => Shapes.Polygon(Vector2.Zero, Square), -2f },
        { "square outside", () => Shapes.Polygon(new Vector2(5, 0), Square), 3f },
        { "L inside its foot", () => Shapes.Polygon(new Vector2(3, 1), Ell), -1f },
        { "L in its notch", () => Shapes.Polygon(new Vector2(3, 3), Ell), 1f },
    };

    /// <summary>
    /// In the L's notch, (3, 3) is 1 from both inner edges and must come out positive; a test
    /// against the bounding box or the convex outline would call it inside.
    /// </summary>
    [Theory]
    [MemberData(nameof(Distances))]
    public void A_shape_measures_the_distance_to_its_outline(string where, Func<float> measure, float expected)
        => Assert.True(MathF.Abs(measure() - expected) < 1e-4f, $"{where}: {measure()} instead of {expected}");

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(8f, -3f)]
    [InlineData(-7f, 9f)]
    [InlineData(15f, 30f)]
    public void Both_ways_of_placing_a_heart_draw_the_same_heart_mirrored_about_its_middle(float x, float y)
    {
        // a centred heart of size s has its point 0.55 s below its centre
        const float size = 20f;
        var tip = new Vector2(40, 10);
        // Size 20 puts the centre 0.55 × 20 = 11 above the tip, at (40, 21). The offset (8, -3) is
        // then the point (48, 18) for the heart placed by its tip.
        var centre = tip + new Vector2(0, 0.55f * size);
        float centred = Shapes.Heart(new Vector2(x, y), size);
        Assert.Equal(centred, Shapes.HeartFromTip(centre + new Vector2(x, y), tip, size), 1e-3f);
        // The mirrored point is compared without a tolerance, so both halves must go through the
        // very same arithmetic.
        Assert.Equal(centred, Shapes.Heart(new Vector2(-x, y), size));
    }

    /// <summary>
    /// Wrapping gives a value from 0 up to but not including the period, for negative input too: -1
    /// in a period of 4 becomes 3. The cell form shifts that to run from minus half a period up to
    /// but not including plus half, so 3 becomes -1, and 2, exactly half way, becomes -2.
    /// </summary>
    [Theory]
    [InlineData(5f, 4f, 1f, 1f)]
    [InlineData(-1f, 4f, 3f, -1f)]
    [InlineData(8f, 4f, 0f, 0f)]
    [InlineData(1.9f, 4f, 1.9f, 1.9f)]
    [InlineData(2f, 4f, 2f, -2f)]
    public void Wrap_and_cell_fold_a_line_into_one_period(float x, float period, float wrapped, float fromCentre)
    {
        Assert.Equal(wrapped, Shapes.Wrap(x, period), 1e-5f);
        Assert.Equal(fromCentre, Shapes.Cell(x, period), 1e-5f);
    }

    /// <summary>
    /// The point (2, 0) turned by 90 degrees lands on (0, 2), since y points up. At 45 degrees both
    /// coordinates are 2 × cos 45° = 1.4142.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 2f)]
    [InlineData(-90f, 0f, -2f)]
    [InlineData(180f, -2f, 0f)]
    [InlineData(45f, 1.4142135f, 1.4142135f)]
    public void Turn_goes_anticlockwise_by_degrees(float degrees, float x, float y)
    {
        var p = Shapes.Turn(new Vector2(2, 0), degrees);
        Assert.Equal(x, p.X, 1e-5f);
        Assert.Equal(y, p.Y, 1e-5f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Tiled_noise_repeats_over_its_period_both_ways(int seed)
    {
        const float period = 128f;
        float spread = 0;
        for (int i = 0; i < 50; i++)
        {
            // The steps are uneven against the period of 128 and reach about (358, 157), so the
            // points fall at many places in the tile and beyond its first repeat.
            var p = new Vector2(i * 7.3f, i * 3.1f + 5f);
            float n = Shapes.TiledNoise(p, period, seed);
            // One shift goes forward in x and the other backward in y, so repeating is checked in
            // both axes and in both directions. The tolerance takes up float rounding at larger
            // coordinates.
            Assert.Equal(n, Shapes.TiledNoise(p + new Vector2(period, 0), period, seed), 1e-3f);
            Assert.Equal(n, Shapes.TiledNoise(p + new Vector2(0, -period), period, seed), 1e-3f);
            // The largest change from the value at the origin is kept, because a constant function
            // would repeat perfectly and pass the two checks above.
            spread = MathF.Max(spread, MathF.Abs(n - Shapes.TiledNoise(Vector2.Zero, period, seed)));
        }
        // and it is noise: it moves
        Assert.True(spread > 0.5f, $"noise of seed {seed} hardly changes: {spread}");
    }
}
