/*
 * Supplies the rectangle's world bounds and its point test, the latter in local space, where the
 * sides stay aligned with the axes.
 */
namespace StepOff.Platform;

/// <summary>A rectangle in the object's local x–y plane, turned and stretched with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 s = Vector2.One;

    public Vector2 size
    {
        get => s;
        set
        {
            // NaN fails every comparison, so it needs its own test.
            if (value.X < 0 || value.Y < 0 || float.IsNaN(value.X) || float.IsNaN(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), $"BoxCollider2D on '{name}': size must be 0 or more on both axes, got {value}");
            s = value;
            Invalidate();
        }
    }

    private protected override Bounds ComputeBounds()
    {
        var m = worldMatrix;
        var h = s * 0.5f;
        var wc = Vector3.Transform(new Vector3(offset, 0), m);
        // Sums both half-sides' reach along each world axis: size (2, 1) turned 90° gives bounds 1
        // by 2.
        var e = new Vector3(
            MathF.Abs(h.X * m.M11) + MathF.Abs(h.Y * m.M21),
            MathF.Abs(h.X * m.M12) + MathF.Abs(h.Y * m.M22),
            0);
        return new Bounds(wc, e * 2f);
    }

    internal override bool ContainsLocal(Vector3 local)
    {
        var o = offset;
        var h = s * 0.5f;
        // Edges count as inside, and local Z is ignored.
        return MathF.Abs(local.X - o.X) <= h.X && MathF.Abs(local.Y - o.Y) <= h.Y;
    }
}
