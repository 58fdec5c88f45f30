/*
 * Runs the whole game through GameHarness on a prepared data folder and checks that owned shoes
 * survive a lost progress file and a store file with fewer designs than the game has. Folder
 * writes the starting files, StoreJson builds both the input and the expected text, and Json reads
 * back what the game saved. The comparison is on exact text, so key order and spacing count. The
 * harness is disposed before the finally block deletes its folder.
 */
using System.Text;
using StepOff.Flow;
using StepOff.Persistence;
using StepOff.Store;

namespace StepOff.Game.Tests.Persistence;

/// <summary>Shoes bought are never lost to the other save file, nor to designs added since the save.</summary>
public class PurchasesKeptTests
{
    /// <summary>The store file's text for states "TT0 TF1 ..." in that order.</summary>
    static string StoreJson(string states)
    {
        // The first letter is isOwned, the second isInUse and the rest the index, used for key and
        // value alike: "TF1" gives the key "SHOE1" and a value with isOwned true, isInUse false
        // and i_index 1.
        var parts = states.Split(' ');
        var keys = string.Join(",", parts.Select(s => $"\"SHOE{s[2..]}\""));
        var values = string.Join(",", parts.Select(s => $"{{\"isOwned\":{(s[0] == 'T' ? "true" : "false")},\"isInUse\":{(s[1] == 'T' ? "true" : "false")},\"i_index\":{s[2..]}}}"));
        return $"{{\"keys\":[{keys}],\"values\":[{values}]}}";
    }

    /// <summary>
    /// Untouched states from first up to shoe 11, the last of twelve: FreshFrom(4) gives "FF4" to
    /// "FF11". The 12 has to match the number of designs in the store, or the exact comparisons
    /// fail.
    /// </summary>
    static string FreshFrom(int first) => string.Join(" ", Enumerable.Range(first, 12 - first).Select(i => "FF" + i));

    /// <summary>A data folder holding <paramref name="progress"/> (or no progress file) and the store file.</summary>
    static string Folder(byte[]? progress, string storeJson)
    {
        var dir = Path.Combine(Path.GetTempPath(), "stepoff-kept-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (progress != null) File.WriteAllBytes(Path.Combine(dir, "progress"), progress);
        // UTF8Encoding(false) writes no byte order mark, so the file starts directly with the
        // brace.
        File.WriteAllBytes(Path.Combine(dir, "storeStateData.json"), new UTF8Encoding(false).GetBytes(storeJson));
        return dir;
    }

    static string Json(string dir) => File.ReadAllText(Path.Combine(dir, "storeStateData.json"));

    /// <summary>
    /// The 100-byte cut ends inside the class name, long before the numbers, so nothing can be
    /// salvaged from it.
    /// </summary>
    public static TheoryData<string, byte[]?> LostProgress => new()
    {
        { "no progress file", null },
        { "a damaged progress file", NrbfBytes.Progress(1, 2, 250)[..100] },
        { "another kind of file", Encoding.UTF8.GetBytes("progress: world 2") },
    };

    [Theory]
    [MemberData(nameof(LostProgress), DisableDiscoveryEnumeration = true)]
    public void Without_a_readable_progress_file_progress_starts_afresh_but_the_shoes_bought_stay(string why, byte[]? progress)
    {
        // Shoe 0 is owned but not in use, so the checks below can tell a kept collection from a
        // fresh start that merely hands out the first shoe.
        var saved = "TF0 TT1 FF2 TT3 " + FreshFrom(4);
        var dir = Folder(progress, StoreJson(saved));
        try
        {
            using (var game = new GameHarness(dataDirectory: dir, dev: false))
            {
                game.StartPlaying();
                Assert.True("World 1 - 1" == GameMng.ins.tmp_levelDisplay.text, why);
                Assert.True(new[] { 0, 1, 3 }.SequenceEqual(StoreMng.ins.lt_units.Where(u => u.isOwned).Select(u => u.i_index)), why);
                Assert.True(new[] { 1, 3 }.SequenceEqual(StoreMng.ins.lt_unitsInUse.Select(u => u.i_index)), why);
                // the start-up save writes the collection back as it was, beside a fresh progress file
                Assert.True(StoreJson(saved) == Json(dir), $"{why}: {Json(dir)}");
                Assert.Equal((0, -1, 0), (ProgressSave.getData()!.i_crntWorld, ProgressSave.getData()!.i_lastLevelCLEARD, ProgressSave.getData()!.i_crntBank));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_save_from_before_designs_were_added_gives_the_new_shoes_fresh_states_and_a_purchase_of_one_is_saved()
    {
        var dir = Folder(NrbfBytes.Progress(0, 0, 600), StoreJson("TT0 TF1 FF2"));
        try
        {
            using var game = new GameHarness(dataDirectory: dir, dev: false);
            game.ContinuePastTreasure();
            game.StartPlaying();
            // The start-up save has already filled the file up to twelve shoes, with the three
            // saved states unchanged in front.
            Assert.Equal(StoreJson("TT0 TF1 FF2 " + FreshFrom(3)), Json(dir));
            Assert.Equal(0, game.CountLog("BREAK ------  no unit exists"));

            game.TapObject(GameMng.ins.cldr_StoreBtn.name);
            // Taps on a shoe count only once the store is active, so the test steps the game until
            // then, for up to 2 seconds.
            game.StepUntil(() => StoreMng.ins.isActive, 2f, "the store taking taps");
            game.TapObject("StoreUnit:5");
            game.TapObject("StoreReturnBtn");

            // Shoe 5 changes in its own place and its neighbours stay as they were. The bank falls
            // from 600 to 100, so the shoe cost 500.
            Assert.Equal(StoreJson("TT0 TF1 FF2 FF3 FF4 TT5 " + FreshFrom(6)), Json(dir));
            Assert.Equal(100, ProgressSave.getData()!.i_crntBank);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
