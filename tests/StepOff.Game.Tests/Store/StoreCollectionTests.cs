/*
 * Drives the shoe store through StoreFixture: a test hands it saved states with Enter, changes
 * units, then compares the units, the list lt_unitsInUse and the record's dictionary
 * dic_storeUnits. The list runs from the oldest shoe in use to the newest and holds one to four of
 * them. States are written compactly as owned flag, in-use flag and index, so "TF4" is shoe 4,
 * owned but not in use. A unit's flag has to be set before UPDATE_UnitsInUse, which brings the
 * list and the record into line with it.
 */
using StepOff.Content.Scenes;
using StepOff.Persistence;
using StepOff.Platform.Tweening;

namespace StepOff.Game.Tests.Store;

public class StoreCollectionTests
{
    /// <summary>
    /// Counted both ways: no such line may appear when a late-added shoe changes, and exactly one
    /// when a state is set for index 12, past the last unit.
    /// </summary>
    const string NoUnit = "BREAK ------  no unit exists";

    /// <summary>"SHOE0=TT0 SHOE1=FF1 ..." for shoes 0 to n−1.</summary>
    static string Keyed(int n, Func<int, string> flags)
        => string.Join(" ", Enumerable.Range(0, n).Select(i => $"SHOE{i}={flags(i)}{i}"));

