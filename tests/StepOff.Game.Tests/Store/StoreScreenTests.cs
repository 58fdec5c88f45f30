/*
 * Drives the store inside the whole game: opening it, scrolling, buying, choosing the shoes in use
 * and leaving. PlayingWith starts a game on a saved bank, and OpenStore must come before a shoe is
 * tapped, since the store ignores taps in its first second. Tests tap objects by name, or combine
 * Pixel with a separate press and release where the frames between them matter. A purchase shows
 * at once in the store, the bank and the active progress record but reaches the JSON file only
 * when the store closes, so the file is checked after the return button.
 */
using StepOff.Board;
using StepOff.Content.Scenes;
using StepOff.Flow;
using StepOff.Game.Tests.Rewards;
using StepOff.Persistence;
using StepOff.Platform.Tweening;
using StepOff.Rewards;
using StepOff.Store;

namespace StepOff.Game.Tests.Store;

/// <summary>The store screen in the real game: opened from the HUD, tapped as a script taps it.</summary>
public class StoreScreenTests
{
    static StoreMng Store => StoreMng.ins;

    /// <summary>A new player on level 1 with <paramref name="bank"/> coins saved, off the development host (no free coins).</summary>
    static GameHarness PlayingWith(int bank)
    {
        // Saved before start-up so that the game loads it; -1 stands for no level cleared yet.
        var game = new GameHarness(dev: false, beforeStart: () => ProgressSave.saveProgress(0, -1, bank));
        game.StartPlaying();
        return game;
    }

    /// <summary>Opens the store from the HUD and waits out its opening second.</summary>
    static void OpenStore(GameHarness game)
    {
        game.TapObject(GameMng.ins.cldr_StoreBtn.name);
        game.StepUntil(() => Store.isActive, 2f, "the store taking taps");
    }

    /// <summary>
    /// Reads the file afresh at each call, so its state before and after the close can be told
    /// apart.
    /// </summary>
    static string Json(GameHarness g) => File.ReadAllText(Path.Combine(g.DataDirectory, "storeStateData.json"));

    /// <summary>
    /// One entry exactly as the file holds it, without spaces and with the fields in this order,
    /// because the checks search for plain substrings. Owned(1, true) gives
    /// {"isOwned":true,"isInUse":true,"i_index":1}.
    /// </summary>
    static string Owned(int i, bool inUse) => $"{{\"isOwned\":true,\"isInUse\":{(inUse ? "true" : "false")},\"i_index\":{i}}}";

    /// <summary>
    /// The texture on the foot's first shoe, compared by reference with the store's designs; null
    /// if the material has none.
    /// </summary>
    static Texture2D? Worn(FootUnit fu) => fu.mr_shoes[0].material.GetTexture("_BaseMap");

    /// <summary>Drags from one pixel to another as a script does: press, move while held, release.</summary>
    static void Drag(GameHarness game, Vector2 from, Vector2 to)
    {
        // The press gets a frame of its own before the pointer moves, so the list sees a drag from
        // the first point and not a press at the second.
        game.host.Press(from);
        game.Step();
        game.host.Press(to);
        game.Step(2);
        game.host.Release(to);
        game.Step();
    }

    /// <summary>
    /// The object must be in view: otherwise the test fails here with the reason TapTargets gives.
    /// The pixel is that of the moment and does not follow the object if the list moves later.
    /// </summary>
    static Vector2 Pixel(string objectName)
    {
        Assert.True(StepOff.Devtools.TapTargets.TryObject(objectName, out var p, out var error), error);
        return p;
    }

