namespace StepOff.Desktop.Rendering;

/// <summary>
/// A texture's smaller levels made on the CPU, each pixel the mean of the two by two (or two, at
/// a one-pixel edge) above it, rounded to nearest, as a GPU's own mipmap pass makes them. A software
/// GL makes them with a shader it first compiles on the thread that asks; made here, they can be
/// made on a worker while the window opens.
/// </summary>
static class MipChain
{
    /// <summary>How many levels a texture of this size has, down to one pixel.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        for (int s = Math.Max(width, height); s > 1; s >>= 1) levels++;
        return levels;
    }

    /// <summary>
    /// Level 0 (<paramref name="width"/> × <paramref name="height"/>, <paramref name="channels"/>
    /// bytes a pixel, rows packed) followed by every smaller level, packed one after another as GL
    /// uploads them.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> level0, int width, int height, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 4);
        int size0 = width * height * channels;
        if (level0.Length < size0)
            throw new ArgumentException($"level 0 of {width} x {height} x {channels} needs {size0} bytes, got {level0.Length}", nameof(level0));

        long total = size0;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * channels;
        }
        var all = new byte[total];
        level0[..size0].CopyTo(all);

        int srcAt = 0, sw = width, sh = height;
        int dstAt = size0;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            // an odd size loses its last row or column, as halving a size does
            int fx = sw > 1 ? 2 : 1, fy = sh > 1 ? 2 : 1;
            int n = fx * fy;
            for (int y = 0; y < dh; y++)
            {
                for (int x = 0; x < dw; x++)
                {
                    for (int c = 0; c < channels; c++)
                    {
                        int sum = 0;
                        for (int yy = 0; yy < fy; yy++)
                            for (int xx = 0; xx < fx; xx++)
                                sum += all[srcAt + ((y * fy + yy) * sw + x * fx + xx) * channels + c];
                        all[dstAt + (y * dw + x) * channels + c] = (byte)((sum + n / 2) / n);
                    }
                }
            }
            srcAt = dstAt;
            dstAt += dw * dh * channels;
            sw = dw;
            sh = dh;
        }
        return all;
    }
}
