/*
 * Puts damaged, half-written or blocked save files on disk and checks what loading and saving make
 * of them. Most tests start from a good save in a SaveDir, add the fault, load through a new
 * GameMng and compare the record's three numbers. Where a test saves again, the loaded record goes
 * into pbActive first, because fnc_UpdateSavedData has to have a record to write. Progress bytes
 * are compared with NrbfBytes, which spells the format out without the game's writer, so a mistake
 * shared by the game's reader and writer still shows.
 */
using System.Text;

namespace StepOff.Game.Tests.Persistence;

public class SaveFaultTests
{
    /// <summary>
    /// The intact file that the damaged rows are cut or patched from, so each differs from a
    /// readable one only in its named fault.
    /// </summary>
    static readonly byte[] good = NrbfBytes.Progress(1, 2, 250);

    static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// Offsets follow the layout in NrbfBytes.Progress. The header is 1 + 4 * 4 = 17 bytes, so
    /// good[..17] ends just before the library record; 150 falls inside the name i_crntBank, which
    /// occupies bytes 145 to 154. Dropping the last two bytes removes the null dictionary and the
    /// end mark, and a string record goes in their place. The array row claims 0x7FFFFFF0 elements
    /// but carries four bytes, so a reader that allocates by the claimed length would ask for
    /// gigabytes. Changing the layout moves these offsets.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableProgress => new()
    {
        { "empty", Array.Empty<byte>() },
        { "truncated in the class record", good[..150] },
        { "truncated before the message end", good[..^1] },
        { "another format", Encoding.UTF8.GetBytes("{\"i_crntWorld\":1}") },
        { "a record of another class", NrbfBytes.Patch(good, "ProgressBinary", "ProgressBinarz") },
        { "a renamed member", NrbfBytes.Patch(good, "i_crntBank", "i_crntBang") },
        { "a value of the wrong type", NrbfBytes.Patch(good, new byte[] { 0, 0, 0, 3, 8, 8, 8 }, new byte[] { 0, 0, 0, 3, 8, 8, 15 }) },
        { "a dictionary that is not null", Concat(good[..^2], new byte[] { 0x06, 3, 0, 0, 0, 1, (byte)'x', 0x0B }) },
        { "data after the end", Concat(good, new byte[] { 0 }) },
        { "a hostile array length", Concat(good[..17], new byte[] { 0x0F, 1, 0, 0, 0, 0xF0, 0xFF, 0xFF, 0x7F, 8, 1, 2, 3, 4 }) },
        { "a huge file", Concat(good, new byte[8 << 20]) },
    };

    /// <summary>
    /// Rows are enumerated when the test runs instead of at discovery, which keeps the 8 MiB row
    /// out of the discovered test list.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableProgress), DisableDiscoveryEnumeration = true)]
    public void AnUnreadableProgressFileIsKeptAsideAndTheGameStartsNew(string why, byte[] content)
    {
        using var dir = new SaveDir();
        // The store file stays valid here, so the progress file alone causes the fresh start.
        dir.Save(1, 2, 250, SaveDir.Store("TT0 TT1"));
        dir.WriteProgress(content);
        var gm = dir.NewGameMng();

        var pb = gm.vfnc_GetSavedData();

        // Assert.True takes a message, so a failure names the faulty row through why. The expected
        // record is a new player's: world 0, nothing cleared (-1) and no coins.
        Assert.True((0, -1, 0) == (pb.i_crntWorld, pb.i_lastLevelCLEARD, pb.i_crntBank), why);
        Assert.Equal(content, File.ReadAllBytes(dir.ProgressPath + ".unreadable"));
        var line = Assert.Single(dir.Lines("progress.unreadable"));
        Assert.Contains("warning: ", line);

        // Saving the new game must write a normal progress file and leave the kept copy untouched,
        // or the player's old bytes would be lost at the first save.
        gm.pbActive = pb;
        gm.fnc_UpdateSavedData();

        Assert.Equal(NrbfBytes.Progress(0, -1, 0), dir.Progress);
        Assert.Equal(content, File.ReadAllBytes(dir.ProgressPath + ".unreadable"));
    }

