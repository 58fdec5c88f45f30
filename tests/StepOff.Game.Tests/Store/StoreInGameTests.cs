/*
 * Follows the shoe collection through a running game, from the save made at start-up to the
 * mystery box at the end of a world. The box tests start from a player whose first world is
 * finished, pass the treasure, and then wait for log lines, objects or file contents, since the
 * events unfold over many frames. Results are read from StoreMng.ins, from the active record and
 * from the JSON file in the harness's data directory.
 */
using StepOff.Content.Art.Textures;
using StepOff.Content.Scenes;
using StepOff.Flow;
using StepOff.Store;
using StepOff.Testing;
using StepOff.WorldMap;

namespace StepOff.Game.Tests.Store;

/// <summary>The collection inside the real game: start-up, the end of a world, the save that follows.</summary>
public class StoreInGameTests
{
    /// <summary>
    /// Reads the file afresh on each call, which lets a StepUntil condition poll it until a save
    /// has landed.
    /// </summary>
    string Json(GameHarness g) => File.ReadAllText(Path.Combine(g.DataDirectory, "storeStateData.json"));

    [Fact]
    public void A_new_player_starts_with_the_free_shoe_and_the_start_up_save_writes_all_twelve()
    {
        using var g = new GameHarness();
        g.StartPlaying();

        Assert.Equal(ShoeDesigns.Count, StoreMng.ins.lt_units.Count);
        Assert.Equal([StoreMng.ins.lt_units[0]], StoreMng.ins.lt_unitsInUse);
        Assert.False(StoreMng.ins.gm_main.activeSelf);
        var json = Json(g);
        Assert.StartsWith("{\"keys\":[\"SHOE0\",\"SHOE1\",", json);
        Assert.Contains("\"SHOE11\"]", json);
        // The 10 is the length of the text "values":[ with its quotes, so the slice begins at the
        // first state.
        Assert.StartsWith("{\"isOwned\":true,\"isInUse\":true,\"i_index\":0},{\"isOwned\":false,\"isInUse\":false,\"i_index\":1}", json[(json.IndexOf("\"values\":[", StringComparison.Ordinal) + 10)..]);
    }

    /// <summary>A returning player whose five levels of world 1 are cleared: the map finds the world finished.</summary>
    static GameHarness AtTheEndOfWorldOne(bool isRecordingVideo)
        => new(options: new LaunchOptions { autoLoad = (0, 5), isRecordingVideo = isRecordingVideo });

    [Fact]
    public void The_end_of_a_world_gives_the_next_shoe_owned_and_in_use_and_the_new_world_save_keeps_it()
    {
        using var g = AtTheEndOfWorldOne(isRecordingVideo: false);
        g.ContinuePastTreasure();
        // Shoe 1 is the prize because the player owns only the free shoe 0.
        g.StepUntil(() => g.CountLog("UUIU: SM: RMSB found FIRST UNOWNED SHOE: StoreUnit:1") == 1, 10f, "the mystery box prize");

        var prize = StoreMng.ins.lt_units[1];
        Assert.Same(prize, StoreMng.ins.unit_inMysteyBox);
        Assert.Equal([StoreMng.ins.lt_units[0], prize], StoreMng.ins.lt_unitsInUse);
        Assert.True(GameMng.ins.pbActive.dic_storeUnits!["SHOE1"] is { isOwned: true, isInUse: true });

        // saved with the arrival in the next world: the box is claimed, and the store it opens is left
        g.StepUntil(() => WorldMng.ins.main_WSB.cldrClaim.gameObject.activeInHierarchy, 8f, "the claim button");
        g.TapObject(ShoeBoxScene.ClaimButtonName);
        g.StepUntil(() => StoreMng.ins.isActive, 5f, "the store opened by the claimed box");
        g.TapObject("StoreReturnBtn");
        // Waits for the file and not the record, which already held the prize before the box was
        // claimed.
        g.StepUntil(() => Json(g).Contains("{\"isOwned\":true,\"isInUse\":true,\"i_index\":1}", StringComparison.Ordinal), 5f, "the new world's save");
        Assert.Equal(1, GameMng.ins.pbActive.i_crntWorld);
    }

    [Fact]
    public void In_capture_mode_every_shoe_is_owned_so_the_box_has_no_prize_and_the_store_opens()
    {
        using var g = AtTheEndOfWorldOne(isRecordingVideo: true);
        g.ContinuePastTreasure();
        g.StepUntil(() => g.CountLog("SM: RMSB Enter Load Mystery box;;; ") == 1, 10f, "the mystery box");

        // With all shoes owned the search finds nothing, so the prize stays null and the store is
        // opened instead.
        Assert.Equal(1, g.CountLog("UUIU: SM: RMSB MB is NULL, open store "));
        Assert.Equal(0, g.CountLog("RMSB found FIRST UNOWNED SHOE"));
        Assert.Null(StoreMng.ins.unit_inMysteyBox);
        Assert.All(StoreMng.ins.lt_units, u => Assert.True(u.isOwned));
        Assert.Equal([8, 9, 10, 11], StoreMng.ins.lt_unitsInUse.Select(u => u.i_index));
    }
}
