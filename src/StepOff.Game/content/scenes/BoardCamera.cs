using StepOff.Board;
using StepOff.Content.Art.Meshes;

namespace StepOff.Content.Scenes;

/// <summary>
/// The board camera under its rig: where it sits relative to <c>tf_camZero</c>, how it looks down
/// at the board, and the part of the portrait view the HUD leaves free. The rig's positions come
/// from the camera table of the board manager, which was plainly made for a camera looking almost
/// straight down: these values are a least-squares fit over its rows (each board centred between
/// the hearts and the round buttons, filling about four fifths of that space), so every size from
/// 3 × 3 to 8 × 9 shows about as big and in the same place.
/// </summary>
/// <remarks>
/// The two-column rigs stand as high as the 3 × 4 one but nearly a unit further from their
/// boards' middles, so those boards sit up to a tenth of the free height above the middle; no
/// shared camera centres both. The 8 × 12 rig sits 12.9 units further towards +z and 6.5 lower
/// than the 8 × 9 one although its board reaches 4.1 units further towards −z: a level of that
/// size does not fit this camera, nor any camera shared with the other sizes.
/// </remarks>
public static class BoardCamera
{
    /// <summary>The camera's local position under the rig: high above it and a little ahead.</summary>
    public static readonly Vector3 LocalOffset = new(0, 11.21f, 2.62f);

    /// <summary>Sizes of the camera table whose rig leaves cells outside the free view (see the remarks).</summary>
    public static readonly (int gridWidth, int gridHeight)[] UnframedSizes = BoardRules.UnframedSizes;

    /// <summary>Whether this camera on the table's rig shows every cell of a board of this size.</summary>
    public static bool Frames(int gridWidth, int gridHeight) => BoardRules.Frames(gridWidth, gridHeight);

    /// <summary>Degrees the camera looks down from the horizontal: steep, yet the sides of the shoes still show.</summary>
    public const float Pitch = 82.9f;

    public const float FieldOfView = 68.1f;
    public const float Near = 0.3f, Far = 200f;

    /// <summary>
    /// Shares of the view kept clear of the board: the sides, the top (level text and hearts) and
    /// the bottom (round buttons).
    /// </summary>
    public const float MarginSide = 0.075f, MarginTop = 0.226f, MarginBottom = 0.168f;

    /// <summary>The free part of a <paramref name="width"/> × <paramref name="height"/> view in pixels from the bottom left.</summary>
    public static (float left, float right, float bottom, float top) FreeArea(float width, float height)
        => (MarginSide * width, (1 - MarginSide) * width, MarginBottom * height, (1 - MarginTop) * height);

    /// <summary>How far a cell's corners reach from its centre: half the tile, the part of the cell that shows.</summary>
    public const float CellHalf = SneakerArt.TileSide * 0.5f;

    /// <summary>
    /// Points checked round each cell, as (reach from the centre, height): the tile's top and
    /// underside at its corners, and the top of a shoe (turned any way) over the middle of it.
    /// </summary>
    public static readonly (float reach, float height)[] CheckPoints =
    [
        (CellHalf, -SneakerArt.TileThickness), (CellHalf, 0f), (SneakerArt.Length * 0.5f * FootTemplate.ShoeScale, 0.7f),
    ];

    /// <summary>Sets up a perspective camera as the board camera, as a child of <paramref name="rig"/>.</summary>
    public static void Place(Camera cam, Transform rig) => Place(cam, rig, LocalOffset, Pitch, FieldOfView);

    /// <summary>The same with another offset and lens, for trying cameras out.</summary>
    public static void Place(Camera cam, Transform rig, Vector3 localOffset, float pitch, float fieldOfView)
    {
        cam.transform.SetParent(rig, false);
        cam.transform.localPosition = localOffset;
        cam.transform.localRotation = Euler.ToQuaternion(pitch, 0, 0);
        cam.orthographic = false;
        cam.fieldOfView = fieldOfView;
        cam.nearClipPlane = Near;
        cam.farClipPlane = Far;
    }

    /// <summary>
    /// The smallest distance, in pixels, from the image of any cell corner of a
    /// <paramref name="gridWidth"/> × <paramref name="gridHeight"/> board to the edge of the free
    /// part of its view (see <see cref="CheckPoints"/>); negative when some point falls outside it or behind the camera. Place
    /// the rig before asking.
    /// </summary>
    public static float FitMarginPixels(Camera cam, int gridWidth, int gridHeight, float spacing = GridNode.CellSpacing)
    {
        // measured in the camera's own viewport, which the portrait frame may have moved
        var view = cam.pixelRect;
        float w = view.width, h = view.height;
        float left = view.x + MarginSide * w, right = view.x + (1 - MarginSide) * w, bottom = view.y + MarginBottom * h, top = view.y + (1 - MarginTop) * h;
        float worst = float.PositiveInfinity;
        for (int x = 0; x < gridWidth; x++)
        {
            for (int z = 0; z < gridHeight; z++)
            {
                var centre = GridNode.CellToWorld(x, z, spacing);
                for (int corner = 0; corner < 4; corner++)
                {
                    for (int k = 0; k < CheckPoints.Length; k++)
                    {
                        var (reach, height) = CheckPoints[k];
                        float px = centre.X + ((corner & 1) == 0 ? -reach : reach);
                        float pz = centre.Z + ((corner & 2) == 0 ? -reach : reach);
                        var s = cam.WorldToScreenPoint(new Vector3(px, height, pz));
                        if (!(s.Z > cam.nearClipPlane)) return float.NegativeInfinity;
                        worst = MathF.Min(worst, MathF.Min(MathF.Min(s.X - left, right - s.X), MathF.Min(s.Y - bottom, top - s.Y)));
                    }
                }
            }
        }
        return worst;
    }
}
