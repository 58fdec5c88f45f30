/*
 * Puts damaged, misplaced or half-written files into a save folder, loads them through a new
 * GameMng and checks both the record that comes out and what is left on the disk. SaveDir supplies
 * the folder, its paths and its log lines, and NrbfBytes the exact bytes that a progress file
 * should have. Making another GameMng on the same folder stands for another start of the game. Two
 * rules run through the tests: a file that cannot be used as it is gets kept under an
 * ".unreadable" name, and progress and store state come from the same save. Tests that need number
 * ranges call ThreeWorlds before loading.
 */
using StepOff.Board;
using StepOff.Persistence;
using StepOff.WorldMap;

namespace StepOff.Game.Tests.Persistence;

/// <summary>What a hostile tester plants in the data folder: numbers out of range, links, FIFOs, repeated bad files, a save cut short.</summary>
public class HostileFolderTests
{
    /// <summary>A world map of three worlds of 10, 4 and 6 levels, so the numbers have a range to come into.</summary>
    static void ThreeWorlds()
    {
        // a sleeping stand-in: only its worlds are read, so it never wakes for want of its scene
        var go = new GameObject("WorldMng");
        // Switched off before the component is added, because adding it to an active object would
        // wake it at once.
        go.SetActive(false);
        var wm = go.AddComponent<WorldMng>();
        int[] counts = { 10, 4, 6 };
        wm.units = new WorldUnit[counts.Length];
        for (int i = 0; i < counts.Length; i++)
        {
            var wu = new GameObject("World " + i).AddComponent<WorldUnit>();
            // Only the lengths matter here; the entries stay null.
            wu.levels = new LevelConfig[counts[i]];
            wm.units[i] = wu;
        }
        // Set by hand, since the sleeping component does not register itself.
        WorldMng.ins = wm;
    }

