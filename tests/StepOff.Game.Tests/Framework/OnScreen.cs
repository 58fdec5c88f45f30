using StepOff.Framework;

namespace StepOff.Game.Tests.Framework;

/// <summary>Where things land on the screen through the camera that draws them, and whether that is inside the game's frame.</summary>
static class OnScreen
{
    /// <summary>The frame every game camera should draw into for the screen as it is now.</summary>
    public static Rect Frame => ZovScreenFrame.FrameIn(new Rect(0, 0, Screen.width, Screen.height), ZovScreenFrame.DesignAspect);

    /// <summary>The pixel rectangle covered by a world box seen through a camera.</summary>
    public static Rect Of(Camera cam, Bounds b)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
            var s = cam.WorldToScreenPoint(p);
            x0 = MathF.Min(x0, s.X);
            y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X);
            y1 = MathF.Max(y1, s.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Fails unless <paramref name="r"/> lies inside <paramref name="outer"/> (half a pixel of slack).</summary>
    public static void Inside(Rect outer, Rect r, string what)
    {
        const float slack = 0.5f;
        bool ok = r.xMin >= outer.xMin - slack && r.yMin >= outer.yMin - slack && r.xMax <= outer.xMax + slack && r.yMax <= outer.yMax + slack;
        Assert.True(ok, $"{what} at {r} reaches out of {outer} on a {Screen.width}x{Screen.height} screen");
    }

    /// <summary>Fails when the two rectangles share any area.</summary>
    public static void Apart(Rect a, Rect b, string what)
    {
        bool overlap = a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
        Assert.False(overlap, $"{what}: {a} and {b} overlap on a {Screen.width}x{Screen.height} screen");
    }

    /// <summary>Fails unless the camera draws exactly into the frame, unstretched.</summary>
    public static void Framed(Camera cam)
    {
        var f = Frame;
        var r = cam.pixelRect;
        bool ok = MathF.Abs(r.x - f.x) < 0.01f && MathF.Abs(r.y - f.y) < 0.01f && MathF.Abs(r.width - f.width) < 0.01f && MathF.Abs(r.height - f.height) < 0.01f;
        Assert.True(ok, $"camera '{cam.name}' draws into {r}, not the frame {f} of a {Screen.width}x{Screen.height} screen");
        Assert.Equal(ZovScreenFrame.DesignAspect, cam.aspect, 2);
    }
}
