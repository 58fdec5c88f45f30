using StepOff.Desktop.Rendering;

namespace StepOff.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(2048, 1024, 12)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 7, 3)]
    public void Levels_run_down_to_one_pixel(int w, int h, int levels) => Assert.Equal(levels, MipChain.Levels(w, h));

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_pixels_above_it()
    {
        // 4 × 2, two bytes a pixel (grey and alpha), bottom row first
        byte[] level0 =
        [
            0, 255, 1, 255, 10, 0, 20, 0,
            1, 255, 1, 254, 30, 0, 41, 0,
        ];
        var all = MipChain.Build(level0, 4, 2, 2);
        // 4×2, then 2×1, then 1×1
        Assert.Equal((8 + 2 + 1) * 2, all.Length);
        Assert.Equal(level0, all[..16]);
        // (0+1+1+1)/4 = 0.75 rounds to 1; alpha (255·3+254)/4 = 254.75 rounds to 255; (10+20+30+41)/4 = 25.25
        Assert.Equal(new byte[] { 1, 255, 25, 0 }, all[16..20]);
        // a one-row level halves along its width only: (1+25)/2 = 13, (255+0)/2 = 127.5 rounds up
        Assert.Equal(new byte[] { 13, 128 }, all[20..22]);
    }

    [Fact]
    public void An_odd_size_drops_its_last_column_and_a_single_column_halves_upwards()
    {
        // 3 × 1: the third pixel has no partner and is left out, as halving 3 to 1 does
        var row = MipChain.Build(new byte[] { 10, 20, 200 }, 3, 1, 1);
        Assert.Equal(new byte[] { 10, 20, 200, 15 }, row);
        // 1 × 4, one byte a pixel
        var column = MipChain.Build(new byte[] { 0, 4, 8, 12 }, 1, 4, 1);
        Assert.Equal(new byte[] { 0, 4, 8, 12, 2, 10, 6 }, column);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(1, 1, 5)]
    public void Bad_sizes_are_refused(int w, int h, int channels)
        => Assert.Throws<ArgumentOutOfRangeException>(() => MipChain.Build(new byte[16], w, h, channels));

    [Fact]
    public void Too_few_bytes_for_the_size_are_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[7], 2, 2, 2));
        Assert.Contains("needs 8 bytes, got 7", e.Message);
    }
}
