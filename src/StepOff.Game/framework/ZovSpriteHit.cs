namespace StepOff.Framework;

/// <summary>
/// The one hit test all sprite buttons share: the pointer seen through the button's camera at
/// depth 0, tested against the sprite's world bounds on the plane z = 0 (x and y only). It suits
/// an orthographic camera looking along z at sprites standing on z = 0.
/// </summary>
public static class ZovSpriteHit
{
    /// <summary>Whether the pixel <paramref name="inputPos"/> falls on <paramref name="bounds"/>; never without a camera.</summary>
    public static bool IsInBounds(Camera? cam, in Bounds bounds, Vector2 inputPos)
    {
        // a button switched on without a camera has nothing to see through
        if (cam is null || !cam) return false;
        var w = cam.ScreenToWorldPoint(new Vector3(inputPos.X, inputPos.Y, 0f));
        return bounds.Contains(new Vector3(w.X, w.Y, 0f));
    }

    /// <summary>Stands the sprite on z = 0, where the hit test looks for it.</summary>
    public static void PutOnPlane(SpriteRenderer sr)
    {
        var t = sr.transform;
        var p = t.position;
        if (p.Z != 0f) t.position = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>The pointer this frame in pixels.</summary>
    public static Vector2 PointerPosition
    {
        get
        {
            var m = Input.mousePosition;
            return new Vector2(m.X, m.Y);
        }
    }
}
