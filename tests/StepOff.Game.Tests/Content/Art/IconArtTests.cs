using StepOff.Content.Art;
using StepOff.Content.Art.Textures;

namespace StepOff.Game.Tests.Content.Art;

public class IconArtTests
{
    static float Distance(Color32 a, Color b) => MathF.Abs(a.r / 255f - b.r) + MathF.Abs(a.g / 255f - b.g) + MathF.Abs(a.b / 255f - b.b);

    public static TheoryData<int> Sizes()
    {
        var data = new TheoryData<int>();
        foreach (int s in IconArt.Sizes) data.Add(s);
        return data;
    }

    // what a desktop shows of the icon at every size: a rounded tile on nothing, its ink rim
    // unbroken, and the coral shoe filling a good part of it
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_size_is_a_rounded_tile_with_an_ink_rim_and_the_coral_shoe(int size)
    {
        var tex = IconArt.Paint(size);
        Assert.Equal((size, size), (tex.width, tex.height));

        // rounded: the corners stay clear
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.True(tex.GetPixel32(x, y).a == 0, $"corner ({x}, {y}) of the {size} px icon is painted");
        // from the middle of each side inwards, the first solid pixel is ink, close to the edge
        int mid = size / 2, reach = Math.Max(2, (int)MathF.Ceiling(size * 0.06f));
        foreach (var (dx, dy, x0, y0) in new[] { (0, 1, mid, 0), (0, -1, mid, size - 1), (1, 0, 0, mid), (-1, 0, size - 1, mid) })
        {
            int step = 0;
            while (step < reach && tex.GetPixel32(x0 + dx * step, y0 + dy * step).a <= 200) step++;
            Assert.True(step < reach, $"no solid rim within {reach} px of ({x0}, {y0}) of the {size} px icon");
            var c = tex.GetPixel32(x0 + dx * step, y0 + dy * step);
            Assert.True(Distance(c, Palette.Ink) < 0.45f, $"the rim inside ({x0}, {y0}) of the {size} px icon is not ink: {c}");
        }

        int coral = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (Distance(tex.GetPixel32(x, y), Palette.Coral) < 0.3f) coral++;
        float share = coral / (float)(size * size);
        Assert.True(share is > 0.06f and < 0.4f, $"the coral shoe covers {share:P0} of the {size} px icon");
    }

    [Fact]
    public void The_same_size_paints_the_same_pixels_every_time()
    {
        // the window's icon and the release's files are painted apart and must be one picture
        Assert.Equal(IconArt.Paint(32).GetRawTextureData(), IconArt.Paint(32).GetRawTextureData());
    }
}
