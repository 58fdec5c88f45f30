namespace StepOff.Platform;

/// <summary>
/// An RGBA image held in memory, 4 bytes a pixel, row 0 at the bottom (pixel (0, 0) is the
/// bottom-left corner, as texture coordinate (0, 0) is). Pixel writes are staged: the renderer
/// uploads a texture the first time it draws it and again only after <see cref="Apply"/> has
/// bumped <see cref="version"/>.
/// </summary>
public sealed class Texture2D
{
    readonly byte[] data;

    // a fill still to run (or running) on a worker thread; cleared once the pixels are made
    PendingFill? pending;

    public string name { get; set; }
    public int width { get; }
    public int height { get; }
    FilterMode filterModeValue = FilterMode.Bilinear;
    public FilterMode filterMode
    {
        get => filterModeValue;
        // the GPU copy's settings, not its pixels: the cache sets them again without an upload
        set { if (filterModeValue == value) return; filterModeValue = value; RenderView.Changed(); }
    }

    TextureWrapMode wrapModeValue = TextureWrapMode.Repeat;
    public TextureWrapMode wrapMode
    {
        get => wrapModeValue;
        set { if (wrapModeValue == value) return; wrapModeValue = value; RenderView.Changed(); }
    }

    /// <summary>Starts at 1 and grows with every <see cref="Apply"/>; compare it with the version you uploaded.</summary>
    public int version { get; private set; } = 1;

    // every change is one the picture shows
    void Touch()
    {
        version++;
        RenderView.Changed();
    }

