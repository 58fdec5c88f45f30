using Rlgl = Raylib_cs.Rlgl;

namespace StepOff.Desktop.Rendering;

/// <summary>
/// The UI: the canvases shown with a camera, after its scene, and the overlay canvases over
/// everything, each graphic in its canvas's order, flat in screen pixels and clipped by its masks.
/// </summary>
sealed class CanvasPass
{
    readonly FrameContext ctx;

    public CanvasPass(FrameContext context) => ctx = context;

    // the scissor in force for UI: the area the canvas may draw to, narrowed by masks
    int scissorX, scissorY, scissorW, scissorH;
    Rect canvasArea;

    /// <summary>The canvases shown with the context's camera, after its own scene, in their order.</summary>
    public void RunForCamera()
    {
        var c = ctx.cam;
        var order = RenderView.Canvases;
        bool begun = false;
        for (int i = 0; i < order.Count; i++)
        {
            var cv = order[i];
            if (cv.renderMode != RenderMode.ScreenSpaceCamera || cv.worldCamera != c) continue;
            if (!begun) { BeginUi(); begun = true; }
            DrawCanvas(cv, c.pixelRect);
        }
        if (begun) EndUi();
    }

    /// <summary>Overlay canvases, and camera canvases without a camera, over everything.</summary>
    public void RunOverlay()
    {
        var order = RenderView.Canvases;
        bool begun = false;
        for (int i = 0; i < order.Count; i++)
        {
            var cv = order[i];
            if (cv.renderMode == RenderMode.ScreenSpaceCamera && cv.worldCamera) continue;
            if (!begun) { BeginUi(); begun = true; }
            DrawCanvas(cv, new Rect(0, 0, ctx.fbWidth, ctx.fbHeight));
        }
        if (begun) EndUi();
    }

    void BeginUi()
    {
        // UI is laid out in screen pixels: draw it flat over the whole framebuffer
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, ctx.fbWidth, ctx.fbHeight);
        Rlgl.SetMatrixProjection(GlMath.ToGl(GlMath.PixelOrtho(ctx.fbWidth, ctx.fbHeight)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableScissorTest();
        scissorW = -1;
    }

    void EndUi()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        // back to the camera's batch matrices for whatever follows
        Rlgl.SetMatrixProjection(GlMath.ToGl(ctx.viewProj));
    }

    void DrawCanvas(Canvas cv, Rect area)
    {
        canvasArea = area;
        var list = RenderView.GraphicsOf(cv);
        var toScreen = RenderView.CanvasToScreen(cv);
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g.isActiveAndEnabled) continue;
            var at = RenderView.PlacementOf(g);
            if (at.hiddenByMask || at.canvas != cv) continue;
            if (!Scissor(at.isClipped, at.clipRect)) continue;
            var m = at.localToCanvas * toScreen;
            switch (g)
            {
                case Image img: DrawImage(img, m); break;
                case Text txt: DrawUiText(txt, m); break;
            }
        }
    }

    /// <summary>Narrows drawing to the canvas area and the graphic's clip; false when nothing is left.</summary>
    bool Scissor(bool clipped, Rect clip)
    {
        var r = canvasArea;
        if (clipped)
        {
            float x0 = MathF.Max(r.xMin, clip.xMin), y0 = MathF.Max(r.yMin, clip.yMin);
            float x1 = MathF.Min(r.xMax, clip.xMax), y1 = MathF.Min(r.yMax, clip.yMax);
            r = new Rect(x0, y0, x1 - x0, y1 - y0);
        }
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        int w = (int)MathF.Ceiling(r.xMax) - x, h = (int)MathF.Ceiling(r.yMax) - y;
        if (w <= 0 || h <= 0) return false;
        if (x != scissorX || y != scissorY || w != scissorW || h != scissorH)
        {
            // the scissor applies when the batch draws, so what was queued goes first
            Rlgl.DrawRenderBatchActive();
            Rlgl.Scissor(x, y, w, h);
            scissorX = x; scissorY = y; scissorW = w; scissorH = h;
        }
        return true;
    }

    void DrawImage(Image img, in Matrix4x4 m)
    {
        img.GetDrawRect(out var local, out var uvFrac);
        var sp = img.sprite;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        uint tex = GpuTextureCache.White;
        if (sp != null)
        {
            var uv = sp.uvRect;
            float du = uv.Z - uv.X, dv = uv.W - uv.Y;
            u0 = uv.X + du * uvFrac.x; u1 = uv.X + du * uvFrac.xMax;
            v0 = uv.Y + dv * uvFrac.y; v1 = uv.Y + dv * uvFrac.yMax;
            // the canvas is flat in screen pixels: a side's pixels are its length through m
            float pxX = new Vector2(m.M11, m.M12).Length() * local.width, pxY = new Vector2(m.M21, m.M22).Length() * local.height;
            float texelsPerPixel = GpuTextureCache.TexelsPerPixel((u1 - u0) * sp.texture.width, (v1 - v0) * sp.texture.height, pxX, pxY);
            tex = ctx.textures!.Get(sp.texture, texelsPerPixel);
        }
        BatchShapes.Quad(tex, m, local.xMin, local.yMin, local.xMax, local.yMax, u0, v0, u1, v1, img.color);
    }

    void DrawUiText(Text txt, in Matrix4x4 m)
    {
        string text = txt.text;
        if (text.Length == 0) return;
        var f = ctx.font!;
        var rect = txt.rectTransform.rect;
        float lineHeight = txt.fontSize;
        float size = lineHeight / BatchShapes.LineBox;
        float step = lineHeight * txt.lineSpacing;
        int lines = TextLines.Count(text, f, size, rect.width);
        float blockH = lineHeight + (lines - 1) * step;
        int col = (int)txt.alignment % 3, row = (int)txt.alignment / 3;
        float top = row == 0 ? rect.yMax : row == 1 ? rect.center.Y + blockH * 0.5f : rect.yMin + blockH;
        var c = txt.color;
        byte r = GlMath.Byte(c.r), g = GlMath.Byte(c.g), b = GlMath.Byte(c.b), a = GlMath.Byte(c.a);

        f.Begin();
        var walk = new TextLines(text, f, size, rect.width);
        float y = top;
        while (walk.Next(out int s, out int e, out float lw))
        {
            float x = col == 0 ? rect.xMin : col == 1 ? rect.center.X - lw * 0.5f : rect.xMax - lw;
            f.EmitLine(text, s, e, x, y, size, m, r, g, b, a);
            y -= step;
        }
        GlyphFont.End();
    }

    /// <summary>A short note in the top left corner, over everything (the development host's pause).</summary>
    public void DrawNote(string note)
    {
        var f = ctx.font;
        if (f == null || ctx.fbWidth <= 0) return;
        BeginUi();
        Rlgl.Scissor(0, 0, ctx.fbWidth, ctx.fbHeight);
        float size = MathF.Max(14f, ctx.fbHeight / 48f);
        float w = f.Measure(note, 0, note.Length, size);
        float pad = size * 0.5f;
        float top = ctx.fbHeight - pad;
        BatchShapes.Quad(GpuTextureCache.White, Matrix4x4.Identity, pad * 0.5f, top - GlyphFont.LineHeight(size) - pad, w + pad * 2.5f, top + pad * 0.5f, 0, 0, 1, 1, new Color(0, 0, 0, 0.7f));
        f.Begin();
        f.EmitLine(note, 0, note.Length, pad * 1.5f, top, size, Matrix4x4.Identity, 255, 255, 255, 255);
        GlyphFont.End();
        EndUi();
        ctx.RestoreState();
    }
}