    /// <summary>
    /// Worlds run from 0 to 2, the last cleared level from -1 (none) to the world's count less one,
    /// and the bank from 0 to MaxBank. The level is held to the world as corrected: the largest int
    /// becomes world 2, whose six levels make 5 the highest. In world 1, with four levels, a 4
    /// becomes 3.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> OutOfRange => new()
    {
        // saved world, last cleared, bank -> what is played
        { 3, 0, 10, 2, 0, 10 },
        { 999, 2, 10, 2, 2, 10 },
        { -1, 2, 10, 0, 2, 10 },
        { int.MinValue, int.MinValue, int.MinValue, 0, -1, 0 },
        { int.MaxValue, int.MaxValue, int.MaxValue, 2, 5, ProgressRange.MaxBank },
        { 1, -7, 0, 1, -1, 0 },
        { 1, 4, 5, 1, 3, 5 },
        { 0, 10, -1, 0, 9, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void NumbersOutOfRangeAreBroughtIntoRangeLoggedAndTheFileKeptAside(int world, int last, int bank, int playWorld, int playLast, int playBank)
    {
        using var dir = new SaveDir();
        ThreeWorlds();
        dir.Save(world, last, bank, SaveDir.Store("TT0"));
        // The bytes as saved, to compare with the copy kept aside: it must be the file as it was
        // and not the corrected record.
        var original = dir.Progress;
        var gm = dir.NewGameMng();

        var pb = gm.vfnc_GetSavedData();

        Assert.Equal((playWorld, playLast, playBank), (pb.i_crntWorld, pb.i_lastLevelCLEARD, pb.i_crntBank));
        var line = Assert.Single(dir.Lines("out of range"));
        Assert.Contains("kept it as " + dir.ProgressPath + ".unreadable", line);
        Assert.Equal(original, File.ReadAllBytes(dir.ProgressPath + ".unreadable"));
        Assert.Equal("SHOE0=TT0", SaveDir.Describe(pb.dic_storeUnits));

        // The next save has to write the corrected numbers, or the same correction would come up
        // at each start.
        gm.pbActive = pb;
        gm.fnc_UpdateSavedData();
        Assert.Equal(NrbfBytes.Progress(playWorld, playLast, playBank), dir.Progress);
    }

    /// <summary>
    /// The cases sit on the edges, where a check off by one would show: a new record of 0, -1 and
    /// 0, and the last world with its last level.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(2, 5, 12345)]
    [InlineData(1, 3, 0)]
    public void NumbersInRangeAreLeftAloneAndNothingIsKeptAside(int world, int last, int bank)
    {
        using var dir = new SaveDir();
        ThreeWorlds();
        dir.Save(world, last, bank, null);

        var pb = dir.NewGameMng().vfnc_GetSavedData();

        Assert.Equal((world, last, bank), (pb.i_crntWorld, pb.i_lastLevelCLEARD, pb.i_crntBank));
        Assert.Empty(dir.Lines("out of range"));
        Assert.Empty(Directory.GetFiles(dir.path, "*.unreadable*"));
    }

    [Theory]
    [InlineData("progress.tmp")]
    [InlineData("storeStateData.json.tmp")]
    [InlineData("save.commit")]
    public void ALinkPlantedWhereASaveWritesIsNeverFollowed(string planted)
    {
        using var dir = new SaveDir();
        using var outside = new Outside();
        var victim = Path.Combine(outside.path, "victim");
        File.WriteAllText(victim, "keep me");
        // The link stands at a name the save uses for itself, so a save that wrote through it
        // would overwrite the victim.
        File.CreateSymbolicLink(Path.Combine(dir.path, planted), victim);

        dir.Save(1, 2, 250, SaveDir.Store("TT0"));

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(NrbfBytes.Progress(1, 2, 250), dir.Progress);
        // No link target means that the name now holds a file of its own.
        Assert.Null(new FileInfo(dir.ProgressPath).LinkTarget);
        Assert.Null(new FileInfo(dir.JsonPath).LinkTarget);
        // Just the two save files remain: the planted link is gone and the save left no temporary
        // file or mark.
        Assert.Equal(new[] { "progress", "storeStateData.json" }, Directory.GetFileSystemEntries(dir.path).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// An empty folder may simply go, but one with a file inside has to be moved aside with its
    /// content intact.
    /// </summary>
    [Theory]
    [InlineData("progress.tmp", false)]
    [InlineData("storeStateData.json.tmp", false)]
    [InlineData("save.commit", false)]
    [InlineData("progress.tmp", true)]
    [InlineData("storeStateData.json.tmp", true)]
    [InlineData("save.commit", true)]
    public void AFolderWhereASaveWritesIsClearedOrKeptAsideAndTheSaveGoesThrough(string planted, bool withFileInside)
    {
        using var dir = new SaveDir();
        var folder = Path.Combine(dir.path, planted);
        Directory.CreateDirectory(folder);
        if (withFileInside) File.WriteAllText(Path.Combine(folder, "inside"), "keep me");

        // every start did the same until now: the start-up's recovery, then a save
        dir.NewGameMng().vfnc_GetSavedData();
        dir.Save(1, 2, 250, SaveDir.Store("TT0"));

        Assert.Empty(dir.Lines("SAVE FAILED"));
        Assert.Equal(NrbfBytes.Progress(1, 2, 250), dir.Progress);
        Assert.Equal("SHOE0=TT0", SaveDir.Describe(dir.NewGameMng().vfnc_GetSavedData().dic_storeUnits));
        // One log line names the folder, though a load and a save both came across it.
        Assert.Single(dir.Lines(folder));
        if (withFileInside) Assert.Equal("keep me", File.ReadAllText(Path.Combine(folder + ".unreadable", "inside")));
        else Assert.False(Path.Exists(folder));
    }

    [Theory]
    [InlineData(3, 0, 10, 2, 0, 10)]
    [InlineData(1, 4, 5, 1, 3, 5)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, 2, 5, ProgressRange.MaxBank)]
    public void AStartKilledRightAfterARecordWasBroughtIntoRangeKeepsTheRecordInRange(int world, int last, int bank, int playWorld, int playLast, int playBank)
    {
        using var dir = new SaveDir();
        ThreeWorlds();
        dir.Save(world, last, bank, SaveDir.Store("TT0 TF1"));
        var original = dir.Progress;

        // the record is read and brought into range, and the run dies before its start-up save
        dir.NewGameMng().vfnc_GetSavedData();
        // The second manager sees only what the first left on the disk, so the corrected record
        // must have been written during the load and not left to a later save.
        var next = dir.NewGameMng().vfnc_GetSavedData();

        Assert.Equal((playWorld, playLast, playBank), (next.i_crntWorld, next.i_lastLevelCLEARD, next.i_crntBank));
        Assert.Equal("SHOE0=TT0 SHOE1=TF1", SaveDir.Describe(next.dic_storeUnits));
        // Two loads have passed and the first original is still the one kept.
        Assert.Equal(original, File.ReadAllBytes(dir.ProgressPath + ".unreadable"));
    }

    [Theory]
    [InlineData(true, "fifo")]
    [InlineData(true, "link")]
    [InlineData(false, "fifo")]
    [InlineData(false, "link")]
    public async Task ASaveFileThatIsNotAPlainFileIsRefusedUnopenedAndKeptAside(bool progress, string kind)
    {
        using var dir = new SaveDir();
        using var outside = new Outside();
        dir.Save(1, 2, 250, SaveDir.Store("TT0"));
        var path = progress ? dir.ProgressPath : dir.JsonPath;
        var target = Path.Combine(outside.path, "elsewhere");
        // The target is a copy of a good save, so a loader that followed the link would succeed
        // and be caught by the record it returns.
        File.Copy(path, target);
        File.Delete(path);
        // A FIFO points nowhere, so it needs no target.
        if (kind == "fifo") File.Delete(target);
        if (kind == "fifo") MakeFifo(path);
        else File.CreateSymbolicLink(path, target);

        // opening a FIFO for reading waits for a writer; this must come back at once
        var load = Task.Run(() => dir.NewGameMng().vfnc_GetSavedData());
        // The load runs as a task raced against ten seconds, so one that blocks fails the test
        // instead of hanging it.
        Assert.True(load == await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))), "the load is stuck on the file");
        var pb = await load;

        // A refused progress file gives a new record, with world 0, nothing cleared and an empty
        // bank; a refused store file gives no store state.
        if (progress) Assert.Equal((0, -1, 0), (pb.i_crntWorld, pb.i_lastLevelCLEARD, pb.i_crntBank));
        else Assert.Null(pb.dic_storeUnits);
        Assert.Single(dir.Lines(path + ".unreadable"));
        Assert.True(Path.Exists(path + ".unreadable"));
        Assert.False(Path.Exists(path));
        // Only the link was moved aside; what it pointed to stays where it was.
        if (kind == "link") Assert.True(File.Exists(target));
    }

