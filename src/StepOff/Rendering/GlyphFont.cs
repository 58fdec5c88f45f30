using DrawMode = Raylib_cs.DrawMode;
using FontType = Raylib_cs.FontType;
using GlyphInfo = Raylib_cs.GlyphInfo;
using Image = Raylib_cs.Image;
using Raylib = Raylib_cs.Raylib;
using Rectangle = Raylib_cs.Rectangle;
using RlFont = Raylib_cs.Font;
using Rlgl = Raylib_cs.Rlgl;
using TextureFilter = Raylib_cs.TextureFilter;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// A font atlas and the quads of its glyphs. The atlas is rendered large (96 px) and sampled with
/// mipmapped bilinear filtering, so text stays sharp when drawn big and calm when drawn small.
/// Text is laid out straight from the string's characters: nothing is converted or allocated per frame.
/// </summary>
sealed unsafe class GlyphFont : IDisposable
{
    public const int AtlasSize = 96;

    readonly RlFont font;
    readonly int[] low = new int[256];
    readonly Dictionary<int, int> high = new();
    readonly int fallbackGlyph;

    public bool isBuiltIn { get; }
    public string source { get; }
    public uint textureId => font.Texture.Id;
    public int baseSize => font.BaseSize;

    GlyphFont(RlFont font, bool builtIn, string source)
    {
        this.font = font;
        isBuiltIn = builtIn;
        this.source = source;
        Array.Fill(low, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if ((uint)cp < 256) { if (low[cp] < 0) low[cp] = i; }
            else high.TryAdd(cp, i);
        }
        fallbackGlyph = low['?'] >= 0 ? low['?'] : 0;
    }

    /// <summary>Space between glyphs in the atlas, as raylib leaves it when it loads a font itself.</summary>
    const int GlyphPadding = 4;

    /// <summary>
    /// The part of loading a font that needs no GL: the glyphs rasterised and packed into an atlas
    /// image. It takes longer than anything else before the first frame, so it runs on a worker
    /// while the window opens.
    /// </summary>
    public sealed class Prepared
    {
        internal string path = "";
        internal GlyphInfo* glyphs;
        internal Rectangle* recs;
        internal Image atlas;
        internal int count;
        // the atlas with its smaller levels after it, when its format is plain bytes
        internal byte[]? levels;
        internal int levelCount;
    }

    /// <summary>Finds the system's font and prepares it on a worker; null from the task when there is none or it cannot be read.</summary>
    public static Task<Prepared?> PrepareAsync() => Task.Run(() => Prepare(FontLocator.Find()));

