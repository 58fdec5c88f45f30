using StepOff.Board;
using StepOff.Content.Art.Meshes;
using StepOff.Content.Scenes;

namespace StepOff.Game.Tests.Board;

/// <summary>
/// Where a board shows on screen: the pixel box of its tiles seen through a camera, and the
/// share of the free part of the view it takes. Pixels count from the bottom left.
/// </summary>
static class BoardFraming
{
    public readonly record struct Box(float left, float right, float bottom, float top)
    {
        public float width => right - left;
        public float height => top - bottom;
        public Vector2 centre => new((left + right) * 0.5f, (bottom + top) * 0.5f);

        public static Box Empty => new(float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);

        public Box Add(Vector3 screen) => new(MathF.Min(left, screen.X), MathF.Max(right, screen.X), MathF.Min(bottom, screen.Y), MathF.Max(top, screen.Y));

        public override string ToString() => $"x {left:0}..{right:0}, y {bottom:0}..{top:0}";
    }

    /// <summary>
    /// The box of every tile's top and bottom corners, and with <paramref name="shoes"/> of the
    /// top of a shoe turned any way on each tile; <c>null</c> when a point lies behind the camera.
    /// </summary>
    public static Box? Tiles(Camera cam, IEnumerable<(int x, int z)> cells, bool shoes = false)
    {
        var box = Box.Empty;
        const float half = SneakerArt.TileSide * 0.5f;
        foreach (var (x, z) in cells)
        {
            var c = GridNode.CellToWorld(x, z);
            for (int k = 0; k < 8; k++)
            {
                var p = c + new Vector3((k & 1) == 0 ? -half : half, (k & 4) == 0 ? 0 : -SneakerArt.TileThickness, (k & 2) == 0 ? -half : half);
                var s = cam.WorldToScreenPoint(p);
                if (!(s.Z > cam.nearClipPlane)) return null;
                box = box.Add(s);
            }
            if (!shoes) continue;
            var (reach, height) = BoardCamera.CheckPoints[^1];
            for (int k = 0; k < 4; k++)
            {
                var s = cam.WorldToScreenPoint(c + new Vector3((k & 1) == 0 ? -reach : reach, height, (k & 2) == 0 ? -reach : reach));
                if (!(s.Z > cam.nearClipPlane)) return null;
                box = box.Add(s);
            }
        }
        return box;
    }

    public static IEnumerable<(int x, int z)> FullBoard(int w, int h)
    {
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
                yield return (x, z);
    }

    /// <summary>How far the board's centre is from the free area's, as shares of the free height and width, and how much of its limiting dimension it fills.</summary>
    public static (float offY, float offX, float fill) Measure(Box board, Box free)
    {
        float offY = (board.centre.Y - free.centre.Y) / free.height;
        float offX = (board.centre.X - free.centre.X) / free.height;
        float fill = MathF.Max(board.width / free.width, board.height / free.height);
        return (offY, offX, fill);
    }
}
