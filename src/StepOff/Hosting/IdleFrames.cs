namespace StepOff.Desktop.Hosting;

/// <summary>
/// Decides frame by frame whether the window needs drawing: not when the picture would be the
/// one already shown and no input came, so a still screen costs the machine next to nothing.
/// The game itself still runs every frame; only the drawing and the swap are spared.
/// </summary>
sealed class IdleFrames
{
    /// <summary>Even a still picture is drawn again this often (wall seconds), so a window uncovered or moved shows it.</summary>
    public const double RefreshSeconds = 0.5;

    /// <summary>Wall seconds without input after which a screen whose only motion is endless counts as calm.</summary>
    public const double CalmAfterSeconds = 2.0;

    /// <summary>How often a calm screen is drawn: a rocking hint or a breathing shoe needs no more.</summary>
    public const double CalmFramesPerSecond = 15.0;

    bool drawnOnce;
    ulong lastScene, lastInput;
    double lastDrawAt, lastInputAt;

    /// <summary>
    /// True when this frame must be drawn: the first one, a frame a screenshot wants, a picture
    /// other than the last one drawn (<paramref name="scene"/>, a stamp of the scene's versions, differs or something
    /// <paramref name="moved"/>), input that changed or is held, or a still picture due for its
    /// refresh at wall time <paramref name="now"/>. A changed picture on a calm screen (nothing
    /// <paramref name="busy"/> with motion that ends, no input for <see cref="CalmAfterSeconds"/>)
    /// is drawn at <see cref="CalmFramesPerSecond"/> only.
    /// </summary>
    public bool ShouldDraw(ulong scene, bool moved, ulong input, bool inputHeld, bool screenshotDue, double now, bool busy = true)
    {
        bool inputCame = input != lastInput || inputHeld;
        lastInput = input;
        if (inputCame || !drawnOnce) lastInputAt = now;
        if (drawnOnce && !screenshotDue && !inputCame)
        {
            if (!moved && scene == lastScene && now - lastDrawAt < RefreshSeconds) return false;
            bool calm = !busy && now - lastInputAt >= CalmAfterSeconds;
            if (calm && now - lastDrawAt < 1.0 / CalmFramesPerSecond) return false;
        }
        drawnOnce = true;
        lastScene = scene;
        lastDrawAt = now;
        return true;
    }

    /// <summary>A fingerprint of the input the engine was fed this frame, and whether anything is held down.</summary>
    public static (ulong signature, bool held) ReadInput()
    {
        var h = new Hash();
        var p = Input.mousePosition;
        h.Add(new Vector2(p.X, p.Y));
        bool held = false;
        for (int b = 0; b < 3; b++) held |= Input.GetMouseButton(b) || Input.GetMouseButtonDown(b) || Input.GetMouseButtonUp(b);
        var keys = KeyMap.Pairs;
        for (int i = 0; i < keys.Length && !held; i++) held = Input.GetKey(keys[i].code) || Input.GetKeyUp(keys[i].code);
        return (h.value, held);
    }

    /// <summary>FNV-1a over 32-bit words, with a final mix.</summary>
    internal struct Hash
    {
        ulong h;

        public Hash() => h = 14695981039346656037UL;

        public readonly ulong value
        {
            get
            {
                ulong x = h;
                x ^= x >> 33;
                x *= 0xff51afd7ed558ccdUL;
                x ^= x >> 33;
                return x;
            }
        }

        public void Add(int v) => h = (h ^ (uint)v) * 1099511628211UL;
        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
        public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
    }
}
