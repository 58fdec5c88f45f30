using PixelFormat = Raylib_cs.PixelFormat;
using Rlgl = Raylib_cs.Rlgl;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// Textures on the GPU, uploaded on first use and again after <see cref="Texture2D.Apply"/>.
/// Bilinear textures get mipmaps, so shoe patterns seen small do not shimmer; one drawn only at
/// about its own size or larger (a HUD plate on a tall screen) samples its first level alone,
/// which looks the same and costs a software GL half the texel reads of blending two levels.
/// </summary>
sealed unsafe class GpuTextureCache : IDisposable
{
    const int EvictAfterFrames = 600;

    sealed class Entry
    {
        public uint id;
        public int version, width, height, lastUsed = -1;
        public FilterMode filter;
        public TextureWrapMode wrap;
        // it has mipmaps; its minifying filter reads them; a draw this frame wanted them
        public bool mipmapped, readsLevels, wantsLevels;
    }

    /// <summary>
    /// The most texels of a texture one screen pixel may span for its first level alone to be
    /// sampled: GL's trilinear filter there would take at most a sixth of the next level.
    /// </summary>
    public const float FullSizeTexelsPerPixel = 1.125f;

    readonly Dictionary<Texture2D, Entry> entries = new(64);
    // room for a whole screen's textures going at once, so letting them go allocates nothing
    readonly List<Texture2D> evict = new(256);
    // the mipmapped textures drawn this frame, whose filter is settled at its end
    readonly List<Entry> drawn = new(256);
    int frame;

    // made once with GL's empty name, which GL ignores, so the first texture let go in play allocates nothing
    public GpuTextureCache() => Rlgl.UnloadTexture(0);

    public int Count => entries.Count;

    /// <summary>raylib's 1 × 1 white texture, for surfaces without a picture.</summary>
    public static uint White => Rlgl.GetTextureIdDefault();

    /// <summary>The texture's GPU name, for a draw whose size on screen is not known (so it may be minified).</summary>
    public uint Get(Texture2D? texture) => Get(texture, float.PositiveInfinity);

    /// <summary>
    /// The texture's GPU name, for a draw where one screen pixel spans at most
    /// <paramref name="texelsPerPixel"/> of its texels (see <see cref="TexelsPerPixel"/>).
    /// </summary>
    public uint Get(Texture2D? texture, float texelsPerPixel)
    {
        if (texture == null) return White;
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            Upload(texture, e);
            entries.Add(texture, e);
        }
        else if (e.version != texture.version)
        {
            fixed (byte* p = texture.GetRawTextureData())
                Rlgl.UpdateTexture(e.id, 0, 0, e.width, e.height, PixelFormat.UncompressedR8G8B8A8, p);
            e.version = texture.version;
            Parameters(texture, e, regenerate: true);
        }
        else if (e.filter != texture.filterMode || e.wrap != texture.wrapMode)
        {
            Parameters(texture, e, regenerate: false);
        }
        if (e.mipmapped)
        {
            if (e.lastUsed != frame) drawn.Add(e);
            // not greater than: NaN (a degenerate draw) reads the levels too
            if (!(texelsPerPixel <= FullSizeTexelsPerPixel)) e.wantsLevels = true;
        }
        e.lastUsed = frame;
        return e.id;
    }

    /// <summary>True when the texture's minifying filter blends its mip levels (false: its first level alone, or not uploaded).</summary>
    internal bool ReadsLevels(Texture2D texture) => entries.TryGetValue(texture, out var e) && e.readsLevels;

    /// <summary>
    /// The most texels one screen pixel spans of a picture <paramref name="texelsX"/> by
    /// <paramref name="texelsY"/> drawn <paramref name="pixelsX"/> by <paramref name="pixelsY"/>;
    /// infinity when it is drawn with no size.
    /// </summary>
    public static float TexelsPerPixel(float texelsX, float texelsY, float pixelsX, float pixelsY)
    {
        if (!(pixelsX > 0 && pixelsY > 0)) return float.PositiveInfinity;
        return MathF.Max(MathF.Abs(texelsX) / pixelsX, MathF.Abs(texelsY) / pixelsY);
    }

    void Upload(Texture2D t, Entry e)
    {
        fixed (byte* p = t.GetRawTextureData())
            e.id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
        e.width = t.width;
        e.height = t.height;
        e.version = t.version;
        Parameters(t, e, regenerate: true);
    }

    static void Parameters(Texture2D t, Entry e, bool regenerate)
    {
        bool mip = t.filterMode == FilterMode.Bilinear && t.width > 1 && t.height > 1;
        if (mip && regenerate)
        {
            int levels = 1;
            Rlgl.GenTextureMipmaps(e.id, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, &levels);
        }
        // new pictures and new filters read their levels until a frame shows they need not
        e.mipmapped = e.readsLevels = mip;
        e.wantsLevels = false;
        int min = t.filterMode == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : mip ? Rlgl.TEXTURE_FILTER_MIP_LINEAR : Rlgl.TEXTURE_FILTER_LINEAR;
        int mag = t.filterMode == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        int wrap = t.wrapMode == TextureWrapMode.Clamp ? Rlgl.TEXTURE_WRAP_CLAMP : Rlgl.TEXTURE_WRAP_REPEAT;
        Rlgl.TextureParameters(e.id, Rlgl.TEXTURE_MIN_FILTER, min);
        Rlgl.TextureParameters(e.id, Rlgl.TEXTURE_MAG_FILTER, mag);
        Rlgl.TextureParameters(e.id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(e.id, Rlgl.TEXTURE_WRAP_T, wrap);
        e.filter = t.filterMode;
        e.wrap = t.wrapMode;
    }

    public void EndFrame()
    {
        // a texture drawn only about full size this frame samples one level from the next on
        for (int i = 0; i < drawn.Count; i++)
        {
            var e = drawn[i];
            if (e.mipmapped && e.readsLevels != e.wantsLevels)
            {
                e.readsLevels = e.wantsLevels;
                Rlgl.TextureParameters(e.id, Rlgl.TEXTURE_MIN_FILTER, e.readsLevels ? Rlgl.TEXTURE_FILTER_MIP_LINEAR : Rlgl.TEXTURE_FILTER_LINEAR);
            }
            e.wantsLevels = false;
        }
        drawn.Clear();
        frame++;
        if (frame % 120 != 0) return;
        foreach (var kv in entries)
            if (frame - kv.Value.lastUsed > EvictAfterFrames) evict.Add(kv.Key);
        for (int i = 0; i < evict.Count; i++)
        {
            Rlgl.UnloadTexture(entries[evict[i]].id);
            entries.Remove(evict[i]);
        }
        evict.Clear();
    }

    public void Dispose()
    {
        // Deleting textures needs the GL context, so dispose before the window closes.
        foreach (var e in entries.Values) Rlgl.UnloadTexture(e.id);
        entries.Clear();
    }
}
