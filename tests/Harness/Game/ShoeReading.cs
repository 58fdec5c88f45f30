namespace StepOff.Testing;

/// <summary>How a shoe's parts read on screen: the way its lace chevrons point, seen through a camera.</summary>
static class ShoeReading
{
    /// <summary>
    /// The on-screen way the laces' chevrons point: from the outer ends of their bars to the inner
    /// ends, where each pair meets. A chevron reads as an arrow towards its point.
    /// </summary>
    public static Vector2 ChevronPoint(Mesh laces, Matrix4x4 world, Camera cam)
    {
        var v = laces.vertices;
        Vector3 inner = Vector3.Zero, outer = Vector3.Zero;
        int ni = 0, no = 0;
        // the bars lie either side of the shoe's middle line (x = 0); their middles split inner from outer
        float split = 0f;
        for (int i = 0; i < v.Length; i++) split += MathF.Abs(v[i].X);
        split /= v.Length;
        for (int i = 0; i < v.Length; i++)
        {
            var w = Vector3.Transform(v[i], world);
            if (MathF.Abs(v[i].X) < split) { inner += w; ni++; }
            else { outer += w; no++; }
        }
        if (ni == 0 || no == 0) throw new Xunit.Sdk.XunitException($"the {laces.name} have no bars either side of the middle");
        var a = cam.WorldToScreenPoint(inner / ni);
        var b = cam.WorldToScreenPoint(outer / no);
        return new Vector2(a.X - b.X, a.Y - b.Y);
    }
}
