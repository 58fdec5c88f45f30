using System.Runtime.CompilerServices;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// A cheap fingerprint of what the renderer would draw: every camera, light, renderer and canvas
/// graphic it reads, as of now, and the screen size, all but where the renderers stand (see
/// <see cref="Placements"/>). Two equal fingerprints mean the same picture (numbers count to
/// <see cref="Quantum"/>), so a frame that brings nothing new need not be drawn again. It reads
/// the scene only through <see cref="RenderView"/> and allocates nothing.
/// </summary>
static class FrameSignature
{
    /// <summary>The fingerprint of the frame the renderer would draw now at <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static ulong Of(int width, int height, bool refresh = true)
    {
        // the layout and the camera order the renderer would draw with; a caller that draws next
        // lays them out once for both
        if (refresh) RenderView.Refresh();
        var h = new Hash();
        h.Add(width);
        h.Add(height);

        var cameras = RenderView.Cameras;
        h.Add(cameras.Count);
        // what no camera looks at is not drawn, however it moves
        int seen = 0;
        for (int i = 0; i < cameras.Count; i++) seen |= cameras[i].cullingMask;
        for (int i = 0; i < cameras.Count; i++) AddCamera(ref h, cameras[i]);

        var lights = RenderView.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            h.Add(l.isActiveAndEnabled);
            if (!l.isActiveAndEnabled) continue;
            h.Add((int)l.type);
            h.Add(l.direction);
            h.Add(l.intensity);
        }

        var renderers = RenderView.Renderers;
        h.Add(renderers.Count);
        for (int i = 0; i < renderers.Count; i++) AddRenderer(ref h, renderers[i], seen);

        var particles = RenderView.ParticleSystems;
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            // live particles move from one frame to the next: such a frame is always new
            if (p.isActiveAndEnabled && p.particleCount > 0 && (seen & (1 << p.gameObject.layer)) != 0)
            {
                h.Add(Time.frameCount);
                h.Add(i);
            }
        }

        var canvases = RenderView.Canvases;
        h.Add(canvases.Count);
        for (int i = 0; i < canvases.Count; i++) AddCanvas(ref h, canvases[i]);
        return h.value;
    }

    static void AddCamera(ref Hash h, Camera c)
    {
        h.Add(Identity(c));
        h.Add(c.transform.localToWorldMatrix);
        // what the projection is made of: the matrix itself throws for a camera the renderer skips
        h.Add(c.orthographic);
        h.Add(c.orthographicSize);
        h.Add(c.fieldOfView);
        h.Add(c.nearClipPlane);
        h.Add(c.farClipPlane);
        h.Add(c.aspect);
        h.Add(c.pixelRect);
        h.Add((int)c.clearFlags);
        h.Add(c.backgroundColor);
        h.Add(c.cullingMask);
    }

    static void AddRenderer(ref Hash h, Renderer rd, int seen)
    {
        bool on = rd.isActiveAndEnabled && (seen & (1 << rd.gameObject.layer)) != 0;
        h.Add(on);
        if (!on) return;
        h.Add(rd.gameObject.layer);
        h.Add(rd.sortingOrder);
        // where it stands is left to Placements, which lets a drift far under a pixel pass; a
        // mirrored part draws otherwise, so the side it faces counts here
        h.Add(GlMath.IsMirrored(rd.transform.localToWorldMatrix));
        var m = rd.sharedMaterial;
        h.Add(Identity(m));
        if (m != null)
        {
            h.Add(m.version);
            AddTexture(ref h, m.baseMap);
        }
        switch (rd)
        {
            case MeshRenderer mr:
                h.Add(Identity(mr.mesh));
                if (mr.mesh != null) h.Add(mr.mesh.version);
                break;
            case SpriteRenderer sr:
                AddSprite(ref h, sr.sprite);
                h.Add(sr.color);
                h.Add(sr.flipX);
                h.Add(sr.flipY);
                break;
            case LineRenderer lr:
                // the version moves with every change of the points
                h.Add(lr.version);
                h.Add(lr.useWorldSpace);
                h.Add(lr.loop);
                h.Add(lr.startWidth);
                h.Add(lr.endWidth);
                h.Add(lr.widthMultiplier);
                h.Add((int)lr.textureMode);
                h.Add(lr.startColor);
                h.Add(lr.endColor);
                break;
            case TextMesh tm:
                h.Add(tm.text);
                h.Add(tm.color);
                h.Add(tm.faceColor);
                h.Add(tm.fontSize);
                h.Add(tm.characterSize);
                h.Add(tm.lineSpacing);
                h.Add((int)tm.anchor);
                h.Add((int)tm.alignment);
                h.Add((int)tm.fontStyle);
                break;
        }
    }

    static void AddCanvas(ref Hash h, Canvas cv)
    {
        h.Add(Identity(cv));
        h.Add((int)cv.renderMode);
        h.Add(Identity(cv.worldCamera));
        h.Add(RenderView.CanvasToScreen(cv));
        var graphics = RenderView.GraphicsOf(cv);
        h.Add(graphics.Count);
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            bool on = g.isActiveAndEnabled;
            h.Add(on);
            if (!on) continue;
            var at = RenderView.PlacementOf(g);
            h.Add(at.localToCanvas);
            h.Add(at.clipRect);
            h.Add(at.isClipped);
            h.Add(at.hiddenByMask);
            h.Add(Identity(at.canvas));
            h.Add(g.color);
            switch (g)
            {
                case Image img:
                    AddSprite(ref h, img.sprite);
                    img.GetDrawRect(out var local, out var uv);
                    h.Add(local);
                    h.Add(uv);
                    break;
                case Text txt:
                    h.Add(txt.text);
                    h.Add(txt.fontSize);
                    h.Add(txt.lineSpacing);
                    h.Add((int)txt.alignment);
                    h.Add((int)txt.fontStyle);
                    h.Add(txt.rectTransform.rect);
                    break;
            }
        }
    }

    static void AddSprite(ref Hash h, Sprite? s)
    {
        h.Add(Identity(s));
        if (s != null) AddTexture(ref h, s.texture);
    }

    static void AddTexture(ref Hash h, Texture2D? t)
    {
        h.Add(Identity(t));
        if (t != null) h.Add(t.version);
    }

    // which object, not what it holds: a renderer that takes another mesh draws something else
    static int Identity(object? o) => o == null ? 0 : RuntimeHelpers.GetHashCode(o);

    /// <summary>
    /// How finely the numbers of the scene count: to a 512th of a world unit (a fifth of a pixel
    /// at the default window size), of a colour channel, of a UI pixel.
    /// </summary>
    public const float Quantum = 512f;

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
        public void Add(bool v) => Add(v ? 1 : 2);
        // to a 512th: a shoe's slow breath moves it far less than a pixel a frame, and redrawing
        // it for every such change would spend a core on pictures that look the same
        public void Add(float v)
        {
            long q = float.IsFinite(v) ? (long)MathF.Round(Math.Clamp(v, -1e12f, 1e12f) * Quantum) : BitConverter.SingleToInt32Bits(v);
            Add((int)q);
            Add((int)(q >> 32));
        }
        public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
        public void Add(Color c) { Add(c.r); Add(c.g); Add(c.b); Add(c.a); }
        public void Add(Rect r) { Add(r.x); Add(r.y); Add(r.width); Add(r.height); }

        public void Add(in Matrix4x4 m)
        {
            Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
            Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
            Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
            Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
        }

        public void Add(string? s)
        {
            if (s == null)
            {
                Add(-1);
                return;
            }
            Add(s.Length);
            for (int i = 0; i < s.Length; i++) Add(s[i]);
        }
    }
}