    static Prepared? Prepare(string? path)
    {
        if (path == null) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Prepared { path = path };
        }
        if (!LooksLikeFont(data)) return new Prepared { path = path };
        var cps = Codepoints();
        fixed (byte* d = data)
        fixed (int* p = cps)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, AtlasSize, p, cps.Length, FontType.Default);
            if (glyphs == null) return new Prepared { path = path };
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, AtlasSize, GlyphPadding, 0);
            var ready = new Prepared { path = path, glyphs = glyphs, recs = recs, atlas = atlas, count = cps.Length };
            int channels = ChannelsOf(atlas.Format);
            if (atlas.Data != null && channels > 0 && atlas.Mipmaps == 1)
            {
                var level0 = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels);
                ready.levels = MipChain.Build(level0, atlas.Width, atlas.Height, channels);
                ready.levelCount = MipChain.Levels(atlas.Width, atlas.Height);
            }
            return ready;
        }
    }

    /// <summary>The prepared font made into a GL texture, or as <see cref="Load(string?)"/> would when preparing it failed.</summary>
    public static GlyphFont Load(Task<Prepared?> preparing)
    {
        var ready = preparing.GetAwaiter().GetResult();
        if (ready == null) return Load((string?)null);
        if (ready.glyphs == null || ready.atlas.Data == null)
        {
            // glyphs without an atlas are freed before the font is tried the plain way
            if (ready.glyphs != null) Raylib.UnloadFontData(ready.glyphs, ready.count);
            if (ready.recs != null) Raylib.MemFree(ready.recs);
            return Load(ready.path);
        }
        var f = new RlFont
        {
            BaseSize = AtlasSize,
            GlyphCount = ready.count,
            GlyphPadding = GlyphPadding,
            Texture = ready.levels != null ? WithLevels(ready) : Raylib.LoadTextureFromImage(ready.atlas),
            Recs = ready.recs,
            Glyphs = ready.glyphs,
        };
        Raylib.UnloadImage(ready.atlas);
        return Finish(f, ready.path);
    }

    // the atlas image made to carry its smaller levels, which raylib uploads with it
    static Raylib_cs.Texture2D WithLevels(Prepared ready)
    {
        var image = ready.atlas;
        fixed (byte* p = ready.levels)
        {
            image.Data = p;
            image.Mipmaps = ready.levelCount;
            var t = Raylib.LoadTextureFromImage(image);
            // the copy is on the GPU now
            ready.levels = null;
            return t;
        }
    }

    // bytes a pixel of the plain formats a font atlas comes in; 0 for any other
    static int ChannelsOf(Raylib_cs.PixelFormat format) => format switch
    {
        Raylib_cs.PixelFormat.UncompressedGrayscale => 1,
        Raylib_cs.PixelFormat.UncompressedGrayAlpha => 2,
        Raylib_cs.PixelFormat.UncompressedR8G8B8 => 3,
        Raylib_cs.PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };

    /// <summary>
    /// Whether the bytes begin as a TrueType, OpenType or collection file does. The rasteriser
    /// trusts its input, and a file of another kind behind a font's name would crash the program.
    /// </summary>
    internal static bool LooksLikeFont(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return false;
        uint tag = (uint)(data[0] << 24 | data[1] << 16 | data[2] << 8 | data[3]);
        return tag is 0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */ or 0x74746366 /* ttcf */;
    }

    /// <summary>The system's TrueType font, or raylib's own when none is found or it does not load.</summary>
    public static GlyphFont Load(string? path)
    {
        if (path != null && !LooksLikeFont(ReadHead(path)))
        {
            Debug.LogWarning($"font '{path}' did not load; using the built-in font");
            path = null;
        }
        if (path != null)
        {
            var cps = Codepoints();
            RlFont f;
            fixed (int* p = cps)
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(path + "\0");
                fixed (byte* name = bytes) f = Raylib.LoadFontEx((sbyte*)name, AtlasSize, p, cps.Length);
            }
            return Finish(f, path);
        }
        var d = Raylib.GetFontDefault();
        return new GlyphFont(d, true, "raylib default");
    }

    static byte[] ReadHead(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            var head = new byte[12];
            return f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length ? head : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    static GlyphFont Finish(RlFont f, string path)
    {
        if (f.Texture.Id != 0 && f.GlyphCount > 0 && f.BaseSize == AtlasSize)
        {
            if (f.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(&f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            // lean towards the sharper mip level: small type stays crisp rather than soft
            Rlgl.TextureParameters(f.Texture.Id, Rlgl.TEXTURE_MIPMAP_BIAS_RATIO, -50);
            return new GlyphFont(f, false, path);
        }
        if (f.Texture.Id != 0 || f.Glyphs != null) Raylib.UnloadFont(f);
        Debug.LogWarning($"font '{path}' did not load; using the built-in font");
        var d = Raylib.GetFontDefault();
        return new GlyphFont(d, true, "raylib default");
    }

    static int[] Codepoints()
    {
        var list = new List<int>(256);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // the few symbols the game's texts and HUD use
        foreach (int c in "×÷–—‘’“”…•→←↑↓★☆♥♡✓✔€")
            list.Add(c);
        return list.ToArray();
    }

    int GlyphOf(char c)
    {
        int g = c < 256 ? low[c] : high.TryGetValue(c, out int h) ? h : -1;
        return g >= 0 ? g : fallbackGlyph;
    }

    /// <summary>Height of one line at a text size (size = the height of a line, in the caller's units).</summary>
    public static float LineHeight(float size) => size * 1.15f;

    public float Advance(char c, float size)
    {
        if (c < ' ') return 0f;
        int g = GlyphOf(c);
        float adv = font.Glyphs[g].AdvanceX;
        if (adv == 0) adv = font.Recs[g].Width;
        return adv * size / font.BaseSize + (isBuiltIn ? size * 0.1f : 0f);
    }

    /// <summary>Width of <paramref name="text"/>[start..end) at <paramref name="size"/>.</summary>
    public float Measure(string text, int start, int end, float size)
    {
        float w = 0;
        for (int i = start; i < end; i++) w += Advance(text[i], size);
        return w;
    }

    /// <summary>Starts a run of glyph quads; call <see cref="End"/> after the last.</summary>
    public void Begin()
    {
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// One line in the local x–y plane of <paramref name="m"/> (y up), from its left edge
    /// <paramref name="x"/> and the line's top <paramref name="top"/>, facing −z.
    /// </summary>
    public void EmitLine(string text, int start, int end, float x, float top, float size, in Matrix4x4 m, byte r, byte g, byte b, byte a)
    {
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        // glyph boxes sit inside a line box as tall as the size; centre that box in the line height
        top -= (LineHeight(size) - size) * 0.5f;
        Rlgl.CheckRenderBatchLimit(4 * (end - start));
        Rlgl.Color4ub(r, g, b, a);
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c < ' ') continue;
            int gi = GlyphOf(c);
            var rec = font.Recs[gi];
            var gl = font.Glyphs[gi];
            if (c != ' ' && c != '\t' && rec.Width > 0)
            {
                float x0 = x + (gl.OffsetX - pad) * scale;
                float y0 = top - (gl.OffsetY - pad) * scale;
                float x1 = x0 + (rec.Width + 2 * pad) * scale;
                float y1 = y0 - (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
                float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                Vertex(m, x0, y0, u0, v0);
                Vertex(m, x0, y1, u0, v1);
                Vertex(m, x1, y1, u1, v1);
                Vertex(m, x1, y0, u1, v0);
            }
            x += Advance(c, size);
        }
    }

    static void Vertex(in Matrix4x4 m, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        if (!isBuiltIn) Raylib.UnloadFont(font);
    }
}
