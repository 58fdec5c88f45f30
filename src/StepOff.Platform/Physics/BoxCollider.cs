namespace StepOff.Platform;

/// <summary>A box given in the object's local space: turned by its rotation, stretched by its scale.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 c;
    Vector3 s = Vector3.One;

    public Vector3 center
    {
        get => c;
        set { c = value; Invalidate(); }
    }

    public Vector3 size
    {
        get => s;
        set
        {
            CheckNonNegative(value.X, "size.x");
            CheckNonNegative(value.Y, "size.y");
            CheckNonNegative(value.Z, "size.z");
            s = value;
            Invalidate();
        }
    }

    private protected override Bounds ComputeBounds()
    {
        var m = worldMatrix;
        var h = s * 0.5f;
        var wc = Vector3.Transform(c, m);
        // the world box of an oriented box: each half-axis projected onto the world axes
        var e = new Vector3(
            MathF.Abs(h.X * m.M11) + MathF.Abs(h.Y * m.M21) + MathF.Abs(h.Z * m.M31),
            MathF.Abs(h.X * m.M12) + MathF.Abs(h.Y * m.M22) + MathF.Abs(h.Z * m.M32),
            MathF.Abs(h.X * m.M13) + MathF.Abs(h.Y * m.M23) + MathF.Abs(h.Z * m.M33));
        return new Bounds(wc, e * 2f);
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (!invertible) return false;
        // in local space the box is axis-aligned; the affine map keeps the ray parameter, so t stays a world distance
        var o = Vector3.Transform(origin, inverseMatrix);
        var d = Vector3.TransformNormal(direction, inverseMatrix);
        var h = s * 0.5f;
        var lo = c - h;
        var hi = c + h;
        if (o.X >= lo.X && o.X <= hi.X && o.Y >= lo.Y && o.Y <= hi.Y && o.Z >= lo.Z && o.Z <= hi.Z) return false;

        float tmin = 0, tmax = maxDistance;
        int axis = -1;
        float sign = 0;
        if (!Slab(o.X, d.X, lo.X, hi.X, 0, ref tmin, ref tmax, ref axis, ref sign)) return false;
        if (!Slab(o.Y, d.Y, lo.Y, hi.Y, 1, ref tmin, ref tmax, ref axis, ref sign)) return false;
        if (!Slab(o.Z, d.Z, lo.Z, hi.Z, 2, ref tmin, ref tmax, ref axis, ref sign)) return false;
        if (axis < 0) return false;

        distance = tmin;
        // a local face normal goes to world space by the inverse transpose: column `axis` of the inverse
        var inv = inverseMatrix;
        var n = axis switch
        {
            0 => new Vector3(inv.M11, inv.M21, inv.M31),
            1 => new Vector3(inv.M12, inv.M22, inv.M32),
            _ => new Vector3(inv.M13, inv.M23, inv.M33),
        };
        normal = Vector3.Normalize(n * sign);
        return true;
    }

    static bool Slab(float o, float d, float lo, float hi, int ax, ref float tmin, ref float tmax, ref int axis, ref float sign)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float inv = 1f / d;
        float t1 = (lo - o) * inv, t2 = (hi - o) * inv;
        // entering through the low face faces -axis, through the high face +axis
        float sgn = -1f;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            sgn = 1f;
        }
        if (t1 > tmin)
        {
            tmin = t1;
            axis = ax;
            sign = sgn;
        }
        if (t2 < tmax) tmax = t2;
        return tmin <= tmax;
    }
}
