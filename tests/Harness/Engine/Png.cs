/*
 * Converts between textures or pixel arrays and PNG files. Encode flips the rows, compresses them
 * and wraps the result in chunks, each closed by a checksum from a table built once; Write puts
 * those bytes on disk. Read goes the other way: it walks the chunks, joins the compressed data,
 * inflates it and undoes the row filters. The two sides differ in shape: Encode takes a bottom-up
 * RGBA texture, while Read returns top-down packed colours without alpha.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace StepOff.Testing;

/// <summary>
/// Just enough PNG for tests: writing painted textures (8-bit RGBA, no filtering) so they can be
/// looked at, and reading back what the program saved as screenshots.
/// </summary>
public static class Png
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Writes <paramref name="tex"/> to <paramref name="path"/>, making its folder if need be.</summary>
    public static void Write(Texture2D tex, string path)
    {
        // GetFullPath comes first so that a bare file name still yields a folder to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, Encode(tex));
    }

    /// <summary>The file's bytes for <paramref name="tex"/>: RGBA, top row first.</summary>
    public static byte[] Encode(Texture2D tex)
    {
        int w = tex.width, h = tex.height;
        var raw = tex.GetRawTextureData();
        // PNG rows run top to bottom; textures keep row 0 at the bottom
        var rows = new byte[(w * 4 + 1) * h];
        for (int y = 0; y < h; y++)
        {
            // Each output row is one filter byte and then w * 4 colour bytes. With w = 2 and h =
            // 3, output row 0 starts at 0 and copies from offset 16, the texture's last row;
            // output row 1 starts at 9 and copies from offset 8.
            int dst = y * (w * 4 + 1);
            rows[dst] = 0;
            Buffer.BlockCopy(raw, (h - 1 - y) * w * 4, rows, dst + 1, w * 4);
        }
        using var zipped = new MemoryStream();
        // The inner using closes the compressor before zipped is read, since its last bytes are
        // written out only then.
        using (var z = new ZLibStream(zipped, CompressionLevel.Optimal, leaveOpen: true)) z.Write(rows);

        using var png = new MemoryStream();
        png.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8;   // bit depth
        ihdr[9] = 6;   // RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", zipped.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Reads an 8-bit RGB or RGBA picture, not interlaced: its size and its pixels as 0xRRGGBB,
    /// row 0 at the top as the file stores it (alpha is dropped).
    /// </summary>
    public static (int width, int height, uint[] pixels) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{path} is not a PNG");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // Starts after the 8 signature bytes and needs 8 more for a chunk's length and type.
        for (int at = 8; at + 8 <= bytes.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of the header is the bit depth, 9 the colour type and 12 the interlace
                // method.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException($"{path}: only 8-bit, non-interlaced pictures are read here");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"{path}: colour type {data[9]} is not RGB or RGBA") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Steps over length, type, data and checksum: a header at 8 with 13 data bytes puts
            // the next chunk at 33. The stored checksum is not compared.
            at += 12 + len;
        }
        // Picture data may be split over several IDAT chunks that form one zlib stream, so they
        // are joined first and then read from the start.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        // Throws if the stream ends before the size promised by the header is filled.
        z.ReadExactly(raw);

        var pixels = new uint[width * height];
        // The row above the first counts as zeros. The buffers swap after each row, and stale
        // bytes in cur do no harm because each is overwritten before it is read as a left
        // neighbour.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            for (int i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, b the byte above, c the one above
                // left; left of the first pixel counts as 0.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int p = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"{path}: unknown row filter {filter}"),
                };
                // The sum wraps at 256, as the filters require: 200 + 100 gives 44.
                cur[i] = (byte)(line[i] + p);
            }
            for (int x = 0; x < width; x++)
            {
                int o = x * channels;
                pixels[y * width + x] = (uint)(cur[o] << 16 | cur[o + 1] << 8 | cur[o + 2]);
            }
            (prev, cur) = (cur, prev);
        }
        return (width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 50, b = 60,
    /// c = 50 the estimate is 60, so b is chosen.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data but not the
    /// length.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, data.Length);
        s.Write(n);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc(typeBytes, data);
        BinaryPrimitives.WriteUInt32BigEndian(n, crc);
        s.Write(n);
    }

    static readonly uint[] Table = MakeTable();

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            // One step per bit of the index, lowest bit first, so Crc can then take a whole byte
            // per lookup.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }

    /// <summary>
    /// Runs over both arrays as if they were joined, which saves copying them together; starting
    /// from all ones and inverting at the end is part of PNG's CRC-32.
    /// </summary>
    static uint Crc(byte[] a, byte[] b)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var x in a) c = Table[(c ^ x) & 0xFF] ^ (c >> 8);
        foreach (var x in b) c = Table[(c ^ x) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
