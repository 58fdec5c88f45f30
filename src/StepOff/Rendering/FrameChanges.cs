using StepOff.Desktop.Hosting;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// Whether the frame the renderer would draw now differs from the last one drawn, read from the
/// versions the scene keeps rather than from the scene itself: every setting the renderer reads
/// moves <see cref="RenderView.version"/>, so an equal <see cref="Picture"/> means the same picture
/// but for where things stand, which <see cref="Moved"/> weighs. A still screen costs two reads.
/// </summary>
sealed class FrameChanges
{
    readonly Placements placements = new();

    /// <summary>A stamp of everything but the placements: equal stamps, equal pictures.</summary>
    public static ulong Picture(int width, int height)
    {
        var h = new IdleFrames.Hash();
        long v = RenderView.version;
        h.Add((int)v);
        h.Add((int)(v >> 32));
        h.Add(width);
        h.Add(height);
        return h.value;
    }

    /// <summary>True when something moved a step since the last frame drawn, or live particles show.</summary>
    public bool Moved() => LiveParticlesShow() || placements.Moved();

    /// <summary>Notes where everything stands, for the frame just drawn.</summary>
    public void Drawn() => placements.Remember();

    // live particles move from one frame to the next
    static bool LiveParticlesShow()
    {
        if (!ParticleSystem.AnyAlive) return false;
        var cameras = RenderView.Cameras;
        int seen = 0;
        for (int i = 0; i < cameras.Count; i++) seen |= cameras[i].cullingMask;
        var all = RenderView.ParticleSystems;
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            if (p.isActiveAndEnabled && p.particleCount > 0 && (seen & (1 << p.gameObject.layer)) != 0) return true;
        }
        return false;
    }
}

/// <summary>
/// Where every renderer stood when the last frame was drawn: its box in the world, its turn and
/// the side it faces; and where every camera and light stood. A shoe breathing in place drifts a
/// couple of pixels in ten seconds, a dozen of them out of step; redrawing for each drift would
/// redraw the board most frames for pictures that look the same, so a renderer counts as moved
/// once it is <see cref="Step"/> off (about a pixel at the default window size; its turn, finer)
/// from where it was drawn. A camera or a light counts as moved at any change. Nothing is walked
/// while no transform changed at all.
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
    bool[] mirrored = [];
    int[] version = [];
    int count = -1;
    long placementSeen = -1;

    // the cameras and lights, few: their transform versions when drawn
    readonly List<Transform> viewers = new(16);
    readonly List<int> viewerVersions = new(16);

    /// <summary>True when a renderer came or went, or one moved or turned a step from where it was drawn, or a camera or light moved.</summary>
    public bool Moved()
    {
        var all = RenderView.Renderers;
        if (all.Count != count) return true;
        if (RenderView.placementVersion == placementSeen) return false;
        if (ViewersMoved()) return true;
        for (int i = 0; i < all.Count; i++)
        {
            var rd = all[i];
            if (!ReferenceEquals(who[i], rd)) return true;
            // what is not drawn may go where it likes; turning it on is a change of the picture
            if (!rd.isActiveAndEnabled) continue;
            var t = rd.transform;
            // its version grows with any change of it or a parent since it was last read
            if (t.version == version[i]) continue;
            var b = rd.bounds;
            if (Off(b.min, min[i], Step) || Off(b.max, max[i], Step)) return true;
            var q = t.rotation;
            if (MathF.Abs(q.X - turn[i].X) > TurnStep || MathF.Abs(q.Y - turn[i].Y) > TurnStep
                || MathF.Abs(q.Z - turn[i].Z) > TurnStep || MathF.Abs(q.W - turn[i].W) > TurnStep) return true;
            // a mirrored part draws otherwise, though its box may stay
            if (GlMath.IsMirrored(t.localToWorldMatrix) != mirrored[i]) return true;
        }
        return false;
    }

    bool ViewersMoved()
    {
        int n = 0;
        var cameras = RenderView.Cameras;
        for (int i = 0; i < cameras.Count; i++, n++)
            if (n >= viewers.Count || !ReferenceEquals(viewers[n], cameras[i].transform) || viewers[n].version != viewerVersions[n]) return true;
        var lights = RenderView.Lights;
        for (int i = 0; i < lights.Count; i++, n++)
            if (n >= viewers.Count || !ReferenceEquals(viewers[n], lights[i].transform) || viewers[n].version != viewerVersions[n]) return true;
        return n != viewers.Count;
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
            Array.Resize(ref mirrored, n);
            Array.Resize(ref version, n);
        }
        for (int i = 0; i < count; i++)
        {
            var rd = all[i];
            who[i] = rd;
            var t = rd.transform;
            var b = rd.bounds;
            min[i] = b.min;
            max[i] = b.max;
            turn[i] = t.rotation;
            mirrored[i] = GlMath.IsMirrored(t.localToWorldMatrix);
            // read after the matrix: the node is clean now, so any later change moves it
            version[i] = t.version;
        }
        // let go of renderers that went
        for (int i = count; i < who.Length && who[i] != null; i++) who[i] = null;

        viewers.Clear();
        viewerVersions.Clear();
        var cameras = RenderView.Cameras;
        for (int i = 0; i < cameras.Count; i++) Keep(cameras[i].transform);
        var lights = RenderView.Lights;
        for (int i = 0; i < lights.Count; i++) Keep(lights[i].transform);
        placementSeen = RenderView.placementVersion;
    }

    void Keep(Transform t)
    {
        _ = t.localToWorldMatrix;
        viewers.Add(t);
        viewerVersions.Add(t.version);
    }

    static bool Off(Vector3 a, Vector3 b, float step)
        => MathF.Abs(a.X - b.X) > step || MathF.Abs(a.Y - b.Y) > step || MathF.Abs(a.Z - b.Z) > step;
}