    /// <summary>The states <paramref name="described"/> followed by fresh ones for the shoes 0 to 11 it does not name, as the store completes a saved state.</summary>
    static string AndFresh(string described)
    {
        // Cuts each entry at its '=', so "SHOE5=TT5" gives the key "SHOE5". Shoes numbered 12 and
        // up stay in the text but gain no fresh neighbours, since only 0 to 11 are filled in.
        var named = described.Split(' ').Select(s => s[..s.IndexOf('=')]).ToHashSet();
        var fresh = Enumerable.Range(0, 12).Where(i => !named.Contains("SHOE" + i)).Select(i => $"SHOE{i}=FF{i}");
        return string.Join(" ", described.Split(' ').Concat(fresh));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_run_owns_and_wears_only_the_free_shoe(bool emptyRatherThanMissing)
    {
        using var f = new StoreFixture();
        // A missing dictionary and an empty one must both count as a first run, which the log line
        // counted below confirms for either case.
        var pb = f.Enter(emptyRatherThanMissing ? new Dictionary<string, StoreUnitState>() : null);

        Assert.Equal(Keyed(12, i => i == 0 ? "TT" : "FF"), StoreFixture.Describe(pb.dic_storeUnits));
        // A shoe's price is 100 times its index, which is what makes shoe 0 the free one and shoe
        // 11 cost 1100.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i * 100), f.store.lt_units.Select(u => u.i_cost));
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "StoreUnit:" + i), f.store.lt_units.Select(u => u.name));
        Assert.Equal(Enumerable.Range(0, 12).Select(i => (i * 100).ToString()), f.store.lt_units.Select(u => u.tmp_cost.text));
        Assert.Equal("0", f.InUse);
        Assert.Equal("Using 1/4", f.store.tmp_shoesInUseGuide.text);
        // locks on every shoe but the free one; the in-use marker on the free one only
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i != 0), f.store.lt_units.Select(u => u.gm_locked.activeSelf));
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i == 0), f.store.lt_units.Select(u => u.gm_inUse.activeSelf));
        Assert.Equal(1, f.CountLog("SGPB: enter PB: where dic count = 0|| dic is null "));
        Assert.Equal(1, f.CountLog("SGPB: --- units in dictioanry = 12"));
        Assert.Equal(0, f.CountLog("BREAK"));
        // built hidden, with its units in the scrolling grid
        Assert.False(f.store.gm_main.activeSelf);
        Assert.All(f.store.lt_units, u => Assert.Same(f.store.rtf_Content, u.rtf_main.parent));
        // A normalized position of 1 is the top of the list, so the free shoe is in view first.
        Assert.Equal(1f, f.store.scrollRect.verticalNormalizedPosition);
    }

    [Fact]
    public void Capture_mode_owns_every_shoe_and_keeps_the_last_four_in_use()
    {
        using var f = new StoreFixture(isRecordingVideo: true);
        var pb = f.Enter(null);

        // With all twelve shoes put in use in shoe order and room for four, each one after the
        // fourth pushes out the oldest, which leaves 8 to 11.
        Assert.Equal("8 9 10 11", f.InUse);
        Assert.Equal("TF TF TF TF TF TF TF TF TT TT TT TT", f.Units);
        // the eviction cleared the stored state of the earlier ones too
        Assert.Equal(Keyed(12, i => i >= 8 ? "TT" : "TF"), StoreFixture.Describe(pb.dic_storeUnits));
        Assert.Equal("Using 4/4", f.store.tmp_shoesInUseGuide.text);
    }

    /// <summary>
    /// The last column names just the states that were saved; AndFresh adds the remaining shoes
    /// before the comparison. The record keeps the saved order, so SHOE5 stays first in the second
    /// row although the shoes in use are listed as 0 2 5.
    /// </summary>
    public static TheoryData<string, string, string, string> SavedStates => new()
    {
        // why, saved states, shoes in use after the build, the record's states afterwards
        { "owned and chosen shoes come back", "TT0 TF1 FF2 TT3", "0 3", "SHOE0=TT0 SHOE1=TF1 SHOE2=FF2 SHOE3=TT3" },
        { "in use in shoe order, not file order", "TT5 TT0 FF1 TT2", "0 2 5", "SHOE5=TT5 SHOE0=TT0 SHOE1=FF1 SHOE2=TT2" },
        { "more than four in use: the last four stay", "TT0 TT1 TT2 TT3 TT4 TT5", "2 3 4 5", "SHOE0=TF0 SHOE1=TF1 SHOE2=TT2 SHOE3=TT3 SHOE4=TT4 SHOE5=TT5" },
        { "none in use: the free shoe is put on", "TF0 TF4", "0", "SHOE0=TT0 SHOE4=TF4" },
        { "the free shoe not even owned: it is given back", "FF0 TF4", "0", "SHOE0=TT0 SHOE4=TF4" },
        { "a shoe in use but not owned is not worn", "FT0 TT2", "2", "SHOE0=FT0 SHOE2=TT2" },
        { "states of shoes that no longer exist are kept untouched", "TT0 TT12 TF13 FF20", "0", "SHOE0=TT0 SHOE12=TT12 SHOE13=TF13 SHOE20=FF20" },
    };

    [Theory]
    [MemberData(nameof(SavedStates))]
    public void A_saved_state_is_used_as_it_is(string why, string saved, string inUse, string after)
    {
        using var f = new StoreFixture();
        var pb = f.Enter(StoreFixture.States(saved));

        // Assert.True with a message is used in place of Assert.Equal so that a failing row
        // reports its reason.
        Assert.True(inUse == f.InUse, $"{why}: in use {f.InUse}, expected {inUse}");
        Assert.True(AndFresh(after) == StoreFixture.Describe(pb.dic_storeUnits), $"{why}: states {StoreFixture.Describe(pb.dic_storeUnits)}");
        Assert.Equal(0, f.CountLog("SGPB: enter PB: where dic count = 0|| dic is null "));
        Assert.Equal(12, f.store.lt_units.Count);
        // Limited to owned shoes because a saved "FT0" is the exception: its state says in use,
        // yet the shoe is not worn and not listed.
        foreach (var u in f.store.lt_units.Where(u => u.isOwned))
            Assert.True(u.isInUse == f.store.lt_unitsInUse.Contains(u), $"{why}: {u.name} in use {u.isInUse} but listed {f.store.lt_unitsInUse.Contains(u)}");
    }

    [Fact]
    public void Shoes_added_since_the_state_was_made_get_fresh_states_so_their_changes_are_stored()
    {
        using var f = new StoreFixture();
        var pb = f.Enter(StoreFixture.States("TT0 TF1 FF2"));

        Assert.Equal("TT TF FF FF FF FF FF FF FF FF FF FF", f.Units);
        // the saved entries first and as they were, then the new shoes, not owned
        Assert.Equal(AndFresh("SHOE0=TT0 SHOE1=TF1 SHOE2=FF2"), StoreFixture.Describe(pb.dic_storeUnits));
        Assert.Equal(0, f.CountLog(NoUnit));
        Assert.True(f.Unit(7).gm_locked.activeSelf);

        // a change to one of the new shoes is stored like any other
        f.Unit(7).isOwned = true;
        // Order matters: the flags go on the unit first, then the list is updated from them, and
        // the record's entry comes last.
        f.Unit(7).ENTER_SetIsInUse(true);
        f.store.UPDATE_UnitsInUse(f.Unit(7));
        f.store.UPDATE_MemoryForStoreUnitState(f.Unit(7));
        Assert.Equal("0 7", f.InUse);
        Assert.True(pb.dic_storeUnits!["SHOE7"] is { isOwned: true, isInUse: true, i_index: 7 });
        Assert.Equal(0, f.CountLog("BREAK"));
    }

    [Fact]
    public void A_fifth_shoe_in_use_pushes_out_the_oldest_and_a_restart_brings_back_the_same_four()
    {
        // A directory name of its own keeps this save apart from other tests and from earlier
        // runs.
        var dir = Path.Combine(Path.GetTempPath(), "stepoff-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new StoreFixture(dataDirectory: dir))
            {
                var pb = f.Enter(StoreFixture.States("TT0 TT1 TT2 TT3 TF4"));
                f.Unit(4).ENTER_SetIsInUse(true);
                // The list goes from 0 1 2 3 to 1 2 3 4. The shoe pushed out loses its flag, its
                // marker and its stored in-use state, but stays owned.
                f.store.UPDATE_UnitsInUse(f.Unit(4));

                Assert.Equal("1 2 3 4", f.InUse);
                Assert.False(f.Unit(0).isInUse);
                Assert.False(f.Unit(0).gm_inUse.activeSelf);
                Assert.True(f.Unit(0).isOwned);
                Assert.Equal(AndFresh("SHOE0=TF0 SHOE1=TT1 SHOE2=TT2 SHOE3=TT3 SHOE4=TT4"), StoreFixture.Describe(pb.dic_storeUnits));
                Assert.Equal("Using 4/4", f.store.tmp_shoesInUseGuide.text);
                // Puts the record on disk while the first fixture is still alive; the second
                // fixture shares nothing with it but the directory.
                f.gm.fnc_UpdateSavedData();
            }
            using (var f = new StoreFixture(dataDirectory: dir))
            {
                f.EnterSaved();
                Assert.Equal("1 2 3 4", f.InUse);
                Assert.Equal("TF TT TT TT TT FF FF FF FF FF FF FF", f.Units);
            }
        }
        finally
        {
            // Both fixtures are disposed inside the try, so the host is gone before its directory
            // is deleted, also when an assertion fails.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_only_shoe_in_use_stays_in_use_and_shakes()
    {
        using var f = new StoreFixture();
        var pb = f.Enter(null);
        var unit = f.Unit(0);
        var before = unit.rtf_main.anchoredPosition;

        // This only sets the unit's flag. UPDATE_UnitsInUse then finds that no shoe would be left,
        // turns the flag back on and shakes the card.
        unit.ENTER_SetIsInUse(false);
        f.store.UPDATE_UnitsInUse(unit);

        Assert.Equal("0", f.InUse);
        Assert.True(unit.isInUse);
        Assert.True(unit.gm_inUse.activeSelf);
        Assert.True(pb.dic_storeUnits!["SHOE0"].isInUse);
        Assert.True(Tweens.IsTweening(unit.rtf_main));
        // Long enough to outlast the shake, which must end exactly where the card stood or
        // repeated refusals would make it drift.
        f.host.StepSeconds(0.6f);
        Assert.False(Tweens.IsTweening(unit.rtf_main));
        Assert.Equal(before, unit.rtf_main.anchoredPosition);
    }

    [Fact]
    public void Taking_one_of_two_out_of_use_leaves_the_other()
    {
        using var f = new StoreFixture();
        var pb = f.Enter(StoreFixture.States("TT0 TT1"));

        f.Unit(0).ENTER_SetIsInUse(false);
        f.store.UPDATE_UnitsInUse(f.Unit(0));
        Assert.Equal("1", f.InUse);
        Assert.Equal(AndFresh("SHOE0=TF0 SHOE1=TT1"), StoreFixture.Describe(pb.dic_storeUnits));
        Assert.Equal("Using 1/4", f.store.tmp_shoesInUseGuide.text);

        // asking again changes nothing: a shoe out of use that is not listed, one in use that is
        f.store.UPDATE_UnitsInUse(f.Unit(0));
        f.store.UPDATE_UnitsInUse(f.Unit(1));
        Assert.Equal("1", f.InUse);
        // No shake here: shoe 1 is the only one in use, but its flag was not turned off, so there
        // was nothing to refuse.
        Assert.False(Tweens.IsTweening(f.Unit(1).rtf_main));
    }

    /// <summary>
    /// A slot beyond the number of shoes in use falls back to the first in the list. With 2 4 6 8
    /// in use, slots 0 to 3 take them in turn and slots 4 and 5 wear 2 again. "TT3 TT1 TT7" starts
    /// with 1 because a build lists the shoes by index.
    /// </summary>
    public static TheoryData<string, int[]> Slots => new()
    {
        // saved states, then the shoe each colour slot 0..5 wears
        { "TT0", [0, 0, 0, 0, 0, 0] },
        { "TT0 TT5", [0, 5, 0, 0, 0, 0] },
        { "TF0 TT2 TT4 TT6 TT8", [2, 4, 6, 8, 2, 2] },
        { "TT3 TT1 TT7", [1, 3, 7, 1, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_colour_slot_wears_the_shoe_in_use_at_that_slot_or_else_the_oldest(string saved, int[] shoeOfSlot)
    {
        using var f = new StoreFixture();
        f.Enter(StoreFixture.States(saved));

        for (int slot = 0; slot < shoeOfSlot.Length; slot++)
            Assert.Same(f.store.lt_txShoesInGame[shoeOfSlot[slot]], f.store.vfn_getTextureForGameShoe(slot));
    }

    [Fact]
    public void The_mystery_box_prize_is_the_first_shoe_not_owned_and_is_worn_at_once()
    {
        using var f = new StoreFixture();
        var pb = f.Enter(StoreFixture.States("TT0 TT1 FF2 TT3 TT4"));

        // The search goes by index and stops at shoe 2. The list was full with 0 1 3 4, so the
        // prize joins at the end and 0 drops out.
        f.store.ENTER_LoadMysteryBox();

        var prize = f.Unit(2);
        Assert.Same(prize, f.store.unit_inMysteyBox);
        Assert.True(prize.isOwned);
        Assert.True(prize.isInUse);
        // five would be in use: the oldest leaves
        Assert.Equal("1 3 4 2", f.InUse);
        Assert.Equal(AndFresh("SHOE0=TF0 SHOE1=TT1 SHOE2=TT2 SHOE3=TT3 SHOE4=TT4"), StoreFixture.Describe(pb.dic_storeUnits));
        // the lock waits for the reveal in the store
        Assert.True(prize.gm_locked.activeSelf);
        Assert.Equal("MYSTERY BOX!", f.hud.tmp_levelDisplay.text);
        Assert.Equal(1, f.CountLog("SM: RMSB Enter Load Mystery box;;; "));
        Assert.Equal(1, f.CountLog("UUIU: SM: RMSB found FIRST UNOWNED SHOE: StoreUnit:2"));
        Assert.False(f.store.wasAutoOpened_fromMysterBox);

        // the next box takes the next shoe
        f.store.ENTER_LoadMysteryBox();
        // Shoe 2 is owned by now and 3 and 4 were from the start, so the search moves on to 5.
        Assert.Same(f.Unit(5), f.store.unit_inMysteyBox);
    }

    [Fact]
    public void Stored_flags_are_set_as_given_but_a_new_state_is_never_in_use_without_being_owned()
    {
        using var f = new StoreFixture();
        var pb = f.Enter(null);

        // The setter stores the pair as given, even in use without owned, whereas the constructor
        // turns the same pair into "FF".
        f.store.fnc_setUnitState(3, false, true);
        Assert.Equal("FT3", Flags(pb, 3));
        Assert.Equal("FF9", Flags(new StoreUnitState(false, true, 9)));

        f.store.fnc_setUnitState(12, true, true);
        Assert.Equal(1, f.CountLog(NoUnit));
        Assert.False(pb.dic_storeUnits!.ContainsKey("SHOE12"));
        // The key is built from the number alone, so an index without a unit still has one; the
        // refusal above comes from the unit lookup.
        Assert.Equal("SHOE12", f.store.vfn_sGenerateUniqueKey(12));
    }

    static string Flags(ProgressBinary pb, int i) => Flags(pb.dic_storeUnits!["SHOE" + i]);

    static string Flags(StoreUnitState s) => $"{(s.isOwned ? 'T' : 'F')}{(s.isInUse ? 'T' : 'F')}{s.i_index}";

    [Fact]
    public void A_store_whose_pictures_and_foot_textures_differ_in_number_is_refused_by_name()
    {
        using var host = new HeadlessHost();
        SceneParts.InstallGame();
        host.RegisterScene(1, "bad store", () =>
        {
            var mng = StoreScene.Build(new GameObject("root").transform);
            // Removed after the store is built but still inside the scene builder. The message
            // reports 11 textures, so the counts are compared later than this, while Boot is
            // running.
            mng.lt_txShoesInGame.RemoveAt(11);
        });
        var e = Assert.Throws<InvalidOperationException>(() => host.Boot(1));
        Assert.Contains("StoreMng", e.Message);
        Assert.Contains("12 store pictures and 11 foot textures", e.Message);
    }

    [Fact]
    public void Opened_the_store_lays_the_units_out_three_across_and_a_tap_finds_each_by_name()
    {
        using var f = new StoreFixture();
        f.Enter(null);
        f.store.gm_main.SetActive(true);
        // The store is built hidden, so the layout needs a frame with it active before the
        // rectangles mean anything.
        f.host.Step();

        var rects = f.store.lt_units.Select(u => u.rtf_main.GetScreenRect()).ToArray();
        // three columns, rows from the top down, the grid taller than its view so it scrolls
        Assert.Equal(3, rects.Select(r => MathF.Round(r.center.X)).Distinct().Count());
        Assert.Equal(4, rects.Select(r => MathF.Round(r.center.Y)).Distinct().Count());
        Assert.True(rects[0].center.Y > rects[3].center.Y && rects[0].center.X < rects[1].center.X);
        Assert.True(f.store.rtf_Content.rect.height > ((RectTransform)f.store.scrollRect.transform).rect.height);

        var hits = new List<Graphic>();
        // Only the two top rows are probed, because the grid is taller than its view and later
        // rows can lie outside it.
        for (int i = 0; i < 6; i++)
        {
            UIRaycast.RaycastAll(rects[i].center, hits);
            var named = hits.Where(g => g.gameObject.name.Contains("StoreUnit")).Select(g => g.gameObject).ToList();
            // Exactly one match is allowed, so a neighbour or a second graphic with a matching
            // name under the same pixel would fail.
            Assert.Equal([f.Unit(i).gameObject], named);
        }
    }
}