    public static TheoryData<string, string> UnreadableJson => new()
    {
        { "empty", "" },
        { "not JSON", "SHOE0 owned" },
        { "truncated", "{\"keys\":[\"SHOE0\"],\"values\":[{\"isOwned\":tr" },
        { "a list at the top", "[\"SHOE0\"]" },
        { "keys that are not text", "{\"keys\":[0],\"values\":[]}" },
        { "a null key", "{\"keys\":[null],\"values\":[{}]}" },
        { "a flag that is a number", "{\"keys\":[\"SHOE0\"],\"values\":[{\"isOwned\":1}]}" },
        { "an index that is not an integer", "{\"keys\":[\"SHOE0\"],\"values\":[{\"i_index\":1.5}]}" },
        { "an index out of range", "{\"keys\":[\"SHOE0\"],\"values\":[{\"i_index\":4294967296}]}" },
        { "values that are not a list", "{\"keys\":[],\"values\":{}}" },
        { "an escape that is not text", "{\"keys\":[\"\\uD800\"],\"values\":[{}]}" },
        { "text after the object", "{\"keys\":[],\"values\":[]}x" },
        { "too deep", "{\"x\":" + new string('[', 100) + new string(']', 100) + ",\"keys\":[],\"values\":[]}" },
        { "huge", "{\"keys\":[\"" + new string('a', 2 << 20) + "\"],\"values\":[]}" },
    };

    [Theory]
    [MemberData(nameof(UnreadableJson), DisableDiscoveryEnumeration = true)]
    public void AnUnreadableStoreStateFileIsKeptAsideAndTheRecordHasNoStoreState(string why, string text)
    {
        using var dir = new SaveDir();
        dir.Save(1, 2, 250, SaveDir.Store("TT0 TT1"));
        dir.WriteJson(text);
        var gm = dir.NewGameMng();

        var pb = gm.vfnc_GetSavedData();

        // The numbers come from the progress file, which is intact, so a bad store file must cost
        // the player neither world nor coins.
        Assert.True((1, 2, 250) == (pb.i_crntWorld, pb.i_lastLevelCLEARD, pb.i_crntBank), why);
        Assert.Null(pb.dic_storeUnits);
        Assert.Single(dir.Lines("BREAK ------ THE DIC FROM MEM IS NUL???"));
        Assert.Equal(text, File.ReadAllText(dir.JsonPath + ".unreadable"));
        Assert.Single(dir.Lines("storeStateData.json.unreadable"));

        pb.dic_storeUnits = SaveDir.Store("TT0");   // the store's fresh state
        gm.pbActive = pb;
        gm.fnc_UpdateSavedData();

        // "TT0" turns into SHOE0 with both flags true and index 0. The exact text also pins the
        // order of the JSON members.
        Assert.Equal("{\"keys\":[\"SHOE0\"],\"values\":[{\"isOwned\":true,\"isInUse\":true,\"i_index\":0}]}", dir.Json);
        Assert.Equal(text, File.ReadAllText(dir.JsonPath + ".unreadable"));
    }