    /// <summary>A folder beside the data folder, for what a planted link points to.</summary>
    sealed class Outside : IDisposable
    {
        public readonly string path = Directory.CreateTempSubdirectory("stepoff-outside-").FullName;
        public void Dispose() => Directory.Delete(path, recursive: true);
    }

    /// <summary>
    /// Runs the system's mkfifo, which fails if the path already exists, so the caller deletes the
    /// save file first.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", path)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void EveryUnreadableFileIsKeptTheFirstAndTheLatestUpToTheCap()
    {
        using var dir = new SaveDir();
        // Three more bad files than may be kept, so the cap is certain to be passed.
        int runs = SaveFile.MaxKept + 3;
        for (int run = 1; run <= runs; run++)
        {
            // The single byte is the number of the run, which later tells the kept files apart.
            dir.WriteProgress(new byte[] { (byte)run });
            dir.NewGameMng().vfnc_GetSavedData();
        }

        // Names are numbered from 1. If the cap were 5 there would be 8 runs, and the kept files
        // would hold 1, 5, 6, 7, 8: the first, then the latest four.
        var kept = Enumerable.Range(1, SaveFile.MaxKept).Select(n => File.ReadAllBytes(SaveFile.KeptName(dir.ProgressPath, n))[0]);
        // the first bad file, then the newest ones in the order they came
        Assert.Equal(new[] { 1 }.Concat(Enumerable.Range(runs - SaveFile.MaxKept + 2, SaveFile.MaxKept - 1)).Select(i => (byte)i), kept);
        Assert.Equal(SaveFile.MaxKept, Directory.GetFiles(dir.path, "progress.unreadable*").Length);
    }

    /// <summary>
    /// The mark decides. Without it the old save stands, even with both new files complete; with it
    /// the new one is finished. In the last row the store's new file is missing because it has
    /// already taken its final name.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> CutShort => new()
    {
        // where the kill came; new progress file written, new store file written, mark written
        { "after the new store file", false, true, false },
        { "after both new files", true, true, false },
        { "after the mark", true, true, true },
        { "after the store's rename", true, false, true },
    };

    [Theory]
    [MemberData(nameof(CutShort))]
    public void ASaveCutShortIsFinishedOrUndoneNeverMixed(string when, bool newProgress, bool newStore, bool mark)
    {
        using var dir = new SaveDir();
        dir.Save(1, 2, 250, SaveDir.Store("TT0 FF1"));
        var (oldProgress, oldJson) = (dir.Progress, dir.Json);
        // the save of a purchase: shoe 1 bought with 200 coins
        var bought = NrbfBytes.Progress(1, 2, 50);
        const string boughtJson = "{\"keys\":[\"SHOE0\",\"SHOE1\"],\"values\":[{\"isOwned\":true,\"isInUse\":true,\"i_index\":0},{\"isOwned\":true,\"isInUse\":true,\"i_index\":1}]}";
        if (newProgress) File.WriteAllBytes(dir.ProgressPath + ".tmp", bought);
        if (newStore) File.WriteAllText(dir.JsonPath + ".tmp", boughtJson);
        // No temporary store file means that its rename is done, so the new content goes straight
        // to the final name.
        if (!newStore) File.WriteAllText(dir.JsonPath, boughtJson);
        // The mark is empty: its presence is what counts.
        if (mark) File.WriteAllBytes(Path.Combine(dir.path, SavePair.CommitMark), Array.Empty<byte>());

        var pb = dir.NewGameMng().vfnc_GetSavedData();

        bool finished = mark;
        Assert.True((finished ? (1, 2, 50) : (1, 2, 250)) == (pb.i_crntWorld, pb.i_lastLevelCLEARD, pb.i_crntBank), when);
        Assert.True((finished ? "SHOE0=TT0 SHOE1=TT1" : "SHOE0=TT0 SHOE1=FF1") == SaveDir.Describe(pb.dic_storeUnits), when);
        Assert.Equal(finished ? bought : oldProgress, dir.Progress);
        Assert.Equal(finished ? boughtJson : oldJson, dir.Json);
        // Finished or undone, the load leaves no temporary file and no mark behind for the next
        // start to act on.
        Assert.Equal(new[] { "progress", "storeStateData.json" }, Directory.GetFileSystemEntries(dir.path).Select(Path.GetFileName).Order());
    }
}
