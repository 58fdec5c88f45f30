using DrawMode = Raylib_cs.DrawMode;
using Rlgl = Raylib_cs.Rlgl;

namespace StepOff.Desktop.Rendering;

/// <summary>What the see-through and canvas passes both queue on raylib's batch.</summary>
static class BatchShapes
{
    /// <summary>A text line box is this much taller than its type (see <see cref="GlyphFont.LineHeight"/>).</summary>
    public const float LineBox = 1.15f;

    /// <summary>A picture on the local x–y plane of <paramref name="m"/>; v runs up, as texture rows do.</summary>
    public static void Quad(uint texture, in Matrix4x4 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(GlMath.Byte(c.r), GlMath.Byte(c.g), GlMath.Byte(c.b), GlMath.Byte(c.a));
        Corner(m, x0, y1, u0, v1);
        Corner(m, x0, y0, u0, v0);
        Corner(m, x1, y0, u1, v0);
        Corner(m, x1, y1, u1, v1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(in Matrix4x4 m, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
