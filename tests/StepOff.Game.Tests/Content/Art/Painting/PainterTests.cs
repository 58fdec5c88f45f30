/*
 * Checks the painting kit: sampling a colour function into a texture, laying colours over each
 * other, and turning distances into soft or hard edges. Most tests paint a tiny texture or call
 * one function and compare the result with a value that can be worked out by hand. The last test
 * uses reflection to search the art code for static functions that repeat the kit's own, so a new
 * painter has to call Painter and Shapes.
 */
using System.Reflection;
using StepOff.Content.Art;
using StepOff.Content.Art.Painting;

namespace StepOff.Game.Tests.Content.Art.Painting;

public class PainterTests
{
    /// <summary>
    /// One step of an eight-bit channel, the tolerance for colours read back from a texture.
    /// </summary>
    const float Byte = 1f / 255f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_pixel_shows_its_own_place_y_up_at_any_sampling(int samples)
    {
        // a colour that is linear in the place averages to its value at the pixel's centre
        var tex = Painter.Paint("ramp", 8, 4, samples, p => new Color(p.X / 8f, p.Y / 4f, 0f, 1f));
        // Pixel (0, 0) must read 0.5 / 8 = 0.0625 in red and 0.5 / 4 = 0.125 in green. Green grows
        // with y, so a texture painted upside down would fail.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 8; x++)
            {
                Color c = tex.GetPixel32(x, y);
                Assert.Equal((x + 0.5f) / 8f, c.r, Byte);
                Assert.Equal((y + 0.5f) / 4f, c.g, Byte);
            }
    }

    /// <summary>
    /// The middle pixel spans 1 to 2 and is looked at in the centres of equal parts. One look falls
    /// on 1.5, which is not below 1.5, so nothing is covered; two looks at 1.25 and 1.75 give a
    /// half; three give 1.25's third only, at 1.17; four give 1.125 and 1.375, again a half.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 1f / 3f)]
    [InlineData(4, 0.5f)]
    public void An_edge_pixel_is_covered_by_the_share_of_its_looks_inside_and_keeps_the_shape_colour(int samples, float cover)
    {
        // red left of x = 1.5, which cuts the middle pixel of three in half
        var tex = Painter.Paint("edge", 3, 1, samples, p => p.X < 1.5f ? Color.red : Color.clear);
        Color left = tex.GetPixel32(0, 0), middle = tex.GetPixel32(1, 0), right = tex.GetPixel32(2, 0);
        Assert.Equal(Color.red, left);
        Assert.Equal(cover, middle.a, Byte);
        // clear looks lower the cover only: averaging them in would darken the red
        if (cover > 0) Assert.Equal(new Color(1, 0, 0, middle.a), middle);
        Assert.Equal(Color.clear, right);
    }

    [Theory]
    [InlineData(true, TextureWrapMode.Repeat)]
    [InlineData(false, TextureWrapMode.Clamp)]
    public void A_painted_texture_is_named_filtered_and_wrapped_as_asked(bool tiled, TextureWrapMode wrap)
    {
        var tex = Painter.Paint("tile", 4, 2, 2, _ => Color.white, tiled);
        Assert.Equal(("tile", 4, 2, wrap, FilterMode.Bilinear), (tex.name, tex.width, tex.height, tex.wrapMode, tex.filterMode));
        // Zero samples would leave nothing to average, so the call must throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => Painter.Paint("none", 4, 2, 0, _ => Color.white));
    }

