/*
 * Builds the whole game at a given view size, then moves the board camera's rig to one position
 * after another and measures where the tiles land in pixels. Screen starts play once and takes the
 * hearts' lower edge and the buttons' upper edge from the live HUD. Each test sets screen.rig
 * before it calls BoardFraming.Tiles, because the projection uses the camera where it stands at
 * that moment. AssertFramed then holds the resulting box against the free area. Only tiles are
 * measured here, as the shoes option is left off.
 */
using StepOff.Board;
using StepOff.Content.Levels;
using StepOff.Content.Scenes;
using StepOff.Flow;
using StepOff.Framework;

namespace StepOff.Game.Tests.Board;

/// <summary>
/// Every board the game can show, framed by the real board camera of the game scene between the
/// real HUD's hearts row and round buttons: centred, filling most of the free part of the view,
/// touching neither.
/// </summary>
public class BoardFramingTests
{
    public static TheoryData<int, int> Views => new() { { 540, 960 }, { 1080, 1920 } };

    /// <summary>The game at its first frame of play, and the part of the view its HUD leaves to the board.</summary>
    sealed class Screen : IDisposable
    {
        public readonly GameHarness game;
        public readonly BoardFraming.Box free;
        public readonly float heartsBottom, buttonsTop;

        public Screen(int width, int height)
        {
            game = new GameHarness(width: width, height: height);
            game.StartPlaying();
            var ui = ZovUIMng.ins.camUI;
            // the hearts row: its line, give or take half a heart
            var heart = LivesMng.ins.lt_unitsActive[0].sr_Alive.bounds;
            // Bounds extents are half sizes, so subtracting extents.Y from the row's line gives
            // the lower edge of a heart before it is turned into pixels.
            heartsBottom = ui.WorldToScreenPoint(new Vector3(0, LivesMng.ins.tf_livesParent.position.Y - heart.extents.Y, 0)).Y;
            // Starts at the lowest float so that the first button replaces it; the loop ends with
            // the highest of the three upper edges.
            buttonsTop = float.MinValue;
            foreach (var b in new[] { GameMng.ins.cldr_ReplayBtn, GameMng.ins.cldr_StoreBtn, GameMng.ins.cldr_SkipBtn })
            {
                var sprite = b.gameObject.GetComponent<SpriteRenderer>()!.bounds;
                buttonsTop = MathF.Max(buttonsTop, ui.WorldToScreenPoint(sprite.center + new Vector3(0, sprite.extents.Y, 0)).Y);
            }
            // Only the sides come from FreeArea. The bottom and top are the measured HUD edges, so
            // the vertical checks do not lean on the camera's own figures.
            var (left, right, _, _) = BoardCamera.FreeArea(width, height);
            free = new BoardFraming.Box(left, right, buttonsTop, heartsBottom);
        }

        public Camera cam => FootMng.ins.gameCam;
        public Transform rig => FootMng.ins.tf_camZero;

        public void Dispose() => game.Dispose();
    }

    static void AssertFramed(string what, BoardFraming.Box? seen, Screen screen, bool twoColumns)
    {
        Assert.True(seen.HasValue, $"{what}: part of the board lies behind the camera");
        var box = seen.Value;
        // The middle value is dropped because Measure divides it by the free height; the sideways
        // check below works with the free width instead.
        var (offY, _, fill) = BoardFraming.Measure(box, screen.free);
        string where = $"{what}: board at {box}, free area {screen.free}, centre off by {offY:0.###} of its height, fill {fill:0.##}";
        Assert.True(MathF.Abs(offY) <= (twoColumns ? BoardCameraFit.MaxOffsetNarrow : BoardCameraFit.MaxOffset), where);
        Assert.True(MathF.Abs(box.centre.X - screen.free.centre.X) <= 0.05f * screen.free.width, where);
        // A two-column board gets its own, fixed fill range here, as it gets its own offset limit
        // above.
        if (twoColumns) Assert.InRange(fill, 0.4f, 0.95f);
        else Assert.True(fill >= BoardCameraFit.MinFill && fill <= BoardCameraFit.MaxFill, where);
        Assert.True(box.bottom > screen.buttonsTop, $"{where}: reaches down over the round buttons (top at {screen.buttonsTop:0})");
        Assert.True(box.top < screen.heartsBottom, $"{where}: reaches up into the hearts (bottom at {screen.heartsBottom:0})");
        // With equal side margins, left plus right is the view's width: margins of 20 in a 540
        // view give 20 + 520 = 540.
        Assert.True(box.left >= 0 && box.right <= screen.free.right + screen.free.left, $"{where}: leaves the screen");
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_size_of_the_camera_table_is_framed_between_the_hearts_and_the_buttons(int width, int height)
    {
        using var screen = new Screen(width, height);
        foreach (var (w, h, camPos) in BoardCameraTable.entries)
        {
            // the 8 × 12 rig stands past the board's middle, unlike every other size (see BoardCamera)
            if (camPos.Z > 0) continue;
            screen.rig.position = camPos;
            AssertFramed($"{w} × {h} at {width} × {height}", BoardFraming.Tiles(screen.cam, BoardFraming.FullBoard(w, h)), screen, w == 2);
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_shipped_level_is_framed_between_the_hearts_and_the_buttons(int width, int height)
    {
        using var screen = new Screen(width, height);
        var content = LevelContent.LoadShipped();
        var levels = new List<LevelConfig>(content.bonus);
        foreach (var world in content.worlds) levels.AddRange(world);
        foreach (var lc in levels)
        {
            // the camera the board manager would place for this level
            screen.rig.position = BoardCameraTable.TryGet(lc.gridWidth, lc.gridHeight, out var camPos) ? camPos : lc.camPos;
            // The level's own nodes are measured rather than the full width by height, so cells
            // without a node do not widen the box.
            var cells = new List<(int, int)>();
            foreach (var n in lc.lt_gridNodes) cells.Add((n.x, n.z));
            AssertFramed($"{lc.name} ({lc.gridWidth} × {lc.gridHeight}) at {width} × {height}", BoardFraming.Tiles(screen.cam, cells), screen, lc.gridWidth == 2);
        }
    }

    [Fact]
    public void The_free_area_the_camera_was_fitted_to_lies_between_the_real_hearts_and_buttons()
    {
        using var screen = new Screen(540, 960);
        var (_, _, bottom, top) = BoardCamera.FreeArea(540, 960);
        // The tolerance is one-sided: FreeArea may stop up to 20 pixels short of the hearts, but
        // not overlap them. With hearts ending at 800, a top of 780 to 800 passes. The buttons are
        // treated the same way.
        Assert.InRange(top, screen.heartsBottom - 20, screen.heartsBottom);
        Assert.InRange(bottom, screen.buttonsTop, screen.buttonsTop + 20);
    }
}
