using StepOff.Board;
using StepOff.Content.Scenes;

namespace StepOff.Game.Tests.Board;

public class BoardCameraTests
{
    /// <summary>
    /// Every size of the camera table the camera claims to frame: all but 8 × 12, whose rig cannot
    /// share an offset with the others (see <see cref="BoardCamera"/>).
    /// </summary>
    public static TheoryData<int, int> FittingSizes()
    {
        var d = new TheoryData<int, int>();
        foreach (var (w, h, _) in BoardCameraTable.entries)
            if (BoardCamera.Frames(w, h)) d.Add(w, h);
        return d;
    }

    public static TheoryData<int, int> UnframedSizes()
    {
        var d = new TheoryData<int, int>();
        foreach (var (w, h) in BoardCamera.UnframedSizes) d.Add(w, h);
        return d;
    }

    /// <summary>A 540 × 960 portrait screen with the board camera of the game scene on its rig.</summary>
    sealed class Rig : IDisposable
    {
        readonly HeadlessHost host = new(width: 540, height: 960);
        public readonly Camera cam;
        public readonly Transform camZero;

        public Rig()
        {
            camZero = new GameObject("tf_camZero").transform;
            cam = new GameObject("gameCam").AddComponent<Camera>();
            BoardCamera.Place(cam, camZero);
        }

        public void Dispose() => host.Dispose();
    }

    [Theory]
    [MemberData(nameof(FittingSizes))]
    public void Every_cell_corner_of_a_table_size_shows_inside_the_free_part_of_the_portrait_view(int w, int h)
    {
        using var rig = new Rig();
        Assert.True(BoardCameraTable.TryGet(w, h, out var camPos));
        rig.camZero.position = camPos;
        float margin = BoardCamera.FitMarginPixels(rig.cam, w, h);
        // at least 4 px beyond the kept bands, which are already 27 px at the sides, 115 at the bottom, 182 at the top
        Assert.True(margin >= 4f, $"{w} × {h}: a cell corner comes {margin:0.#} px from the edge of the free view");
        // and the board is not lost in the middle: its floor spans at least 40 % of the free width or height
        var (lo, hi) = Span(rig.cam, w, h);
        float freeW = 540 * (1 - 2 * BoardCamera.MarginSide), freeH = 960 * (1 - BoardCamera.MarginTop - BoardCamera.MarginBottom);
        Assert.True((hi.X - lo.X) / freeW >= 0.4f || (hi.Y - lo.Y) / freeH >= 0.4f, $"{w} × {h} fills only {(hi.X - lo.X) / freeW:0.##} × {(hi.Y - lo.Y) / freeH:0.##} of the free view");
    }

    [Fact]
    public void The_board_camera_is_the_one_a_least_squares_fit_over_the_table_settles_on()
    {
        using var rig = new Rig();
        // from the camera the game had before: 62° down, far lower and behind
        var fitted = BoardCameraFit.Fit(rig.cam, rig.camZero, new BoardCameraFit.Lens(62f, 9.5f, -1.8f, 72f), (40f, 90f), BoardCameraFit.FittedRows(), 600);
        var ours = new BoardCameraFit.Lens(BoardCamera.Pitch, BoardCamera.LocalOffset.Y, BoardCamera.LocalOffset.Z, BoardCamera.FieldOfView);
        float fittedCost = BoardCameraFit.Cost(rig.cam, rig.camZero, fitted, BoardCameraFit.FittedRows());
        float ourCost = BoardCameraFit.Cost(rig.cam, rig.camZero, ours, BoardCameraFit.FittedRows());
        Assert.True(MathF.Abs(fitted.pitch - ours.pitch) < 2f, $"the fit settles on {fitted}, ours is {ours}");
        Assert.True(ourCost <= fittedCost * 1.25f, $"the fit settles on {fitted} at {fittedCost:0.0000}; ours, {ours}, costs {ourCost:0.0000}");
        var old = new BoardCameraFit.Lens(62f, 9.5f, -1.8f, 72f);
        Assert.True(BoardCameraFit.Cost(rig.cam, rig.camZero, old, BoardCameraFit.FittedRows()) > 10 * ourCost);
    }

    [Fact]
    public void The_odd_8_by_12_rig_does_not_fit_this_camera()
    {
        using var rig = new Rig();
        Assert.True(BoardCameraTable.TryGet(8, 12, out var camPos));
        rig.camZero.position = camPos;
        Assert.True(BoardCamera.FitMarginPixels(rig.cam, 8, 12) < 0);
        Assert.False(BoardCamera.Frames(8, 12));
    }

    // the level check refuses these sizes on the camera's word, so the word must be true
    [Theory]
    [MemberData(nameof(UnframedSizes))]
    public void A_size_the_camera_calls_unframed_is_a_table_size_whose_cells_leave_the_free_view(int w, int h)
    {
        using var rig = new Rig();
        Assert.True(BoardCameraTable.TryGet(w, h, out var camPos));
        rig.camZero.position = camPos;
        Assert.True(BoardCamera.FitMarginPixels(rig.cam, w, h) < 4f, $"{w} × {h} fits after all");
    }

    [Theory]
    [MemberData(nameof(FittingSizes))]
    public void A_tap_on_a_cells_centre_finds_the_foot_on_that_cell_on_a_full_board(int w, int h)
    {
        // every cell a foot, each facing a different way round the board: no shoe hides another's cell
        using var rig = new BoardRig();
        var nodes = new List<GridNode>();
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
                nodes.Add(TestLevels.Foot(x, z, (GridNode.Orientation)((x + z) % 4)));
        rig.Load(TestLevels.FromNodes(w, h, nodes));
        Assert.Equal(w * h, rig.fm.lt_unitsActive.Count);
        for (int z = 0; z < h; z++)
        {
            for (int x = 0; x < w; x++)
            {
                var ray = rig.fm.gameCam.ScreenPointToRay(rig.Pixel(BoardRig.Cell(x, z)));
                Assert.True(Physics.Raycast(ray, out var hit, 100f, rig.fm.lm_foot), $"{w} × {h}: the tap on ({x}, {z}) hit nothing");
                Assert.Equal((x, z), rig.fm.vfnc_getUnit_viaCldr(hit.collider)!.xy);
            }
        }
    }

    static (Vector2 lo, Vector2 hi) Span(Camera cam, int w, int h)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var (x, z) in new[] { (0, 0), (w - 1, 0), (0, h - 1), (w - 1, h - 1) })
        {
            for (int c = 0; c < 4; c++)
            {
                var p = BoardRig.Cell(x, z) + new Vector3((c & 1) == 0 ? -0.6875f : 0.6875f, 0, (c & 2) == 0 ? -0.6875f : 0.6875f);
                var s = cam.WorldToScreenPoint(p);
                lo = Vector2.Min(lo, new Vector2(s.X, s.Y));
                hi = Vector2.Max(hi, new Vector2(s.X, s.Y));
            }
        }
        return (lo, hi);
    }
}