    /// <summary>A texture of the given size, every pixel transparent black.</summary>
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must be at least 1 × 1, got {width} × {height}");
        this.width = width;
        this.height = height;
        this.name = name;
        data = new byte[width * height * 4];
    }

    /// <summary>
    /// A texture whose pixels <paramref name="fill"/> makes on a worker thread, so the caller goes
    /// on at once. Whatever touches the pixels first waits for the fill, or runs it itself if no
    /// worker has begun it yet: nobody sees them half made, and a fill that failed throws there.
    /// Fills run one after another in the order they were asked for (a fill may go parallel
    /// inside), so the first textures asked for are ready first.
    /// </summary>
    public static Texture2D CreateFilledInBackground(int width, int height, string name, Action<byte[]> fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        var tex = new Texture2D(width, height, name);
        var job = new PendingFill(tex, fill);
        tex.pending = job;
        PendingFill.Queue(job);
        return tex;
    }

    /// <summary>Waits until the pixels are made (see <see cref="CreateFilledInBackground"/>); at once for any other texture.</summary>
    public void WaitForPixels()
    {
        var job = Volatile.Read(ref pending);
        if (job == null) return;
        job.Run();
        Volatile.Write(ref pending, null);
    }

    sealed class PendingFill(Texture2D texture, Action<byte[]> fill)
    {
        static readonly System.Collections.Concurrent.ConcurrentQueue<PendingFill> waiting = new();
        static int draining;

        bool ran;

        public static void Queue(PendingFill job)
        {
            waiting.Enqueue(job);
            if (Interlocked.CompareExchange(ref draining, 1, 0) == 0)
                ThreadPool.UnsafeQueueUserWorkItem(static _ => Drain(), (object?)null, preferLocal: false);
        }

        static void Drain()
        {
            while (true)
            {
                // fills a reader has run already are done at once; one a reader is running now is left
                // to that reader, so the fills behind it do not wait for it
                while (waiting.TryDequeue(out var job)) job.TryMake();
                // a full fence: the look at the queue below must not be read before this reset is seen
                Interlocked.Exchange(ref draining, 0);
                // a fill queued after the last look and before the reset would wait for ever
                if (waiting.IsEmpty || Interlocked.CompareExchange(ref draining, 1, 0) != 0) return;
            }
        }

        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure;

        /// <summary>Makes the pixels and throws what the fill threw.</summary>
        public void Run()
        {
            Make();
            failure?.Throw();
        }

        // whoever comes first makes the pixels, the others wait on the lock until they are made;
        // a failure is kept for whoever touches the pixels (a worker thread must not throw it)
        public void Make()
        {
            lock (this) MakeHeld();
        }

        /// <summary>As <see cref="Make"/>, but passes by a fill somebody else is making now.</summary>
        public void TryMake()
        {
            if (!Monitor.TryEnter(this)) return;
            try { MakeHeld(); }
            finally { Monitor.Exit(this); }
        }

        void MakeHeld()
        {
            if (ran) return;
            ran = true;
            try
            {
                fill(texture.data);
            }
            catch (Exception e)
            {
                failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
            }
        }
    }

    /// <summary>The pixels as RGBA bytes, bottom row first. Writes to it count after <see cref="Apply"/>.</summary>
    public byte[] GetRawTextureData()
    {
        WaitForPixels();
        return data;
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public Color32 GetPixel32(int x, int y)
    {
        WaitForPixels();
        int i = Index(x, y);
        return new Color32(data[i], data[i + 1], data[i + 2], data[i + 3]);
    }

    public void SetPixel(int x, int y, Color c) => SetPixel32(x, y, c);

    public void SetPixel32(int x, int y, Color32 c)
    {
        WaitForPixels();
        int i = Index(x, y);
        data[i] = c.r; data[i + 1] = c.g; data[i + 2] = c.b; data[i + 3] = c.a;
    }

    /// <summary>The colour at texture coordinates (u, v) in [0, 1], bilinear or point by <see cref="filterMode"/>.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        WaitForPixels();
        float fx = u * width - 0.5f, fy = v * height - 0.5f;
        if (filterMode == FilterMode.Point) return GetPixel32(Wrap((int)MathF.Floor(fx + 0.5f), width), Wrap((int)MathF.Floor(fy + 0.5f), height));
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color c00 = GetPixel32(Wrap(x0, width), Wrap(y0, height)), c10 = GetPixel32(Wrap(x0 + 1, width), Wrap(y0, height));
        Color c01 = GetPixel32(Wrap(x0, width), Wrap(y0 + 1, height)), c11 = GetPixel32(Wrap(x0 + 1, width), Wrap(y0 + 1, height));
        return Color.Lerp(Color.Lerp(c00, c10, tx), Color.Lerp(c01, c11, tx), ty);
    }

    int Wrap(int i, int n) => wrapMode == TextureWrapMode.Clamp ? Math.Clamp(i, 0, n - 1) : ((i % n) + n) % n;

    /// <summary>Every pixel, bottom row first, left to right.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        CheckLength(colors.Length);
        WaitForPixels();
        for (int p = 0; p < colors.Length; p++) Put(p * 4, colors[p]);
    }

    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        CheckLength(colors.Length);
        WaitForPixels();
        for (int p = 0; p < colors.Length; p++) Put(p * 4, colors[p]);
    }

    public Color32[] GetPixels32()
    {
        WaitForPixels();
        var result = new Color32[width * height];
        for (int p = 0; p < result.Length; p++)
            result[p] = new Color32(data[p * 4], data[p * 4 + 1], data[p * 4 + 2], data[p * 4 + 3]);
        return result;
    }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Color c)
    {
        Color32 c32 = c;
        WaitForPixels();
        for (int i = 0; i < data.Length; i += 4) Put(i, c32);
    }

    /// <summary>Marks the pixels changed so the renderer uploads them again.</summary>
    public void Apply() => Touch();

    void Put(int i, Color32 c)
    {
        data[i] = c.r; data[i + 1] = c.g; data[i + 2] = c.b; data[i + 3] = c.a;
    }

    void CheckLength(int n)
    {
        if (n != width * height)
            throw new ArgumentException($"texture '{name}' is {width} × {height} = {width * height} pixels, got {n}");
    }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) lies outside texture '{name}' of {width} × {height}");
        return (y * width + x) * 4;
    }

    public override string ToString() => $"{name} (Texture2D {width}×{height})";
}
