/*
 * Checks the PNG, ICO and ICNS bytes that IconFiles makes by taking them apart again, with
 * Png.Read for the pixels. The small tests feed made-up bytes to one encoder at a time and pin
 * down its layout and its refusals. The last test has WriteAll fill a folder and follows the
 * painted icon into all three formats. PNG and ICNS numbers are big-endian and ICO ones
 * little-endian, so the readers differ by format.
 */
using System.Buffers.Binary;
using StepOff.Content.Art.Textures;
using StepOff.Desktop.Packaging;

namespace StepOff.Tests.Packaging;

public sealed class IconFilesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "stepoff-icons-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    // a plain bitwise CRC, not the encoder's table, to check every chunk against
    static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            // Negating c & 1 gives all ones or 0, so the polynomial is applied only when the bit
            // shifted out was 1. 0xEDB88320 is the CRC-32 polynomial with its bits reversed, to go
            // with shifting right.
            for (int k = 0; k < 8; k++) c = (c >> 1) ^ (0xEDB88320u & (uint)-(int)(c & 1));
        }
        return ~c;
    }

    /// <summary>
    /// Walks the chunks after the 8-byte signature. Each is a 4-byte length, a 4-byte type, the
    /// data and a 4-byte CRC over type and data, so the step is 12 plus the length: an IEND with no
    /// data takes 12 bytes, and nothing may follow it.
    /// </summary>
    static void AssertChunksSound(byte[] png)
    {
        for (int at = 8; at < png.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + len));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            Assert.True(stored == Crc(png.AsSpan(at + 4, 4 + len)), $"chunk {type} at {at} has a wrong CRC");
            at += 12 + len;
            if (type == "IEND") Assert.Equal(png.Length, at);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    public void A_png_reads_back_as_the_pixels_it_was_given_top_row_first(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        // The pattern starts 7, 60, 113, 166 and repeats only after 256 bytes, so swapped channels
        // or rows show up.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 53 + 7);
        var png = IconFiles.EncodePng(w, h, rgba);
        AssertChunksSound(png);

        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "p.png");
        File.WriteAllBytes(path, png);
        var (rw, rh, pixels) = Png.Read(path);
        Assert.Equal((w, h), (rw, rh));
        // Only colours are compared, as 0xRRGGBB: the first pixel is 073C71, and its alpha of 166
        // is left out.
        for (int p = 0; p < w * h; p++)
            Assert.Equal((uint)(rgba[p * 4] << 16 | rgba[p * 4 + 1] << 8 | rgba[p * 4 + 2]), pixels[p]);
    }

    [Fact]
    public void A_png_refuses_pixels_that_do_not_fill_its_size()
    {
        // 2 x 2 pixels need 16 bytes, so 15 is one short. 0 x 2 needs none and gets none, yet the
        // side of 0 is itself refused.
        Assert.Throws<ArgumentException>(() => IconFiles.EncodePng(2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => IconFiles.EncodePng(0, 2, []));
    }

    [Fact]
    public void An_ico_lists_each_image_with_its_size_and_holds_its_png_where_the_entry_says()
    {
        var images = new List<(int, byte[])> { (16, [1, 2, 3]), (48, [4, 5, 6, 7, 8]), (256, [9]) };
        var ico = IconFiles.EncodeIco(images);

        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(images.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (int i = 0; i < images.Count; i++)
        {
            // After a 6-byte header come 16 bytes an entry: the sides at 0 and 1, bits per pixel
            // at 6, length at 8, offset at 12.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            var (size, png) = images[i];
            // one byte a side: 256 is written as 0
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(size == 256 ? 0 : size, entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(png, ico.AsSpan(offset, length).ToArray());
        }
        // 6 + 48 + 9 = 63 bytes leaves no room for anything between or after the images.
        Assert.Equal(6 + 16 * images.Count + 9, ico.Length);
    }

    [Fact]
    public void An_icns_is_its_length_and_each_image_under_its_kind_with_its_length_big_endian()
    {
        // An 8-byte head, then each image behind 8 bytes of its own, which its length counts: 8 +
        // 11 + 9 = 28 bytes, with the second image starting at 19.
        var icns = IconFiles.EncodeIcns([("ic07", [1, 2, 3]), ("ic14", [4])]);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        Assert.Equal("ic07"u8.ToArray(), icns[8..12]);
        Assert.Equal(11, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(12)));
        Assert.Equal([1, 2, 3], icns[16..19]);
        Assert.Equal("ic14"u8.ToArray(), icns[19..23]);
        Assert.Equal(9, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(23)));
        Assert.Equal([4], icns[27..]);
        Assert.Throws<ArgumentException>(() => IconFiles.EncodeIcns([("ic7", [1])]));
    }

    /// <summary>
    /// A side is kept in one byte with 0 meaning 256, so 0 would read back as 256, and 257 does not
    /// fit.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(257)]
    public void An_ico_refuses_a_side_it_cannot_store(int size)
        => Assert.Throws<ArgumentOutOfRangeException>(() => IconFiles.EncodeIco([(size, [1])]));

    [Fact]
    public void The_icon_files_are_the_painted_icon_at_every_size_and_the_ico_holds_those_pngs()
    {
        var written = IconFiles.WriteAll(dir);
        Assert.Equal(IconArt.Sizes.Length + 2, written.Count);
        var ico = File.ReadAllBytes(Path.Combine(dir, IconFiles.IcoName));
        Assert.Equal(IconArt.Sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (int i = 0; i < IconArt.Sizes.Length; i++)
        {
            int size = IconArt.Sizes[i];
            var path = Path.Combine(dir, IconFiles.PngName(size));
            var png = File.ReadAllBytes(path);
            AssertChunksSound(png);
            var (w, h, pixels) = Png.Read(path);
            Assert.Equal((size, size), (w, h));
            // the painting itself, its top row first (textures keep row 0 at the bottom)
            var painted = IconArt.Paint(size);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // At a side of 32, picture row 0 is texture row 31.
                    Color32 c = painted.GetPixel32(x, size - 1 - y);
                    Assert.True((uint)(c.r << 16 | c.g << 8 | c.b) == pixels[y * size + x], $"pixel ({x}, {y}) of {Path.GetFileName(path)} is not the painting's");
                }
            // This relies on the ICO's entries being in the order of IconArt.Sizes.
            int offset = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + 16 * i + 12));
            Assert.Equal(png, ico.AsSpan(offset, png.Length).ToArray());
        }

        // the macOS icon: every kind it lists, each a PNG of the side that kind stands for
        var icns = File.ReadAllBytes(Path.Combine(dir, IconFiles.IcnsName));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var kinds = new Dictionary<string, int>();
        for (int at = 8; at < icns.Length;)
        {
            string kind = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // The length counts its own 8-byte head, so the PNG ends at at + length, where the
            // next image starts.
            var png = icns[(at + 8)..(at + length)];
            AssertChunksSound(png);
            // The width is the first field of IHDR: 8 bytes of signature, 4 of length and 4 of
            // type come before it.
            kinds[kind] = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
            at += length;
        }
        // One side can stand under two kinds, such as 32 under icp5 and ic11, so the kinds are the
        // keys. A kind too many or too few fails as well as a wrong side.
        Assert.Equal(new Dictionary<string, int>
        {
            ["icp4"] = 16,
            ["icp5"] = 32,
            ["icp6"] = 64,
            ["ic07"] = 128,
            ["ic08"] = 256,
            ["ic09"] = 512,
            ["ic11"] = 32,
            ["ic12"] = 64,
            ["ic13"] = 256,
            ["ic14"] = 512,
        }, kinds);
    }
}