    [Fact]
    public void A_design_scrolled_out_of_view_is_refused_by_name_until_the_list_brings_it_into_view()
    {
        using var game = PlayingWith(0);
        OpenStore(game);

        // the last row lies under the view, where the return button is drawn
        Assert.False(StepOff.Devtools.TapTargets.TryObject("StoreUnit:11", out _, out var error));
        // The refusal must name the object, so that a script's author can tell which tap failed.
        Assert.Contains("object 'StoreUnit:11' is not visible", error);
        Assert.True(StepOff.Devtools.TapTargets.TryObject("StoreUnit:0", out _, out error), error);

        // Pixel y grows upwards, so adding 400 pulls the list up and uncovers its last rows.
        Drag(game, Pixel("StoreUnit:4"), Pixel("StoreUnit:4") + new Vector2(0, 400));
        // The list coasts on after the release; this lets it come to rest before positions are
        // read.
        game.StepSeconds(0.5f);
        Assert.True(StepOff.Devtools.TapTargets.TryObject("StoreUnit:11", out _, out error), error);
        Assert.False(StepOff.Devtools.TapTargets.TryObject("StoreUnit:0", out _, out _));
    }

    [Fact]
    public void Buying_two_shoes_and_trying_a_dear_one_lowers_the_bank_saves_at_the_close_and_dresses_the_next_board()
    {
        using var game = PlayingWith(300);
        OpenStore(game);
        Assert.True(Store.gm_main.activeSelf);
        Assert.Equal("STORE", GameMng.ins.tmp_levelDisplay.text);
        Assert.False(GameMng.ins.cldr_StoreBtn.gameObject.activeInHierarchy);

        game.TapObject("StoreUnit:1");
        game.TapObject("StoreUnit:2");
        // Designs 1 and 2 cost 100 and 200, which uses up the 300 exactly.
        Assert.Equal(0, CoinMng.ins.i_bank);
        // Shoe 0 is owned and in use from the start, so two purchases make three.
        Assert.Equal("0 1 2", string.Join(" ", Store.lt_unitsInUse.Select(u => u.i_index)));
        Assert.Equal("Using 3/4", Store.tmp_shoesInUseGuide.text);
        // nothing is written before the store closes
        Assert.DoesNotContain(Owned(1, true), Json(game));

        // the last row lies under the view until the list is scrolled up
        Drag(game, Pixel("StoreUnit:4"), Pixel("StoreUnit:4") + new Vector2(0, 400));
        game.StepSeconds(0.5f);
        Assert.Equal(0f, Store.scrollRect.verticalNormalizedPosition, 3);
        // Design 11 costs 1100 and the bank is empty, so this tap must be refused.
        game.TapObject("StoreUnit:11");
        Assert.Equal(1, game.CountLog("SM: StoreUnit:11 costs more than the bank holds"));
        Assert.False(Store.lt_units[11].isOwned);
        Assert.Equal(0.9f, Store.tf_Lock.localScale.X, 2);

        game.TapObject("StoreReturnBtn");
        Assert.False(Store.gm_main.activeSelf);
        Assert.Equal(ActiveMng.GamePlay, GameMng.ins.activeMng);
        Assert.True(GameMng.ins.cldr_StoreBtn.gameObject.activeInHierarchy);
        // Left alone the lock would stay for 3 s; it is gone already because closing the store
        // hides it.
        Assert.Equal(Vector3.Zero, Store.tf_Lock.localScale);
        var json = Json(game);
        Assert.Contains(Owned(1, true), json);
        Assert.Contains(Owned(2, true), json);
        Assert.Contains("{\"isOwned\":false,\"isInUse\":false,\"i_index\":11}", json);
        // The spent bank is saved by the same close, so a restart cannot bring back both shoes and
        // coins.
        Assert.Equal(0, ProgressSave.getData()!.i_crntBank);

        // level 1 cleared; on level 2 blue, red and yellow feet wear the three shoes in use, in the
        // order they were taken, and green, a fourth colour with no fourth shoe, wears the oldest
        game.TapCell(0, 0);
        EndOfRound.WaitForScreen(game);
        game.TapObject("ERS_ContinueBtn");
        // Waits for play as well as for the name, so that the feet read below are those of level
        // 2.
        game.StepUntil(() => GameMng.ins.activeLC?.name == "W1-L2" && game.IsPlaying, 10f, "level 2");
        var designs = Store.lt_txShoesInGame;
        var expected = new Dictionary<GridNode.NodeColor, Texture2D>
        {
            [GridNode.NodeColor.Blue] = designs[0],
            [GridNode.NodeColor.Red] = designs[1],
            [GridNode.NodeColor.Yellow] = designs[2],
            [GridNode.NodeColor.Green] = designs[0],
        };
        var feet = FootMng.ins.lt_unitsActive;
        Assert.All(feet, fu => Assert.Same(expected[fu.gridNode_assigned!.nodeColor], Worn(fu)));
        // the board shows at least two of the bought designs, so a board dressed in one shoe fails
        Assert.True(feet.Select(Worn).Distinct().Count(t => t != designs[0]) >= 2,
            "level 2's feet show fewer than two of the shoes bought here");
    }