/// <summary>
/// Where every renderer stood when the last frame was drawn: its box in the world and its turn.
/// A shoe breathing in place drifts a couple of pixels in ten seconds, a dozen of them out of
/// step; counting each drift to a fine grid would redraw the board most frames for pictures that
/// look the same, so a renderer counts as moved once it is <see cref="Step"/> off (about a pixel
/// at the default window size; its turn, finer) from where it was drawn.
/// </summary>
sealed class Placements
{
    /// <summary>World units a renderer's box may drift from where it was drawn before it counts as moved.</summary>
    public const float Step = 1f / 128f;

    /// <summary>How far a quaternion's part may drift (a slow spin shows at the rim first).</summary>
    public const float TurnStep = 1f / 1024f;

    Renderer?[] who = [];
    Vector3[] min = [], max = [];
    Quaternion[] turn = [];
    int count = -1;

    /// <summary>True when a renderer came or went, or one moved or turned a step from where it was drawn.</summary>
    public bool Moved()
    {
        var all = RenderView.Renderers;
        if (all.Count != count) return true;
        for (int i = 0; i < all.Count; i++)
        {
            var rd = all[i];
            if (!ReferenceEquals(who[i], rd)) return true;
            // what is not drawn may go where it likes; turning it on counts in the fingerprint
            if (!rd.isActiveAndEnabled) continue;
            var b = rd.bounds;
            if (Off(b.min, min[i], Step) || Off(b.max, max[i], Step)) return true;
            var q = rd.transform.rotation;
            if (MathF.Abs(q.X - turn[i].X) > TurnStep || MathF.Abs(q.Y - turn[i].Y) > TurnStep
                || MathF.Abs(q.Z - turn[i].Z) > TurnStep || MathF.Abs(q.W - turn[i].W) > TurnStep) return true;
        }
        return false;
    }

    /// <summary>Notes where everything stands, for the frame just drawn.</summary>
    public void Remember()
    {
        var all = RenderView.Renderers;
        count = all.Count;
        if (who.Length < count)
        {
            int n = Math.Max(count, who.Length * 2);
            Array.Resize(ref who, n);
            Array.Resize(ref min, n);
            Array.Resize(ref max, n);
            Array.Resize(ref turn, n);
        }
        for (int i = 0; i < count; i++)
        {
            var rd = all[i];
            who[i] = rd;
            var b = rd.bounds;
            min[i] = b.min;
            max[i] = b.max;
            turn[i] = rd.transform.rotation;
        }
        // let go of renderers that went
        for (int i = count; i < who.Length && who[i] != null; i++) who[i] = null;
    }

    static bool Off(Vector3 a, Vector3 b, float step)
        => MathF.Abs(a.X - b.X) > step || MathF.Abs(a.Y - b.Y) > step || MathF.Abs(a.Z - b.Z) > step;
}
