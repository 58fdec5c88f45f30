/*
 * Checks how a foot is dressed and which clip it plays. The dressing tests load a level on a
 * BoardRig and read texture names and colours back from the materials; shoe textures are named by
 * index, so a name tells which entry of BoardRig.InUse was picked. The clip tests call
 * fnc_changeAnimationTo directly and read the clip, speed and time from the foot's animation
 * player. Settings that affect dressing, such as the bonus flag or capture mode, must be in place
 * before or during Load, because feet are dressed while the level is built.
 */
using StepOff.Board;
using StepOff.Content.Art;
using StepOff.Content.Art.Clips;
using StepOff.Store;
using static StepOff.Testing.TestLevels;

namespace StepOff.Game.Tests.Board;

public class FootLooksTests
{
    static Texture2D? Worn(FootUnit fu) => fu.mr_shoes[0].material.GetTexture("_BaseMap");

    static string Shoe(int i) => "shoe " + i;

    /// <summary>
    /// The slot is the colour's number, used as an index into the shoes in use. Green is slot 3, so
    /// with four shoes it wears InUse[3], "shoe 7". With only two in use, slot 3 does not exist and
    /// the foot falls back to slot 0, "shoe 5"; the undefined colour 7 does the same.
    /// </summary>
    [Theory]
    // colour, shoes in use, the shoe worn
    [InlineData(GridNode.NodeColor.Blue, 4, 0)]
    [InlineData(GridNode.NodeColor.Red, 4, 1)]
    [InlineData(GridNode.NodeColor.Yellow, 4, 2)]
    [InlineData(GridNode.NodeColor.Green, 4, 3)]
    [InlineData(GridNode.NodeColor.Green, 2, 0)]
    [InlineData((GridNode.NodeColor)7, 4, 0)]
    public void A_foot_wears_the_shoe_in_use_of_its_colour_slot(GridNode.NodeColor color, int inUse, int slot)
    {
        using var rig = new BoardRig(inUse);
        rig.Load(FromNodes(Foot(0, 0, c: color)));
        var fu = rig.Foot(0, 0);
        Assert.Equal(Shoe(BoardRig.InUse[slot]), Worn(fu)!.name);
        // each foot changes its own material copy
        Assert.NotSame(fu.mr_shoes[0].material, rig.fm.lt_unitsPOOL[0].mr_shoes[0].material);
    }

    [Fact]
    public void Feet_and_plain_tiles_take_the_normal_tile_colours()
    {
        using var rig = new BoardRig();
        rig.Load("B^ ..");
        // Feet and plain tiles sit in separate lists though both are FootUnits, so the two are
        // joined to check both kinds.
        foreach (var fu in rig.fm.lt_unitsActive.Concat(rig.fm.lt_unitsAsTiles))
        {
            Assert.Equal(Palette.TileTop, fu.rndrTile.material.GetColor("_BaseColor"));
            Assert.Equal(Palette.TileSide, fu.rndrTile.material.GetColor("_ColorDim"));
        }
    }

    [Fact]
    public void In_a_bonus_level_feet_wear_gold_on_bonus_tiles_while_plain_tiles_keep_the_normal_pair()
    {
        using var rig = new BoardRig();
        rig.Load(TestLevels.Make(3, "B^ R> .."), bonus: true);
        foreach (var fu in rig.fm.lt_unitsActive)
        {
            Assert.Same(rig.fm.tx_goldenShoe, Worn(fu));
            Assert.Equal(Palette.BonusTileTop, fu.rndrTile.material.GetColor("_BaseColor"));
            Assert.Equal(Palette.BonusTileSide, fu.rndrTile.material.GetColor("_ColorDim"));
        }
        // Single also proves that the two feet did not end up in the list of plain tiles.
        var tile = Assert.Single(rig.fm.lt_unitsAsTiles);
        Assert.Equal(Palette.TileTop, tile.rndrTile.material.GetColor("_BaseColor"));
    }

    [Fact]
    public void After_the_store_the_feet_follow_the_new_shoes_in_use_without_touching_their_tiles()
    {
        using var rig = new BoardRig();
        rig.Load(TestLevels.Make(3, "B^ Y^"), bonus: true);
        var y = rig.Foot(1, 0);
        // the player swapped the shoes in use around
        StoreMng.ins.lt_unitsInUse.Reverse();
        rig.fm.ENTER_updateColorsFromStoreEvents();
        // Reversing turns 5, 2, 9, 7 into 7, 9, 2, 5. Yellow, slot 2, now gets shoe 2, which is
        // InUse[1]; blue, slot 0, gets shoe 7, which is InUse[3]. The gold shoe of the bonus level
        // is replaced, while the tile keeps its bonus colour.
        Assert.Equal(Shoe(BoardRig.InUse[1]), Worn(y)!.name);
        Assert.Equal(Shoe(BoardRig.InUse[3]), Worn(rig.Foot(0, 0))!.name);
        Assert.Equal(Palette.BonusTileTop, y.rndrTile.material.GetColor("_BaseColor"));
    }

