using StepOff.Board;

namespace StepOff.Devtools;

/// <summary>
/// Turns board cells and object names into the pixels a player would tap. Scripted runs and the
/// game tests both aim through here, so a test taps exactly where a script would.
/// </summary>
public static class TapTargets
{
    static readonly List<Camera> cameras = new(8);

    /// <summary>
    /// <paramref name="preferred"/> when it is given and on; otherwise the board manager's camera
    /// when it is on; otherwise the enabled camera of lowest depth that draws the "Board" layer, if
    /// the game defines that layer; otherwise the main camera.
    /// </summary>
    public static Camera? BoardCamera(Camera? preferred = null)
    {
        if (preferred && preferred!.isActiveAndEnabled) return preferred;
        var fm = FootMng.ins;
        var fromGame = fm ? fm.gameCam : null;
        if (fromGame && fromGame!.isActiveAndEnabled) return fromGame;
        int board = LayerByName("Board");
        if (board >= 0)
        {
            Camera.GetAllCameras(cameras);
            for (int i = 0; i < cameras.Count; i++)
                if ((cameras[i].cullingMask & (1 << board)) != 0) return cameras[i];
        }
        return Camera.main;
    }

    static int LayerByName(string name)
    {
        for (int i = 0; i < 32; i++)
            if (LayerMask.LayerToName(i) == name) return i;
        return -1;
    }

    /// <summary>The pixel of cell (x, z)'s centre, seen through <see cref="BoardCamera"/>.</summary>
    public static bool TryCell(int x, int z, out Vector2 pixel, out string error, Camera? through = null)
    {
        pixel = default;
        var cam = BoardCamera(through);
        if (cam == null)
        {
            error = $"no board camera to see cell ({x}, {z}) through";
            return false;
        }
        return TryProject(cam, GridNode.CellToWorld(x, z), $"cell ({x}, {z})", out pixel, out error);
    }

    public static bool TryObject(string name, out Vector2 pixel, out string error)
    {
        pixel = default;
        GameObject? found = null;
        var all = Engine.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go.activeInHierarchy && go.name == name) { found = go; break; }
        }
        if (found == null)
        {
            error = $"no active object named '{name}'";
            return false;
        }
        return TryAim(found, out pixel, out _, out error);
    }

    /// <summary>The pixel of <paramref name="found"/>'s collider centre, through the camera of highest depth that draws its layer.</summary>
    public static bool TryAim(GameObject found, out Vector2 pixel, out Camera? through, out string error)
    {
        pixel = default;
        through = null;
        string name = found.name;
        Vector3 centre;
        var c3 = found.GetComponent<Collider>();
        var c2 = found.GetComponent<Collider2D>();
        if (c3 != null) centre = c3.bounds.center;
        else if (c2 != null) centre = c2.bounds.center;
        else
        {
            error = $"object '{name}' has no collider to tap";
            return false;
        }
        Camera.GetAllCameras(cameras);
        for (int i = cameras.Count - 1; i >= 0; i--)
        {
            if ((cameras[i].cullingMask & (1 << found.layer)) == 0) continue;
            through = cameras[i];
            if (TryProject(cameras[i], centre, null, out pixel, out error)) return IsUnclipped(found, name, pixel, out error);
            // the name is put in only when it is needed: a key's highlight aims here every frame
            error = $"object '{name}'{error}";
            return false;
        }
        error = $"no enabled camera draws the layer of object '{name}' ({found.layer})";
        return false;
    }

    /// <summary>
    /// False when a clipping view above the object (a scroll list's, say) hides the pixel: what is
    /// drawn there is something else, and a tap would land on that instead.
    /// </summary>
    static bool IsUnclipped(GameObject go, string name, Vector2 pixel, out string error)
    {
        for (var t = go.transform.parent; t != null; t = t.parent)
        {
            var mask = t.GetComponent<RectMask2D>();
            if (mask == null || !mask.isActiveAndEnabled || t is not RectTransform view || view.ContainsScreenPoint(pixel)) continue;
            error = $"object '{name}' is not visible: it lies outside the view '{t.name}' that clips it (at {pixel.X:0.#}, {pixel.Y:0.#})";
            return false;
        }
        error = "";
        return true;
    }

    /// <param name="what">what is aimed at, for the error; with null the error starts at " is not on screen"</param>
    static bool TryProject(Camera cam, Vector3 world, string? what, out Vector2 pixel, out string error)
    {
        var s = cam.WorldToScreenPoint(world);
        pixel = new Vector2(s.X, s.Y);
        var r = cam.pixelRect;
        if (!(s.Z > 0) || s.X < r.xMin || s.X >= r.xMax || s.Y < r.yMin || s.Y >= r.yMax)
        {
            error = $"{what} is not on screen through camera '{cam.name}' (at {s.X:0.#}, {s.Y:0.#})";
            return false;
        }
        error = "";
        return true;
    }
}