    /// <summary>
    /// Each row holds a label, the colour below, the colour on top, the strength and the result.
    /// The top's own alpha is multiplied by the strength: 0.5 × 0.5 lays a quarter of white on
    /// black, giving 0.25. Over a clear ground the colour is divided by the resulting alpha, so
    /// half red stays pure red at alpha 0.5. A strength of 3 counts as 1.
    /// </summary>
    public static TheoryData<string, Color, Color, float, Color> Blends => new()
    {
        { "nothing laid on", new Color(0.2f, 0.4f, 0.6f, 0.7f), Color.red, 0f, new Color(0.2f, 0.4f, 0.6f, 0.7f) },
        { "a clear top", new Color(0.2f, 0.4f, 0.6f, 0.7f), Color.clear, 1f, new Color(0.2f, 0.4f, 0.6f, 0.7f) },
        { "an opaque top hides all", Color.blue, Color.red, 1f, Color.red },
        { "half white over black", Color.black, Color.white, 0.5f, new Color(0.5f, 0.5f, 0.5f, 1f) },
        { "half red over nothing stays red", Color.clear, Color.red, 0.5f, new Color(1f, 0f, 0f, 0.5f) },
        { "a half-clear top at half", Color.black, new Color(1f, 1f, 1f, 0.5f), 0.5f, new Color(0.25f, 0.25f, 0.25f, 1f) },
        { "more than all is all", Color.blue, Color.red, 3f, Color.red },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Over_lays_a_colour_on_another_by_its_alpha(string what, Color under, Color top, float alpha, Color expected)
    {
        var c = Painter.Over(under, top, alpha);
        Assert.True(MathF.Abs(c.r - expected.r) < 1e-6f && MathF.Abs(c.g - expected.g) < 1e-6f && MathF.Abs(c.b - expected.b) < 1e-6f && MathF.Abs(c.a - expected.a) < 1e-6f,
            $"{what}: {c} instead of {expected}");
    }

    /// <summary>
    /// With t the place between the edges, held to 0 to 1, the result is t²(3 - 2t): 0.25 gives
    /// 0.0625 × 2.5 = 0.15625. With the edges swapped, 0.25 between 1 and 0 becomes t = 0.75 and
    /// gives 0.84375. From 100 to 62, the value 120 lies before the first edge and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, -1f, 0f)]
    [InlineData(0f, 1f, 2f, 1f)]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 0.25f, 0.15625f)]
    [InlineData(1f, 0f, 0.25f, 0.84375f)]
    [InlineData(100f, 62f, 120f, 0f)]
    public void Smooth_rises_from_its_first_edge_to_its_second_either_way_round(float e0, float e1, float x, float expected)
        => Assert.Equal(expected, Painter.Smooth(e0, e1, x), 1e-6f);

    /// <summary>
    /// Distances are in pixels and negative inside. The hard edge counts the outline itself as
    /// inside, so 0 gives 1 and 0.01 gives 0. The soft edge runs from -0.75 to 0.75, so it is a
    /// half on the outline and reaches 0 at 0.75.
    /// </summary>
    [Theory]
    [InlineData(-2f, 1f, 1f)]
    [InlineData(0f, 1f, 0.5f)]
    [InlineData(0.75f, 0f, 0f)]
    [InlineData(0.01f, 0f, 0.49f)]
    public void Edges_are_hard_in_supersampled_painting_and_soft_over_a_pixel_and_a_half_otherwise(float d, float hard, float soft)
    {
        Assert.Equal(hard, Painter.In(d));
        Assert.Equal(soft, Painter.Cover(d), 0.01f);
    }

    /// <summary>The kit's public functions, by name and parameter types.</summary>
    static readonly (string name, string parameters)[] Kit = typeof(Painter).GetMethods(BindingFlags.Public | BindingFlags.Static)
        .Concat(typeof(Shapes).GetMethods(BindingFlags.Public | BindingFlags.Static))
        .Select(Signature).ToArray();

    /// <summary>
    /// Two functions count as the same when the name and the parameter types' short names agree in
    /// order; return types and parameter names are ignored.
    /// </summary>
    static (string, string) Signature(MethodInfo m) => (m.Name, string.Join(",", m.GetParameters().Select(p => p.ParameterType.Name)));

    [Fact]
    public void Every_painter_draws_with_the_one_kit_instead_of_a_copy_of_its_own()
    {
        // Private statics are searched too, since a copied helper is usually private. A helper of
        // the same name with other parameter types passes.
        var copies = typeof(Palette).Assembly.GetTypes()
            .Where(t => t.Namespace != null && t.Namespace.StartsWith("StepOff.Content.Art", StringComparison.Ordinal))
            .Where(t => t != typeof(Painter) && t != typeof(Shapes))
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Where(m => Kit.Contains(Signature(m)))
                .Select(m => $"{t.Name}.{m.Name}"))
            .ToArray();
        Assert.True(copies.Length == 0, "kit functions written again: " + string.Join(", ", copies));
    }
}
