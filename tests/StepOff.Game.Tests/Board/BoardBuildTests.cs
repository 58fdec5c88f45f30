/*
 * Checks how the nodes of a level become a board: which pooled units are taken, where they stand
 * and face, and what is counted, measured and framed. Each test makes its own BoardRig, loads a
 * level through it and reads the outcome from the manager's lists, extents and cameras. Units move
 * from lt_unitsPOOL to lt_unitsActive for feet or lt_unitsAsTiles for tiles, and cleaning sends
 * them back. Levels come as rows where the text can express them, and as nodes where it cannot.
 */
using StepOff.Board;
using StepOff.Content.Scenes;
using StepOff.Obstacles;
using static StepOff.Testing.TestLevels;

namespace StepOff.Game.Tests.Board;

public class BoardBuildTests
{
    [Fact]
    public void The_pool_holds_every_unit_parked_and_hidden_out_of_the_cameras_view()
    {
        using var rig = new BoardRig();
        var fm = rig.fm;
        Assert.Equal(FootMng.PoolSize, fm.lt_unitsPOOL.Count);
        // The distinct count rules out a unit listed twice, which could otherwise be handed to two
        // cells at once.
        Assert.Equal(FootMng.PoolSize, fm.lt_unitsPOOL.Distinct().Count());
        Assert.Empty(fm.lt_unitsActive);
        Assert.Empty(fm.lt_unitsAsTiles);
        Assert.Equal(1.375f, fm.f_globalSpacingFactor);
        // Both cameras are off before a level is loaded; the last test covers them coming on.
        Assert.False(fm.gameCam.enabled);
        Assert.False(fm.fxLivesCam.enabled);
        foreach (var fu in fm.lt_unitsPOOL)
        {
            Assert.Equal("fu_POOLED", fu.name);
            Assert.Same(fm.tf_fuPOOL, fu.transform.parent);
            Assert.False(fu.cldr.enabled);
            Assert.False(fu.isMoving);
            Assert.All(fu.mr_shoes, r => Assert.False(r.enabled));
            Assert.All(fu.rdnr_socks, r => Assert.False(r.enabled));
            // the tile is never hidden, so the pool must lie where no board camera looks
            Assert.True(fu.rndrTile.enabled);
            var view = fm.gameCam.WorldToViewportPoint(fu.tf_tile.position);
            // A point behind the camera can also project into the 0 to 1 range, so the depth has
            // to be positive before x and y mean that it is in view.
            Assert.False(view.Z > 0 && view.X is >= 0 and <= 1 && view.Y is >= 0 and <= 1, $"a pooled tile is in view at {view}");
        }
    }

