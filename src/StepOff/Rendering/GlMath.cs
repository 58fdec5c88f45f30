using RlColor = Raylib_cs.Color;

namespace StepOff.Desktop.Rendering;

/// <summary>Small conversions between the engine's numbers and GL's.</summary>
static class GlMath
{
    /// <summary>
    /// raylib takes a matrix as the column-vector matrix written out row by row, which is the
    /// transpose of a System.Numerics (row-vector) matrix holding the same map.
    /// </summary>
    public static Matrix4x4 ToGl(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Pixels with the origin at the bottom left onto clip space.</summary>
    public static Matrix4x4 PixelOrtho(float width, float height)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 2f / width;
        m.M22 = 2f / height;
        m.M33 = -1f;
        m.M41 = -1f;
        m.M42 = -1f;
        return m;
    }

    /// <summary>raylib's own 2D set-up: pixels with the origin at the top left.</summary>
    public static Matrix4x4 RaylibOrtho(float width, float height)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 2f / width;
        m.M22 = -2f / height;
        m.M33 = -1f;
        m.M41 = -1f;
        m.M42 = 1f;
        return m;
    }

    public static RlColor ToRl(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>True when the matrix turns space inside out, which turns its triangles round too.</summary>
    public static bool IsMirrored(in Matrix4x4 m)
    {
        float det3 = m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
                   - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
                   + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
        return det3 < 0;
    }
}
