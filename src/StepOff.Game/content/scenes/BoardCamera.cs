using StepOff.Board;
using StepOff.Content.Art.Meshes;

namespace StepOff.Content.Scenes;

/// <summary>
/// The board camera under its rig: where it sits relative to <c>tf_camZero</c>, how it looks down
/// at the board, and the test that a board's cells show inside the part of the portrait view the
/// HUD leaves free. The rig's positions come from the camera table of the board manager; this
/// offset and lens were chosen so that every size of that table, bar 8 × 12, fits.
/// </summary>
/// <remarks>
/// The 8 × 12 rig sits 12.9 units further towards +z and 6.5 lower than the 8 × 9 one, although
/// its board reaches 4.1 units further towards −z. A camera looking forward and down would have
/// to stand behind the board's near edge for that board, which with a shared offset puts every
/// other board far away (the best shared offset leaves the smallest boards at a sixth of the
/// screen's width, looking almost straight down). So the offset favours the fifteen other sizes;
/// a level of that size does not fit this camera.
/// </remarks>
public static class BoardCamera
{
    /// <summary>The camera's local position under the rig: above it and a little behind.</summary>
    public static readonly Vector3 LocalOffset = new(0, 9.5f, -1.8f);

    /// <summary>Sizes of the camera table whose rig leaves cells outside the free view (see the remarks).</summary>
    public static readonly (int gridWidth, int gridHeight)[] UnframedSizes = [(8, 12)];

    /// <summary>Whether this camera on the table's rig shows every cell of a board of this size.</summary>
    public static bool Frames(int gridWidth, int gridHeight)
    {
        foreach (var (w, h) in UnframedSizes)
            if (w == gridWidth && h == gridHeight) return false;
        return true;
    }

    /// <summary>Degrees the camera looks down from the horizontal.</summary>
    public const float Pitch = 62f;

    public const float FieldOfView = 72f;
    public const float Near = 0.3f, Far = 200f;

    /// <summary>
    /// Shares of the view kept clear of the board: the sides, the top (level text and hearts) and
    /// the bottom (round buttons).
    /// </summary>
    public const float MarginSide = 0.05f, MarginTop = 0.19f, MarginBottom = 0.12f;

    /// <summary>How far a cell's corners reach from its centre: half the spacing, so neighbouring cells share corners.</summary>
    public const float CellHalf = GridNode.CellSpacing * 0.5f;

    /// <summary>Heights checked at each corner: the tile's underside, the floor, the top of a shoe.</summary>
    public static readonly float[] CheckHeights = [-SneakerArt.TileThickness, 0f, 0.7f];

    /// <summary>Sets up a perspective camera as the board camera, as a child of <paramref name="rig"/>.</summary>
    public static void Place(Camera cam, Transform rig)
    {
        cam.transform.SetParent(rig, false);
        cam.transform.localPosition = LocalOffset;
        cam.transform.localRotation = Euler.ToQuaternion(Pitch, 0, 0);
        cam.orthographic = false;
        cam.fieldOfView = FieldOfView;
        cam.nearClipPlane = Near;
        cam.farClipPlane = Far;
    }

    /// <summary>
    /// The smallest distance, in pixels, from the image of any cell corner of a
    /// <paramref name="gridWidth"/> × <paramref name="gridHeight"/> board to the edge of the free
    /// part of the screen; negative when some corner falls outside it or behind the camera. Place
    /// the rig before asking.
    /// </summary>
    public static float vfn_fitMarginPixels(Camera cam, int gridWidth, int gridHeight, float spacing = GridNode.CellSpacing)
    {
        float w = Screen.width, h = Screen.height;
        float left = MarginSide * w, right = (1 - MarginSide) * w, bottom = MarginBottom * h, top = (1 - MarginTop) * h;
        float worst = float.PositiveInfinity;
        for (int x = 0; x < gridWidth; x++)
        {
            for (int z = 0; z < gridHeight; z++)
            {
                for (int corner = 0; corner < 4; corner++)
                {
                    var centre = GridNode.CellToWorld(x, z, spacing);
                    float px = centre.X + ((corner & 1) == 0 ? -CellHalf : CellHalf);
                    float pz = centre.Z + ((corner & 2) == 0 ? -CellHalf : CellHalf);
                    for (int k = 0; k < CheckHeights.Length; k++)
                    {
                        var s = cam.WorldToScreenPoint(new Vector3(px, CheckHeights[k], pz));
                        if (!(s.Z > cam.nearClipPlane)) return float.NegativeInfinity;
                        worst = MathF.Min(worst, MathF.Min(MathF.Min(s.X - left, right - s.X), MathF.Min(s.Y - bottom, top - s.Y)));
                    }
                }
            }
        }
        return worst;
    }
}