    [Fact]
    public void ASaveReplacesTheFileInOneRenameSoTheOldBytesAreNeverRewrittenInPlace()
    {
        // Relies on an open handle staying with the old file when another is renamed over its
        // path, whereas writing in place would show through it. Sharing Delete lets the rename go
        // ahead on Windows while the handles are open.
        using var dir = new SaveDir();
        dir.Save(0, 0, 10, SaveDir.Store("TT0"));
        var oldJson = File.ReadAllBytes(dir.JsonPath);
        // a reader that still has the old files open keeps seeing them whole
        using var oldProgress = new FileStream(dir.ProgressPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var oldStore = new FileStream(dir.JsonPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        // A progress file has the same length whatever its three numbers are, so only comparing
        // contents can reveal an overwrite.
        dir.Save(4, 3, 99999, SaveDir.Store("TT0 TT1 TT2 TT3 TT4"));

        Assert.Equal(NrbfBytes.Progress(0, 0, 10), ReadAll(oldProgress));
        Assert.Equal(oldJson, ReadAll(oldStore));
        Assert.Equal(NrbfBytes.Progress(4, 3, 99999), dir.Progress);
        Assert.Empty(Directory.GetFiles(dir.path, "*.tmp"));
    }

    [Fact]
    public void AHalfWrittenSaveFromACrashLeavesTheLastGoodSave()
    {
        using var dir = new SaveDir();
        dir.Save(1, 2, 250, SaveDir.Store("TT0 TF1"));
        // the state a crash leaves: new bytes half written beside the good files, not yet renamed
        File.WriteAllBytes(dir.ProgressPath + ".tmp", NrbfBytes.Progress(9, 9, 9)[..100]);
        File.WriteAllText(dir.JsonPath + ".tmp", "{\"keys\":[\"SHOE0\"],\"val");

        // Loading must ignore the leftovers: the progress one stops inside the class name and the
        // JSON one inside a key. The save that follows must then get past both and leave no .tmp
        // file behind.
        var gm = dir.NewGameMng();
        var pb = gm.vfnc_GetSavedData();

        Assert.Equal((1, 2, 250), (pb.i_crntWorld, pb.i_lastLevelCLEARD, pb.i_crntBank));
        Assert.Equal("SHOE0=TT0 SHOE1=TF1", SaveDir.Describe(pb.dic_storeUnits));

        gm.pbActive = pb;
        gm.fnc_UpdateSavedData();

        Assert.Equal(NrbfBytes.Progress(1, 2, 250), dir.Progress);
        Assert.Empty(Directory.GetFiles(dir.path, "*.tmp"));
    }

    /// <summary>
    /// The pair (false, false) is left out because nothing would fail.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AFailedSaveLogsOneErrorAndKeepsTheOldPair(bool blockProgress, bool blockStore)
    {
        using var dir = new SaveDir();
        dir.Save(1, 2, 250, SaveDir.Store("TT0"));
        var (oldProgress, oldJson) = (dir.Progress, dir.Json);
        // a folder where the temporary file must go, which can be neither removed nor kept aside
        // (every kept name is a folder too), makes the write fail, even for root
        if (blockProgress) BlockWithFolders(dir.ProgressPath + ".tmp");
        if (blockStore) BlockWithFolders(dir.JsonPath + ".tmp");

        dir.Save(2, 0, 300, SaveDir.Store("TT0 TT1"));

        var error = Assert.Single(dir.host.Log, l => l.Contains("error: ", StringComparison.Ordinal));
        Assert.Contains("SGPB: SAVE FAILED", error);
        // With both files blocked, the single error names the store file, so a store failure is
        // the one reported.
        Assert.Contains(blockStore ? "storeStateData.json" : "progress", error);
        // neither file is written beside the other's old state: no new shoes beside old coins
        Assert.Equal(oldJson, dir.Json);
        Assert.Equal(oldProgress, dir.Progress);
    }

    static void BlockWithFolders(string path)
    {
        // Runs from 0 to MaxKept inclusive: 0 is the path itself and the rest are its kept names.
        // One free name would let the save move the obstacle aside and succeed.
        for (int n = 0; n <= SaveFile.MaxKept; n++)
        {
            string folder = n == 0 ? path : SaveFile.KeptName(path, n);
            Directory.CreateDirectory(folder);
            // A file inside makes the folder non-empty, so a plain, non-recursive delete fails on
            // it.
            File.WriteAllText(Path.Combine(folder, "inside"), "");
        }
    }

    [Fact]
    public void AnUnusableDataFolderNeitherCrashesLoadingNorSaving()
    {
        using var dir = new SaveDir();
        var blocker = Path.Combine(dir.path, "a-file");
        File.WriteAllText(blocker, "");
        // A path below an ordinary file can't be created as a folder, so both reading and writing
        // fail. It is set before the GameMng is made, so loading already meets it.
        Application.persistentDataPath = Path.Combine(blocker, "saves");
        var gm = dir.NewGameMng();

        var pb = gm.vfnc_GetSavedData();
        gm.pbActive = pb;
        gm.fnc_UpdateSavedData();

        Assert.Equal((0, -1, 0), (pb.i_crntWorld, pb.i_lastLevelCLEARD, pb.i_crntBank));
        // Two errors are logged in all, and just one of them is the failed save.
        Assert.Equal(2, dir.host.Log.Count(l => l.Contains("error: SGPB: ", StringComparison.Ordinal)));
        Assert.Single(dir.Lines("SAVE FAILED"));
    }

    /// <summary>
    /// Reads through the handle already open, not by path, since the path leads to the new file
    /// after a save. Rewinding first makes the copy start at byte 0.
    /// </summary>
    static byte[] ReadAll(FileStream fs)
    {
        fs.Position = 0;
        var ms = new MemoryStream();
        fs.CopyTo(ms);
        return ms.ToArray();
    }
}