    /// <summary>
    /// The design costs 100, so these are the two banks on either side of the limit: holding
    /// exactly the price is enough.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void A_shoe_is_bought_when_the_bank_holds_its_price_and_the_lock_shows_when_it_does_not(int bank, bool bought)
    {
        using var game = PlayingWith(bank);
        OpenStore(game);
        var unit = Store.lt_units[1];
        // Kept from before the tap, to check later that the shake puts the card back where it was.
        var home = unit.rtf_main.anchoredPosition;

        game.TapObject("StoreUnit:1");

        Assert.Equal(bought, unit.isOwned);
        Assert.Equal(bought, unit.isInUse);
        Assert.Equal(!bought, unit.gm_locked.activeSelf);
        // The active record must follow the purchase at once, although the file is written only at
        // the close.
        Assert.Equal(bought, GameMng.ins.pbActive.dic_storeUnits!["SHOE1"] is { isOwned: true, isInUse: true });
        Assert.Equal(bought ? 0 : 99, CoinMng.ins.i_bank);
        Assert.Equal(bought ? "0" : "99", CoinMng.ins.tmp.text);
        Assert.Equal(bought ? "Using 2/4" : "Using 1/4", Store.tmp_shoesInUseGuide.text);
        Assert.Equal(bought, Store.fx_reveal.fx.Any(ps => ps.isPlaying));
        if (bought)
        {
            // A purchase never shows the lock; the rest of the test is about the refusal.
            Assert.Equal(Vector3.Zero, Store.tf_Lock.localScale);
            return;
        }
        // the lock grows from 0.9 to 1 over 3 s over the shoe, then vanishes; the shoe shakes for half a second
        Assert.Equal(0.9f, Store.tf_Lock.localScale.X, 2);
        var cam = StepOff.Framework.ZovUIMng.ins.camUI;
        var lockAt = cam.WorldToScreenPoint(Store.tf_Lock.position);
        var unitAt = cam.WorldToScreenPoint(unit.rtf_main.position);
        // Compared in pixels and without depth, because the lock lies nearer to the camera than
        // the card does.
        Assert.True(Vector2.Distance(new(lockAt.X, lockAt.Y), new(unitAt.X, unitAt.Y)) < 1f);
        // The near plane is the closest depth the camera draws, so no card can cover the lock.
        Assert.Equal(cam.transform.position.Z + cam.nearClipPlane, Store.tf_Lock.position.Z, 3);
        Assert.True(Tweens.IsTweening(unit.rtf_main));
        game.StepSeconds(0.6f);
        Assert.False(Tweens.IsTweening(unit.rtf_main));
        Assert.Equal(home, unit.rtf_main.anchoredPosition);
        game.StepSeconds(2f);
        // 2.6 s of the 3 s have passed; growing evenly from 0.9, the scale would be about 0.987.
        // The next half second goes past the end.
        Assert.InRange(Store.tf_Lock.localScale.X, 0.95f, 1f);
        game.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, Store.tf_Lock.localScale);
    }

    /// <summary>
    /// The limit is 0.01 of the scroll range, and the two rows lie just under and just over it.
    /// </summary>
    [Theory]
    [InlineData(0.009f, true)]
    [InlineData(0.011f, false)]
    public void A_release_after_the_list_moved_more_than_a_hundredth_of_its_range_is_a_scroll(float moved, bool selects)
    {
        using var game = PlayingWith(500);
        OpenStore(game);
        var at = Pixel("StoreUnit:1");

        // The press needs a frame of its own, so that the store has its starting position before
        // the list is moved.
        game.host.Press(at);
        game.Step();
        // the list coasts on between the press and the release
        Store.scrollRect.verticalNormalizedPosition = Store.f_initYScrollPos - moved;
        game.host.Release(at);
        game.Step();

        // The start is 1, the top of the list, so the release came with the list at 0.991 or
        // 0.989.
        Assert.Equal(1f, Store.f_initYScrollPos);
        Assert.Equal(selects, Store.lt_units[1].isOwned);
    }

    [Fact]
    public void Dragging_the_list_and_releasing_over_a_shoe_selects_nothing()
    {
        using var game = PlayingWith(500);
        OpenStore(game);
        var from = Pixel("StoreUnit:1");

        Drag(game, from, from + new Vector2(0, 60));

        // More than a tenth of the range, far beyond the hundredth that still counts as a tap.
        Assert.True(Store.scrollRect.verticalNormalizedPosition < 0.9f);
        // Shoe 0 is left out because it is owned from the start.
        Assert.All(Store.lt_units.Skip(1), u => Assert.False(u.isOwned));
        Assert.Equal(500, CoinMng.ins.i_bank);
    }

    [Fact]
    public void Taps_in_the_opening_second_are_ignored()
    {
        // With 500 coins, the price cannot be what stops the purchase.
        using var game = PlayingWith(500);
        game.TapObject(GameMng.ins.cldr_StoreBtn.name);
        game.StepSeconds(0.5f);
        game.host.Tap(Pixel("StoreUnit:1"));

        Assert.False(Store.isActive);
        Assert.False(Store.lt_units[1].isOwned);
        // Brings the total to 1.1 s, just past the opening second.
        game.StepSeconds(0.6f);
        Assert.True(Store.isActive);
    }

    [Fact]
    public void Tapping_an_owned_shoe_takes_it_in_and_out_of_use_but_never_the_last_one()
    {
        using var game = PlayingWith(100);
        OpenStore(game);
        game.TapObject("StoreUnit:1");
        Assert.Equal("0 1", string.Join(" ", Store.lt_unitsInUse.Select(u => u.i_index)));

        // Other shoes are in use, so this one may be taken out, and the active record must follow.
        game.TapObject("StoreUnit:0");
        Assert.Equal("1", string.Join(" ", Store.lt_unitsInUse.Select(u => u.i_index)));
        Assert.False(Store.lt_units[0].gm_inUse.activeSelf);
        Assert.False(GameMng.ins.pbActive.dic_storeUnits!["SHOE0"].isInUse);

        // the only shoe in use stays in use and shakes
        game.TapObject("StoreUnit:1");
        Assert.True(Store.lt_units[1].isInUse);
        Assert.True(GameMng.ins.pbActive.dic_storeUnits!["SHOE1"].isInUse);
        // The shake is the sign that the tap was taken and refused, not missed.
        Assert.True(Tweens.IsTweening(Store.lt_units[1].rtf_main));

        game.TapObject("StoreUnit:0");
        // The list runs from oldest to newest, so a shoe put back in use joins at the end.
        Assert.Equal("1 0", string.Join(" ", Store.lt_unitsInUse.Select(u => u.i_index)));
        Assert.Equal("Using 2/4", Store.tmp_shoesInUseGuide.text);
    }

    [Fact]
    public void The_return_button_wins_over_a_shoe_whose_collider_lies_under_it()
    {
        using var game = PlayingWith(0);
        OpenStore(game);
        var button = Pixel("StoreReturnBtn");
        // at the top of the list the last row lies below the view, its colliders over the button;
        // one of them nearer the camera would take the ray first
        var under = Store.lt_units.Single(u => u.cldr.OverlapPoint(WorldAt(button, u.cldr.bounds.center.Z)));
        // Negative z is towards the camera, so the shoe is now the first thing the ray meets.
        under.transform.localPosition += new Vector3(0, 0, -0.5f);

        game.host.Tap(button);

        Assert.False(Store.gm_main.activeSelf);
        Assert.Equal(ActiveMng.GamePlay, GameMng.ins.activeMng);
        Assert.Equal(1, game.CountLog("SM: return to play"));
    }

    /// <summary>
    /// Follows the camera's ray to the plane at depth z. The factor is the depth to cover divided
    /// by the ray's depth per unit: from -10 to 5 with a direction z of 1 it is 15. The ray must
    /// not run parallel to that plane.
    /// </summary>
    static Vector2 WorldAt(Vector2 pixel, float z)
    {
        var ray = StepOff.Framework.ZovUIMng.ins.camUI.ScreenPointToRay(new Vector3(pixel.X, pixel.Y, 0));
        var p = ray.origin + ray.direction * ((z - ray.origin.Z) / ray.direction.Z);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_level_failed_while_the_store_is_open_waits_for_the_store_to_close()
    {
        using var game = PlayingWith(0);
        // one life; the blue foot walks two cells before it bumps into the red one
        var lc = TestLevels.Make("B> .. .. R^");
        // With a single life, the first bump ends the round.
        lc.i_livesForLevel = 1;
        // The replay starts whichever level is active, so the test level has to be set before the
        // call.
        GameMng.ins.activeLC = lc;
        GameMng.ins.bp_replayLevel();
        game.StartPlaying();

        game.TapCell(0, 0);
        // Opened while the foot is still walking, so the bump and the failure happen behind the
        // store.
        game.TapObject(GameMng.ins.cldr_StoreBtn.name);
        game.StepUntil(() => game.CountLog("GM: -------  RUN ERS ---- False") > 0, 5f, "the failed round's end");
        game.StepSeconds(1f);

        Assert.True(ActiveMng.Store == GameMng.ins.activeMng, game.Tail(20));
        Assert.True(Store.gm_main.activeSelf);
        // The game manager has logged the round's end, but the end screen logs this line only when
        // it runs, so a count of zero means it is still waiting.
        Assert.Equal(0, game.CountLog("ERS RUN: "));
        Assert.True(GameMng.ins.isAllowInput);

        game.TapObject("StoreReturnBtn");
        EndOfRound.WaitForScreen(game);
        Assert.False(Store.gm_main.activeSelf);
        Assert.Equal(1, game.CountLog("ERS RUN: wasBonusLevel = False"));
        Assert.True(ERS.ins.gm_failedLevel.activeSelf);
        // the failed view's replay brings the same level back
        game.TapObject("ERS_ReplayBtn");
        game.StartPlaying();
        // The same object, not merely an equal level.
        Assert.Same(lc, GameMng.ins.activeLC);
        Assert.False(Store.gm_main.activeSelf);
    }

    [Fact]
    public void A_claimed_box_opens_the_store_the_prize_loses_its_lock_a_second_later_and_leaving_starts_the_bonus_level()
    {
        // World and level count from zero, so this is world 1, level 6.
        using var game = new GameHarness(options: new LaunchOptions { autoLoad = (0, 5) });
        game.ContinuePastTreasure();
        game.ClaimMysteryBox();
        game.StepUntil(() => Store.gm_main.activeSelf, 5f, "the store opened by the box");
        var prize = Store.lt_units[1];
        Assert.True(Store.wasAutoOpened_fromMysterBox);
        Assert.True(prize.gm_locked.activeSelf);
        // The prize is already in use while its padlock still shows; only the unveiling comes
        // later.
        Assert.Contains(prize, Store.lt_unitsInUse);

        game.StepSeconds(1.05f);
        Assert.False(prize.gm_locked.activeSelf);
        Assert.True(prize.isInUse);
        Assert.Contains(Store.fx_reveal.fx, ps => ps.isPlaying);

        game.TapObject("StoreReturnBtn");
        Assert.False(Store.gm_main.activeSelf);
        Assert.False(Store.wasAutoOpened_fromMysterBox);
        Assert.True(GameMng.ins.isBonusLevelActive);
        Assert.Equal(1, game.CountLog("SM: auto opened from world mng "));
        // The same button takes another way out after a box: it starts the bonus level and does
        // not return to play.
        Assert.Equal(0, game.CountLog("SM: return to play"));
        // Worlds count from zero, so the saved progress already stands at the second world.
        Assert.Equal(1, ProgressSave.getData()!.i_crntWorld);
    }
}
