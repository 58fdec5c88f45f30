using System.Buffers.Binary;
using System.IO.Compression;
using StepOff.Content.Art.Textures;

namespace StepOff.Desktop.Packaging;

/// <summary>
/// The icon as files for the release: a PNG at each size (the Linux desktop's), one .ico holding
/// them all (the Windows build embeds it) and one .icns (the macOS app's). The encoders are ours
/// and small: RGBA only, no filtering, which is all an icon needs.
/// </summary>
static class IconFiles
{
    public const string IcoName = "StepOff.ico", IcnsName = "StepOff.icns";

    // the macOS icon's kinds: PNG data at a size, the Retina ones at twice their nominal size
    static readonly (string kind, int size)[] IcnsKinds =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512)];

    public static string PngName(int size) => $"stepoff-{size}.png";

    /// <summary>Paints every size and writes its PNG, the .ico and the .icns into <paramref name="dir"/>; returns the files written.</summary>
    public static List<string> WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var sizes = IconArt.Sizes;
        // all asked for first, so the painting goes on side by side; 512 is the macOS icon's alone
        var textures = new Dictionary<int, Texture2D>();
        foreach (int size in sizes.Append(512)) textures[size] = IconArt.Paint(size);
        var pngs = new Dictionary<int, byte[]>();
        foreach (var (size, tex) in textures) pngs[size] = EncodePng(size, size, TopDown(tex));

        var written = new List<string>();
        foreach (int size in sizes)
        {
            var path = Path.Combine(dir, PngName(size));
            File.WriteAllBytes(path, pngs[size]);
            written.Add(path);
        }
        var ico = Path.Combine(dir, IcoName);
        File.WriteAllBytes(ico, EncodeIco(sizes.Select(s => (s, pngs[s])).ToList()));
        written.Add(ico);
        var icns = Path.Combine(dir, IcnsName);
        File.WriteAllBytes(icns, EncodeIcns(IcnsKinds.Select(k => (k.kind, pngs[k.size])).ToList()));
        written.Add(icns);
        return written;
    }

    /// <summary>
    /// A macOS .icns: "icns" and the file's length, then each image as its four-letter kind,
    /// its length (header included) and its PNG, all big-endian.
    /// </summary>
    public static byte[] EncodeIcns(IReadOnlyList<(string kind, byte[] png)> images)
    {
        if (images.Count == 0) throw new ArgumentException("an icon holds at least one image", nameof(images));
        using var icns = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        icns.Write("icns"u8);
        icns.Write(word); // the length, written last
        foreach (var (kind, png) in images)
        {
            if (kind.Length != 4 || kind.Any(c => c > 0x7F)) throw new ArgumentException($"an icon kind is four ASCII letters, not '{kind}'", nameof(images));
            foreach (char c in kind) icns.WriteByte((byte)c);
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8);
            icns.Write(word);
            icns.Write(png);
        }
        var bytes = icns.ToArray();
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }

    /// <summary>A texture's pixels top row first, as image files and window icons want them.</summary>
    public static byte[] TopDown(Texture2D tex)
    {
        var src = tex.GetRawTextureData();
        int row = tex.width * 4;
        var dst = new byte[src.Length];
        for (int y = 0; y < tex.height; y++)
            Buffer.BlockCopy(src, (tex.height - 1 - y) * row, dst, y * row, row);
        return dst;
    }

    /// <summary>An 8-bit RGBA PNG of <paramref name="rgba"/> (top row first).</summary>
    public static byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));

        using var image = new MemoryStream();
        using (var z = new ZLibStream(image, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            int row = width * 4;
            for (int y = 0; y < height; y++)
            {
                // filter type 0 (none) before each row
                z.WriteByte(0);
                z.Write(rgba.Slice(y * row, row));
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits a channel
        header[9] = 6;  // RGBA
        header[10] = 0; header[11] = 0; header[12] = 0;  // deflate, adaptive filtering, no interlace
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", image.GetBuffer().AsSpan(0, (int)image.Length));
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        Span<byte> name = stackalloc byte[4];
        for (int i = 0; i < 4; i++) name[i] = (byte)type[i];
        s.Write(name);
        s.Write(data);
        uint crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    /// <summary>
    /// An .ico holding each image as a PNG, as Windows reads them since Vista. The directory
    /// stores a side of 256 as 0, since it has one byte for it.
    /// </summary>
    public static byte[] EncodeIco(IReadOnlyList<(int size, byte[] png)> images)
    {
        if (images.Count == 0 || images.Count > ushort.MaxValue) throw new ArgumentException("an icon holds 1 to 65535 images", nameof(images));
        using var ico = new MemoryStream();
        Span<byte> b = stackalloc byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(b, 0);       // reserved
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1);  // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)images.Count);
        ico.Write(b[..6]);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), $"an icon image is 1 to 256 pixels a side, not {size}");
            b.Clear();
            b[0] = (byte)(size & 0xFF);  // 256 is written 0
            b[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1);   // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32);  // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(b[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(b[12..], offset);
            ico.Write(b);
            offset += png.Length;
        }
        foreach (var (_, png) in images) ico.Write(png);
        return ico.ToArray();
    }

    static class Crc32
    {
        static readonly uint[] Table = Make();

        static uint[] Make()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }

        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (byte x in data) crc = Table[(crc ^ x) & 0xFF] ^ (crc >> 8);
            return crc;
        }
    }
}
