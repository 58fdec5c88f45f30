/*
 * Hands out GL texture ids for the game's textures and keeps one GPU copy of each, keyed by the
 * texture object. Get uploads, refreshes or re-parameterises the copy as needed and stamps it with
 * the current frame number. EndFrame advances that number and periodically unloads copies whose
 * stamp has grown old, so it belongs once after each frame's draws. Ask Get for the id at each
 * use, since an id kept aside may have been unloaded meanwhile.
 */
using PixelFormat = Raylib_cs.PixelFormat;
using Rlgl = Raylib_cs.Rlgl;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// Textures on the GPU, uploaded on first use and again after <see cref="Texture2D.Apply"/>.
/// Bilinear textures get mipmaps, so shoe patterns seen small do not shimmer.
/// </summary>
sealed unsafe class GpuTextureCache : IDisposable
{
    const int EvictAfterFrames = 600;

    /// <summary>
    /// Remembers the version, filter and wrap last sent to GL; Get compares them with the texture's
    /// present values to decide what to resend.
    /// </summary>
    sealed class Entry
    {
        public uint id;
        public int version, lastUsed, width, height;
        public FilterMode filter;
        public TextureWrapMode wrap;
    }

    readonly Dictionary<Texture2D, Entry> entries = new(64);
    // room for a whole screen's textures going at once, so letting them go allocates nothing
    readonly List<Texture2D> evict = new(256);
    int frame;

    // made once with GL's empty name, which GL ignores, so the first texture let go in play allocates nothing
    public GpuTextureCache() => Rlgl.UnloadTexture(0);

    public int Count => entries.Count;

    /// <summary>raylib's 1 × 1 white texture, for surfaces without a picture.</summary>
    public static uint White => Rlgl.GetTextureIdDefault();

    public uint Get(Texture2D? texture)
    {
        // White has no entry here, so eviction and Dispose leave raylib's own texture alone.
        if (texture == null) return White;
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            Upload(texture, e);
            entries.Add(texture, e);
        }
        else if (e.version != texture.version)
        {
            // New pixels overwrite the existing GL texture, so its id stays the same.
            fixed (byte* p = texture.GetRawTextureData())
                Rlgl.UpdateTexture(e.id, 0, 0, e.width, e.height, PixelFormat.UncompressedR8G8B8A8, p);
            e.version = texture.version;
            Parameters(texture, e, regenerate: true);
        }
        else if (e.filter != texture.filterMode || e.wrap != texture.wrapMode)
        {
            Parameters(texture, e, regenerate: false);
        }
        e.lastUsed = frame;
        return e.id;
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
        // A texture one pixel wide or high, such as 256 × 1, gets plain linear filtering.
        bool mip = t.filterMode == FilterMode.Bilinear && t.width > 1 && t.height > 1;
        // Smaller levels are computed from the full-size one, so they go stale whenever its pixels
        // change.
        if (mip && regenerate)
        {
            int levels = 1;
            Rlgl.GenTextureMipmaps(e.id, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, &levels);
        }
        int min = t.filterMode == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : mip ? Rlgl.TEXTURE_FILTER_MIP_LINEAR : Rlgl.TEXTURE_FILTER_LINEAR;
        // Magnifying reads only the full-size level, so it has no mipmap case.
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
        frame++;
        // With a sweep every 120 frames, a texture last used at frame 0 survives the one at 600,
        // as 600 is not above the limit, and goes at 720.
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
