/*
 * Checks how Texture2D stores, samples and guards its pixels, how a Sprite takes its size from
 * them, and how a texture filled on a worker thread behaves. Pixels are four bytes in the order
 * red, green, blue, alpha, with the bottom row first. CreateFilledInBackground hands back the
 * texture before its pixels exist, so the access that needs them has to wait for the fill, share
 * its single run and pass on its failure.
 */
namespace StepOff.Platform.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Pixels_round_trip_bottom_row_first_and_apply_bumps_the_version()
    {
        var t = new Texture2D(3, 2, "dots");
        int v = t.version;
        t.SetPixel(2, 1, new Color(1, 0.5f, 0, 1));
        // Writing alone leaves the version as it was. Only Apply raises it, so a reader comparing
        // versions sees a batch of writes as one change.
        Assert.Equal(v, t.version);
        t.Apply();
        Assert.Equal(v + 1, t.version);

        // 0.5 · 255 = 127.5, which rounds up to 128.
        Assert.Equal(new Color32(255, 128, 0, 255), t.GetPixel32(2, 1));
        var raw = t.GetRawTextureData();
        // Row times width plus column, times four bytes: pixel (2, 1) starts at byte 20 of 24.
        int i = (1 * 3 + 2) * 4;
        Assert.Equal(new byte[] { 255, 128, 0, 255 }, raw[i..(i + 4)]);
        Assert.Equal(Color32Of(t.GetPixel(0, 0)), new Color32(0, 0, 0, 0));
    }

    /// <summary>
    /// The return uses the implicit conversion from Color to Color32.
    /// </summary>
    static Color32 Color32Of(Color c) => c;

    [Fact]
    public void Set_pixels_fills_the_whole_image_and_checks_its_length()
    {
        var t = new Texture2D(2, 2, "checker");
        // Row by row from the bottom: index 1 is pixel (1, 0) and index 2 is (0, 1).
        t.SetPixels(new[] { Color.black, Color.white, Color.white, Color.black });
        Assert.Equal(Color.white, t.GetPixel(1, 0));
        Assert.Equal(Color.white, t.GetPixel(0, 1));
        Assert.Equal(Color.black, t.GetPixel(1, 1));
        var e = Assert.Throws<ArgumentException>(() => t.SetPixels(new[] { Color.red }));
        Assert.Contains("checker", e.Message);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(4, 0)]
    [InlineData(0, 2)]
    public void Pixels_outside_the_image_throw_naming_it(int x, int y)
    {
        var t = new Texture2D(4, 2, "camo");
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(x, y, Color.red));
        Assert.Contains("camo", e.Message);
    }

    [Fact]
    public void Bilinear_sampling_blends_and_point_sampling_does_not()
    {
        // Clamping keeps the far edge from blending in when a sample lies near a border.
        var t = new Texture2D(2, 1, "ramp") { wrapMode = TextureWrapMode.Clamp };
        t.SetPixel(0, 0, Color.black);
        t.SetPixel(1, 0, Color.white);
        // 0.5 lies midway between the pixel centres at 0.25 and 0.75, so black and white count
        // equally.
        Assert.Equal(0.5f, t.GetPixelBilinear(0.5f, 0.5f).r, 2);
        t.filterMode = FilterMode.Point;
        Assert.Equal(0f, t.GetPixelBilinear(0.2f, 0.5f).r);
        Assert.Equal(1f, t.GetPixelBilinear(0.8f, 0.5f).r);
    }

    [Fact]
    public void Sprite_size_and_local_box_follow_pixels_per_unit_and_pivot()
    {
        var t = new Texture2D(64, 32, "heart");
        var s = Sprite.Create(t, new Rect(0, 0, 64, 32), new Vector2(0, 0), 32);
        // 64 / 32 by 32 / 32 units. With the pivot in the lower left corner, the centre is half
        // the size away from it.
        Assert.Equal(new Vector2(2, 1), s.size);
        Assert.Equal(new Vector3(1, 0.5f, 0), s.bounds.center);

        // The rectangle would end at 32 + 64 = 96, past the width of 64.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(t, new Rect(32, 0, 64, 32), Vector2.Zero));
        Assert.Contains("heart", e.Message);
    }

    // ---- pixels made on a worker thread ----

    public static TheoryData<string, Func<Texture2D, Color32>> PixelReads => new()
    {
        { "raw bytes", t => new Color32(t.GetRawTextureData()[4], t.GetRawTextureData()[5], t.GetRawTextureData()[6], t.GetRawTextureData()[7]) },
        { "one pixel", t => t.GetPixel32(1, 0) },
        { "bilinear", t => (Color32)t.GetPixelBilinear(0.75f, 0.5f) },
        { "all pixels", t => t.GetPixels32()[1] },
        { "a write first", t => { t.SetPixel32(0, 0, new Color32(1, 2, 3, 4)); return t.GetPixel32(1, 0); } },
    };

    /// <summary>
    /// The reads all return the second pixel, reached in different ways. One writes the first pixel
    /// beforehand, and that write must wait as well, or the fill would overwrite it.
    /// </summary>
    [Theory]
    [MemberData(nameof(PixelReads))]
    public async Task A_read_of_a_texture_filled_in_the_background_waits_for_the_fill(string what, Func<Texture2D, Color32> read)
    {
        // Holds the fill back until the test has seen the read block.
        using var go = new ManualResetEventSlim(false);
        var t = Texture2D.CreateFilledInBackground(2, 1, "late", rgba =>
        {
            go.Wait();
            for (int i = 0; i < rgba.Length; i++) rgba[i] = 200;
        });
        // Point filtering makes the bilinear read return one pixel unblended. It is set while the
        // fill is held, so the setter must not wait for pixels, or the test would hang here.
        t.filterMode = FilterMode.Point;
        // Runs on another thread, because a blocked read on this one would never get to go.Set.
        var reading = Task.Run(() => read(t));
        // held back, the fill has not run, so a read that comes back now saw no pixels
        Assert.True(reading != await Task.WhenAny(reading, Task.Delay(100)), $"{what}: came back before the pixels were made");
        go.Set();
        // The delay turns a read that hangs into a failure after ten seconds.
        Assert.True(reading == await Task.WhenAny(reading, Task.Delay(10_000)), $"{what}: never came back");
        Assert.Equal(new Color32(200, 200, 200, 200), await reading);
        // the fill's pixels are the texture's from then on: a write is not undone by it
        t.SetPixel32(0, 0, new Color32(1, 2, 3, 4));
        Assert.Equal(new Color32(1, 2, 3, 4), t.GetPixel32(0, 0));
    }

    [Fact]
    public async Task A_fill_runs_once_however_many_threads_ask_for_the_pixels_at_once()
    {
        int runs = 0;
        var t = Texture2D.CreateFilledInBackground(64, 64, "shared", rgba =>
        {
            Interlocked.Increment(ref runs);
            // Keeps the fill going long enough for several readers to arrive while it runs.
            Thread.Sleep(20);
            rgba[0] = 9;
        });
        var seen = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => t.GetPixel32(0, 0).r)));
        Assert.All(seen, r => Assert.Equal(9, r));
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_fill_that_failed_throws_at_every_touch_of_the_pixels_naming_its_fault()
    {
        var t = Texture2D.CreateFilledInBackground(4, 4, "broken", _ => throw new InvalidOperationException("no paint left"));
        // Asking twice shows that the failure is kept and not used up by the first reader.
        for (int i = 0; i < 2; i++)
        {
            var e = Assert.Throws<InvalidOperationException>(() => t.GetRawTextureData());
            Assert.Equal("no paint left", e.Message);
        }
        Assert.Throws<InvalidOperationException>(() => t.GetPixel32(0, 0));
    }
}