    [Fact]
    public void Each_kind_of_cell_gets_its_unit_name_place_and_facing()
    {
        using var rig = new BoardRig();
        // Twelve cells: five feet, three plain tiles, the hole at (2, 1), and the ball, box and
        // turning tile at (3, 0), (1, 2) and (3, 1).
        rig.Load(
            "B^ R> .. ()",
            "Y< Gv -- >>",
            ".. [] B> ..");
        var fm = rig.fm;

        Assert.Equal(5, fm.lt_unitsActive.Count);
        Assert.Equal(5, fm.i_fuToRemove);
        // plain tiles, plus one under each ball, box and turning tile; the hole gets nothing
        Assert.Equal(6, fm.lt_unitsAsTiles.Count);
        // Eleven units are drawn, 5 feet and 6 tiles. The ball, box and turning tile are listed by
        // their own managers and cost this pool only the tile beneath them.
        Assert.Equal(FootMng.PoolSize - 11, fm.lt_unitsPOOL.Count);

        var expected = new (int x, int z, float yaw)[] { (0, 0, 0), (1, 0, 90), (0, 1, 270), (1, 1, 180), (2, 2, 90) };
        foreach (var (x, z, yaw) in expected)
        {
            var fu = rig.Foot(x, z);
            Assert.Equal($"fu_({x}, {z})", fu.name);
            Near.Equal(BoardRig.Cell(x, z), fu.transform.position, 1e-3f);
            Near.Equal(Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, yaw, 0)), fu.transform.forward, 1e-3f);
            // i_euls holds the facing in quarter turns, so the foot at yaw 270 has 3.
            Assert.Equal((int)(yaw / 90), fu.i_euls);
            Assert.True(fu.cldr.enabled);
            Assert.All(fu.mr_shoes, r => Assert.True(r.enabled));
            // the foot's own tile stays on the cell while the foot walks away
            Assert.Same(fm.transform, fu.tf_tile.parent);
            Near.Equal(BoardRig.Cell(x, z), fu.tf_tile.position, 1e-3f);
        }
        foreach (var t in fm.lt_unitsAsTiles)
        {
            Assert.Equal($"Tfu_({t.xy.x}, {t.xy.z})", t.name);
            Near.Equal(BoardRig.Cell(t.xy.x, t.xy.z), t.transform.position, 1e-3f);
            Assert.False(t.cldr.enabled);
            Assert.All(t.mr_shoes, r => Assert.False(r.enabled));
            // Unlike a foot's tile, which hangs under the manager, a plain tile stays a child of
            // its unit because that unit does not walk off.
            Assert.Same(t.transform, t.tf_tile.parent);
        }
        var tiles = fm.lt_unitsAsTiles.Select(t => t.xy).ToHashSet();
        // Compared as a set, so build order is free; the count of 6 above already excludes a cell
        // tiled twice.
        Assert.Equal(new HashSet<(int, int)> { (2, 0), (3, 0), (3, 1), (0, 2), (1, 2), (3, 2) }, tiles);
        Assert.Single(ObstaclesMng.ins.lt_ballsACTIVE);
        Assert.Single(ObstaclesMng.ins.lt_destructableBoxesACTIVE);
        Assert.Single(Alt_OrientationMng.ins.lt_unitsActive);
    }

    [Fact]
    public void Cell_2_3_stands_at_the_spaced_world_position()
    {
        using var rig = new BoardRig();
        rig.Load(new LevelConfig
        {
            name = "one",
            gridWidth = 4,
            gridHeight = 4,
            lt_gridNodes = [new GridNode { nodeType = GridNode.NodeType.Orientation, x = 2, z = 3, orientation = GridNode.Orientation.Forward }],
        });
        // Column 2 gives 2 × 1.375 = 2.75 and row 3 gives 3 × -1.375 = -4.125: rows run towards
        // negative z.
        Near.Equal(new Vector3(2.75f, 0, -4.125f), rig.Foot(2, 3).transform.position, 1e-3f);
    }

    [Theory]
    [InlineData(GridNode.Orientation.Nothing, GridNode.NodeColor.Red)]
    [InlineData(GridNode.Orientation.Left, GridNode.NodeColor.Nothing)]
    public void A_foot_cell_without_facing_or_colour_is_a_plain_tile(GridNode.Orientation o, GridNode.NodeColor c)
    {
        using var rig = new BoardRig();
        // The ordinary foot at (0, 0) is there for contrast: it alone is active and counted, while
        // the incomplete one at (1, 1) becomes a tile.
        rig.Load(FromNodes(new GridNode { nodeType = GridNode.NodeType.Orientation, x = 1, z = 1, orientation = o, nodeColor = c }, Foot(0, 0)));
        Assert.Single(rig.fm.lt_unitsActive);
        Assert.Equal(1, rig.fm.i_fuToRemove);
        Assert.Equal((1, 1), Assert.Single(rig.fm.lt_unitsAsTiles).xy);
    }

    [Fact]
    public void The_hundred_and_first_unit_cell_stays_empty_and_cleaning_returns_all_in_snapshot_order()
    {
        using var rig = new BoardRig();
        var nodes = new List<GridNode>();
        for (int i = 0; i < 101; i++)
        {
            // Cells fill row by row, so i = 100 lands on (0, 10). As a multiple of ten it asks for
            // a foot, which would raise the foot count if it were placed.
            int x = i % 10, z = i / 10;
            // a foot on every tenth cell, the rest plain tiles; the last cell would be a foot
            nodes.Add(i % 10 == 0
                ? Foot(x, z)
                : new GridNode { nodeType = GridNode.NodeType.Orientation, x = x, z = z, orientation = GridNode.Orientation.Nothing, nodeColor = GridNode.NodeColor.Nothing });
        }
        var lc = FromNodes(10, 11, nodes);
        rig.Load(lc);
        var fm = rig.fm;
        Assert.Empty(fm.lt_unitsPOOL);
        // An exhausted pool answers with null instead of making another unit.
        Assert.Null(fm.vfn_getUnit());
        Assert.Equal(10, fm.lt_unitsActive.Count);
        Assert.Equal(90, fm.lt_unitsAsTiles.Count);
        // the cell past the pool is not placed and not counted
        Assert.Equal(10, fm.i_fuToRemove);
        Assert.DoesNotContain(fm.lt_unitsActive, f => f.xy == (0, 10));

        // The copy must be taken before cleaning, which empties both lists. As the pool is empty
        // here, its whole content afterwards must be the feet followed by the tiles, each in list
        // order.
        var order = fm.lt_unitsActive.Concat(fm.lt_unitsAsTiles).ToList();
        rig.Clean();
        Assert.Empty(fm.lt_unitsActive);
        Assert.Empty(fm.lt_unitsAsTiles);
        Assert.Equal(order, fm.lt_unitsPOOL);
        Assert.All(fm.lt_unitsPOOL, fu => Assert.Equal("fu_POOLED", fu.name));
        // For the ten feet this means the tile has moved back from the manager to its own unit,
        // ready for reuse.
        Assert.All(fm.lt_unitsPOOL, fu => Assert.Same(fu.transform, fu.tf_tile.parent));
    }

    [Fact]
    public void Extents_come_from_the_feet_alone()
    {
        using var rig = new BoardRig();
        rig.Load(FromNodes(
            Foot(0, 0), Foot(3, 2),
            // a tile and a ball further out do not widen the board
            new GridNode { nodeType = GridNode.NodeType.Orientation, x = 5, z = 5, orientation = GridNode.Orientation.Nothing },
            new GridNode { nodeType = GridNode.NodeType.Obstacle, x = 4, z = 4, obstacle = GridNode.Obstacle.Ball }));
        var fm = rig.fm;
        // The feet stand at (0, 0, 0) and (4.125, 0, -2.75), and the extents reach half a unit
        // further on each side: -2.75 - 0.5 = -3.25. Counting the tile at x = 5 would push the
        // right edge to 7.375.
        Near.Equal(new Vector3(-0.5f, 0, -3.25f), fm.gridExtents[0], 1e-3f);
        Near.Equal(new Vector3(4.625f, 0, 0.5f), fm.gridExtents[1], 1e-3f);
        // The camera extents lie 10 units outside the grid extents, for example -3.25 - 10 =
        // -13.25.
        Near.Equal(new Vector3(-10.5f, 0, -13.25f), fm.camExtents[0], 1e-3f);
        Near.Equal(new Vector3(14.625f, 0, 10.5f), fm.camExtents[1], 1e-3f);
    }

    [Fact]
    public void A_level_without_nodes_logs_it_and_leaves_the_extents_inverted()
    {
        using var rig = new BoardRig();
        rig.Load(new LevelConfig { name = "empty", gridWidth = 4, gridHeight = 4 });
        Assert.Equal(1, rig.host.CountLog("LevelConfig has no grid nodes. "));
        Assert.Equal(0, rig.fm.i_fuToRemove);
        // With no foot to narrow them, the minimum stays above the maximum, so code reading these
        // extents cannot assume an ordered box.
        Near.Equal(new Vector3(9999.5f, 0, 9999.5f), rig.fm.gridExtents[0], 1e-3f);
        Near.Equal(new Vector3(-9999.5f, 0, -9999.5f), rig.fm.gridExtents[1], 1e-3f);
    }

    [Theory]
    [InlineData(4, 5, 2.05f, 0f, -6.36f)]
    [InlineData(8, 12, 3.72f, 4.87f, 2.93f)]
    [InlineData(2, 1, 0.67f, -2.4f, -3.91f)]
    public void A_size_in_the_camera_table_places_the_rig_and_writes_the_level(int w, int h, float x, float y, float z)
    {
        using var rig = new BoardRig();
        // The level's own position matches none of the table rows tested, so finding the table's
        // value in lc afterwards proves that loading overwrote it.
        var lc = new LevelConfig { name = "sized", gridWidth = w, gridHeight = h, camPos = new Vector3(9, 9, 9), lt_gridNodes = [Foot(0, 0)] };
        rig.Load(lc);
        Near.Equal(new Vector3(x, y, z), lc.camPos, 1e-3f);
        Near.Equal(new Vector3(x, y, z), rig.fm.tf_camZero.position, 1e-3f);
        // the camera hangs under the rig at its fixed offset
        Near.Equal(lc.camPos + BoardCamera.LocalOffset, rig.fm.gameCam.transform.position, 1e-3f);
    }

    [Fact]
    public void A_size_outside_the_table_uses_the_levels_own_camera_position()
    {
        using var rig = new BoardRig();
        // A 4 × 7 board has no table row, so the level's position must both survive loading and
        // reach the rig.
        var lc = new LevelConfig { name = "odd", gridWidth = 4, gridHeight = 7, camPos = new Vector3(1.5f, 2f, -7.25f), lt_gridNodes = [Foot(0, 0)] };
        rig.Load(lc);
        Near.Equal(new Vector3(1.5f, 2f, -7.25f), lc.camPos, 1e-3f);
        Near.Equal(new Vector3(1.5f, 2f, -7.25f), rig.fm.tf_camZero.position, 1e-3f);
    }

    [Fact]
    public void Opening_play_switches_both_board_cameras_on()
    {
        using var rig = new BoardRig();
        rig.Load("B^ R^");
        Assert.True(rig.fm.gameCam.enabled);
        Assert.True(rig.fm.fxLivesCam.enabled);
    }
}
