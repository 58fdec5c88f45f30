/*
 * Draws a camera's blended things once its solid meshes and their outlines are down. Run sets the
 * depth, culling and blend state for the whole list, then hands each entry to the method for its
 * kind. Lit meshes go through the lit batch shared with the earlier passes, sprites and text
 * through their own helpers, and lines and particles are written here as quads turned towards the
 * camera. The list, camera axes and textures come from the frame context, so the camera must have
 * been begun and the collect pass run first.
 */
using DrawMode = Raylib_cs.DrawMode;
using Rlgl = Raylib_cs.Rlgl;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// The camera's see-through things in the order the collect pass sorted them, back to front:
/// depth-tested against the lit meshes but not written, both faces shown, blended.
/// </summary>
sealed class SeeThroughPass
{
    readonly FrameContext ctx;

    public SeeThroughPass(FrameContext context) => ctx = context;

    public void Run()
    {
        var see = ctx.seeThrough;
        if (see.Count == 0) return;
        // rlgl queues vertices and draws them later under whatever state is then set, so what is
        // already queued is flushed before the state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        for (int i = 0; i < see.Count; i++)
        {
            var it = see[i];
            // The kind decides the cast, so an entry whose kind and target disagree throws here.
            switch (it.kind)
            {
                case SeeThroughKind.Mesh: DrawMesh((MeshRenderer)it.target); break;
                case SeeThroughKind.Sprite: DrawSprite((SpriteRenderer)it.target); break;
                case SeeThroughKind.Line: DrawLine((LineRenderer)it.target); break;
                case SeeThroughKind.Text: DrawTextMesh((TextMesh)it.target); break;
                case SeeThroughKind.Particles: DrawParticles((ParticleSystem)it.target); break;
            }
        }
        // The last queued quads must be drawn while depth writing and culling are still off; only
        // then is the state put back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A lit mesh with alpha, drawn alone in its place in the order; its back faces are culled as the opaque ones'.</summary>
    void DrawMesh(MeshRenderer mr)
    {
        // This empties the batch the opaque pass filled and the outline pass reads, so both must
        // be finished with it for this camera.
        var batch = ctx.litBatch;
        batch.Clear();
        batch.Gather(mr);
        if (batch.count == 0) return;
        batch.BeginLit();
        Rlgl.EnableBackfaceCulling();
        batch.DrawSingle();
        batch.EndLit();
        // Back to the state Run set, since flipped sprites and ribbons later in the list may wind
        // either way.
        Rlgl.DisableBackfaceCulling();
    }

    void DrawSprite(SpriteRenderer sr)
    {
        var sp = sr.sprite!;
        var world = sr.transform.localToWorldMatrix;
        var size = sp.size;
        // the pivot sits at the origin; flips mirror about it
        float x0 = -sp.pivot.X * size.X, y0 = -sp.pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        if (sr.flipX) (x0, x1) = (-x0, -x1);
        if (sr.flipY) (y0, y1) = (-y0, -y1);
        var uv = sp.uvRect;
        var c = sr.color;
        var tex = sp.texture;
        // Stays infinite unless the camera has a fixed number of pixels per unit. Otherwise it
        // compares the texels of the sprite's rectangle with the pixels it covers: half of a
        // 256-texel width is 128 texels, and 2 units at 32 pixels a unit are 64 pixels.
        float texelsPerPixel = float.PositiveInfinity;
        if (ctx.orthoPixelsPerUnit > 0)
        {
            float ppu = ctx.orthoPixelsPerUnit;
            texelsPerPixel = GpuTextureCache.TexelsPerPixel((uv.Z - uv.X) * tex.width, (uv.W - uv.Y) * tex.height,
                OnView(new Vector3(world.M11, world.M12, world.M13)) * size.X * ppu, OnView(new Vector3(world.M21, world.M22, world.M23)) * size.Y * ppu);
        }
        BatchShapes.Quad(ctx.textures!.Get(tex, texelsPerPixel), world, x0, y0, x1, y1, uv.X, uv.Y, uv.Z, uv.W, c);
    }

    // a sprite's side as long as it shows across the view (a sprite tipped away shows shorter)
    float OnView(Vector3 side)
    {
        // Dropping the part along the view leaves the visible length: a unit side tipped 60
        // degrees away gives 0.5.
        float x = Vector3.Dot(side, ctx.camRight), y = Vector3.Dot(side, ctx.camUp);
        return MathF.Sqrt(x * x + y * y);
    }

    void DrawLine(LineRenderer lr)
    {
        int n = lr.positionCount;
        var mat = lr.sharedMaterial ?? ctx.fallbackMaterial;
        var tint = mat.baseColor;
        // length along the line, so width and colour run by distance
        float total = 0;
        for (int i = 1; i < n; i++) total += Vector3.Distance(lr.GetWorldPosition(i - 1), lr.GetWorldPosition(i));
        if (lr.loop) total += Vector3.Distance(lr.GetWorldPosition(n - 1), lr.GetWorldPosition(0));
        // Also keeps the divisions by total below from dividing by zero, and turns away a single
        // point, whose length is 0.
        if (total <= 0) return;
        // A loop has one more segment, from the last point back to the first: four points give 4
        // looped, 3 open.
        int segments = lr.loop ? n : n - 1;
        // Makes room before Begin, flushing the queue if these vertices would not fit.
        Rlgl.CheckRenderBatchLimit(4 * segments);
        Rlgl.SetTexture(mat.baseMap != null ? ctx.textures!.Get(mat.baseMap) : GpuTextureCache.White);
        // tiled, one texture square per width of length (the mean width, so a taper keeps one pattern)
        float uPerLength = lr.textureMode == LineTextureMode.Tile ? 2f / MathF.Max(lr.startWidth + lr.endWidth, 1e-4f) : 1f / total;
        Rlgl.Begin(DrawMode.Quads);
        float run = 0;
        var a = lr.GetWorldPosition(0);
        var sideA = Side(lr, 0, n);
        for (int s = 0; s < segments; s++)
        {
            int j = (s + 1) % n;
            var b = lr.GetWorldPosition(j);
            var sideB = Side(lr, j, n);
            float len = Vector3.Distance(a, b);
            float t0 = run / total, t1 = (run + len) / total;
            float u0 = run * uPerLength, u1 = (run + len) * uPerLength;
            // The corners go round the quad: out along one edge, back along the other. The end
            // point and its side vector carry over to the next segment, so neighbouring quads
            // share an edge and leave no gap.
            Ribbon(lr, tint, a, sideA, t0, u0);
            Ribbon(lr, tint, b, sideB, t1, u1);
            RibbonBack(lr, tint, b, sideB, t1, u1);
            RibbonBack(lr, tint, a, sideA, t0, u0);
            run += len;
            a = b;
            sideA = sideB;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The edge at v = 0, half the width to one side of the line. Widths 0.2 to 0.6 at t = 0.5 give
    /// 0.4, so the corner lies 0.2 out. Colour and texture coordinate are set first because rlgl
    /// attaches the current ones to a vertex as it is added.
    /// </summary>
    static void Ribbon(LineRenderer lr, Color tint, Vector3 p, Vector3 side, float t, float u)
    {
        float w = lr.startWidth + (lr.endWidth - lr.startWidth) * t;
        var c = Color.Lerp(lr.startColor, lr.endColor, t) * tint;
        Rlgl.Color4ub(GlMath.Byte(c.r), GlMath.Byte(c.g), GlMath.Byte(c.b), GlMath.Byte(c.a));
        var q = p + side * (w * 0.5f);
        Rlgl.TexCoord2f(u, 0);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }

    /// <summary>
    /// The opposite edge, at v = 1; its width and colour must match Ribbon's for the strip to stay
    /// centred and evenly tinted.
    /// </summary>
    static void RibbonBack(LineRenderer lr, Color tint, Vector3 p, Vector3 side, float t, float u)
    {
        float w = lr.startWidth + (lr.endWidth - lr.startWidth) * t;
        var c = Color.Lerp(lr.startColor, lr.endColor, t) * tint;
        Rlgl.Color4ub(GlMath.Byte(c.r), GlMath.Byte(c.g), GlMath.Byte(c.b), GlMath.Byte(c.a));
        var q = p - side * (w * 0.5f);
        Rlgl.TexCoord2f(u, 1);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }

    Vector3 Side(LineRenderer lr, int i, int n) => RibbonSide(lr, i, n, ctx.cam.orthographic, ctx.camPos, ctx.camForward, ctx.camRight);

    /// <summary>The ribbon's sideways unit vector at point i: across the line and across the view, averaged at joints.</summary>
    internal static Vector3 RibbonSide(LineRenderer lr, int i, int n, bool orthographic, Vector3 camPos, Vector3 camForward, Vector3 camRight)
    {
        var p = lr.GetWorldPosition(i);
        Vector3 dir;
        // In a loop the neighbours wrap round: with 4 points, point 0 takes the direction from
        // point 3 to point 1. An open line needs at least two points, as its ends have only one
        // neighbour.
        if (lr.loop) dir = lr.GetWorldPosition((i + 1) % n) - lr.GetWorldPosition((i + n - 1) % n);
        else if (i == 0) dir = lr.GetWorldPosition(1) - p;
        else if (i == n - 1) dir = p - lr.GetWorldPosition(n - 2);
        else dir = Vector3.Normalize(lr.GetWorldPosition(i + 1) - p) + Vector3.Normalize(p - lr.GetWorldPosition(i - 1));
        // In perspective the view direction differs from point to point, so the ribbon turns to
        // face the eye along its length.
        var view = orthographic ? camForward : p - camPos;
        var side = Vector3.Cross(dir, view);
        // A line running straight along the view has no sideways direction of its own; normalizing
        // that near-zero cross product would give garbage, so the camera's right stands in.
        if (side.LengthSquared() < 1e-12f) side = camRight;
        return Vector3.Normalize(side);
    }

    void DrawTextMesh(TextMesh tm)
    {
        var f = ctx.font!;
        string text = tm.text;
        float lineHeight = tm.lineHeight;
        // Written as a negation so that NaN is turned away along with zero and negative heights.
        if (!(lineHeight > 0)) return;
        float size = lineHeight / BatchShapes.LineBox;
        float step = lineHeight * tm.lineSpacing;
        var c = tm.color * tm.faceColor;
        byte r = GlMath.Byte(c.r), g = GlMath.Byte(c.g), b = GlMath.Byte(c.b), a = GlMath.Byte(c.a);

        TextLines.Place(tm, text, f, size, lineHeight, step, out float left, out float top, out float widest);

        var world = tm.transform.localToWorldMatrix;
        f.Begin();
        // Walks the text by start and end positions, so no substring is made per line; lw, the
        // line's own width, lets LineStart align it within the widest.
        var walk = new TextLines(text, f, size, 0);
        float y = top;
        while (walk.Next(out int s, out int e, out float lw))
        {
            float x = TextLines.LineStart(tm.alignment, left, widest, lw);
            f.EmitLine(text, s, e, x, y, size, world, r, g, b, a);
            y -= step;
        }
        GlyphFont.End();
    }

    void DrawParticles(ParticleSystem ps)
    {
        var list = ps.particles;
        if (list.Length == 0) return;
        bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
        var m = ps.transform.localToWorldMatrix;
        // Half axes, so a particle's size is its full edge: size 2 reaches 1 unit each way from
        // its centre.
        var right = ctx.camRight * 0.5f;
        var up = ctx.camUp * 0.5f;
        Rlgl.CheckRenderBatchLimit(4 * list.Length);
        Rlgl.SetTexture(ctx.textures!.Get(ps.texture ?? ctx.dot));
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            // Only the centre goes through the transform; the object's scale and rotation do not
            // change a particle's size or facing.
            var at = local ? Vector3.Transform(p.position, m) : p.position;
            var rx = right * p.size;
            var uy = up * p.size;
            var c = p.color;
            Rlgl.Color4ub(GlMath.Byte(c.r), GlMath.Byte(c.g), GlMath.Byte(c.b), GlMath.Byte(c.a));
            Billboard(at - rx + uy, 0, 1);
            Billboard(at - rx - uy, 0, 0);
            Billboard(at + rx - uy, 1, 0);
            Billboard(at + rx + uy, 1, 1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Billboard(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