    [Fact]
    public void Capture_mode_dresses_feet_in_one_of_the_first_four_textures_whatever_their_colour()
    {
        using var rig = new BoardRig();
        rig.gm.isRecordingVideo = true;
        var nodes = new List<GridNode>();
        // Fills a 10 × 4 grid row by row: i = 23 lands on (3, 2). All feet are green, so dressing
        // by colour would give them one and the same shoe.
        for (int i = 0; i < 40; i++) nodes.Add(Foot(i % 10, i / 10, c: GridNode.NodeColor.Green));
        rig.Load(FromNodes(10, 4, nodes));
        var worn = rig.fm.lt_unitsActive.Select(f => Worn(f)!.name).ToHashSet();
        Assert.Subset(new HashSet<string> { Shoe(0), Shoe(1), Shoe(2), Shoe(3) }, worn);
        Assert.True(worn.Count > 1, "forty feet all drew the same texture");
    }

    [Theory]
    [InlineData(AnimationTypes.Idle, "foot idle", 8f)]
    [InlineData(AnimationTypes.Move, "foot walk", 1.4f)]
    [InlineData(AnimationTypes.TakeDamage, "foot bump", 1.5f)]
    [InlineData(AnimationTypes.BumpedLeft, "foot raise left", 1f)]
    [InlineData(AnimationTypes.BumpedRight, "foot raise right", 0.25f)]
    [InlineData(AnimationTypes.KickBall, "foot kick", 1f)]
    public void Each_reaction_plays_its_clip_at_its_speed(AnimationTypes type, string clip, float speed)
    {
        // The expected speeds hold for the board's default animation speed; the walk alone is
        // checked against a changed one in a later test.
        using var rig = new BoardRig();
        rig.Load("B^");
        var fu = rig.Foot(0, 0);
        fu.fnc_changeAnimationTo(type);
        Assert.Equal(clip, fu.pam.clipInUse!.name);
        Assert.Equal(speed, fu.pam._state!.speed, 4);
        Assert.Equal(speed, fu.pam.clipSpeed, 4);
        Assert.True(fu.pam._state.enabled);
    }

    [Theory]
    [InlineData(AnimationTypes.TurnLeft)]
    [InlineData(AnimationTypes.TurnRight)]
    [InlineData((AnimationTypes)42)]
    public void Turning_and_unknown_requests_leave_the_clip_and_speed_alone(AnimationTypes type)
    {
        using var rig = new BoardRig();
        rig.Load("B^");
        var fu = rig.Foot(0, 0);
        // Starts from a clip other than idle, so a request that wrongly fell back to idle would
        // show.
        fu.fnc_changeAnimationTo(AnimationTypes.KickBall);
        fu.fnc_changeAnimationTo(type);
        Assert.Same(fu.clipKickBall, fu.pam.clipInUse);
        Assert.Equal(1f, fu.pam._state!.speed);
    }

    [Fact]
    public void The_walk_clip_uses_the_boards_animation_speed_and_restarts_when_asked_again()
    {
        using var rig = new BoardRig();
        rig.Load("B^");
        var fu = rig.Foot(0, 0);
        rig.fm.f_aSpeed = 2f;
        fu.fnc_changeAnimationTo(AnimationTypes.Move);
        Assert.Equal(2f, fu.f_aSpeed);
        // The walk's own factor of 1.4 times the board speed of 2 gives 2.8.
        Assert.Equal(2.8f, fu.pam._state!.speed, 4);
        rig.StepSeconds(0.1f);
        Assert.True(fu.pam.vfnc_getTime() > 0);
        // Asking for the clip already playing must rewind it; without that, the time would stay
        // above zero.
        fu.fnc_changeAnimationTo(AnimationTypes.Move);
        Assert.Equal(0f, fu.pam.vfnc_getTime());
    }

    [Fact]
    public void A_walk_moves_the_shoe_rig_and_a_clip_pass_lasts_one_step()
    {
        using var rig = new BoardRig();
        rig.Load("B^");
        var fu = rig.Foot(0, 0);
        var squash = fu.pam.transform.Find(FootClips.SquashPath)!;
        rig.Release(0, 0);
        float top = 0;
        // A step takes 1.375 / 3.5, about 0.39 s. At 60 frames a second, 24 frames are 0.4 s and
        // cover one whole step, so the highest point of the lift is among the samples.
        for (int i = 0; i < 24; i++)
        {
            rig.host.Step();
            top = MathF.Max(top, squash.localPosition.Y);
        }
        // the shoe lifts between cells, and one pass of the clip is one step
        Assert.True(top > 0.1f, $"the shoe rose only {top}");
        Assert.Equal(1f, FootClips.WalkLength / (rig.fm.f_aSpeed * rig.fm.f_gloablSpeedFactor) / BoardRig.StepTime, 3);
    }

    [Fact]
    public void A_short_tile_colour_list_is_refused_with_the_reason()
    {
        using var rig = new BoardRig();
        rig.Load("B^");
        // Leaves just the first colour pair, so asking for the bonus pair with true has nothing to
        // read and must throw rather than pick another colour.
        rig.fm.cTileColorPairs = [rig.fm.cTileColorPairs[0]];
        var e = Assert.Throws<InvalidOperationException>(() => rig.Foot(0, 0).fnc_setColorOfTile(true));
        Assert.Contains("bonus", e.Message);
    }
}
