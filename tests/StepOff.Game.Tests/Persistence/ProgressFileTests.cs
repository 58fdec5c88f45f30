/*
 * Checks the ordinary life of the two save files: first run, saving, reading back, a missing store
 * file and the delete-all switch. Numbers live in the binary progress file and shoe states in
 * storeStateData.json, and a load joins them into one ProgressBinary. Tests compare the bytes with
 * NrbfBytes, which does not use the game's writer, and match log lines by their exact text, so
 * rewording a log message breaks them. A state such as "TF3" reads as owned, not in use, index 3.
 */
using System.Formats.Nrbf;
using StepOff.Persistence;

namespace StepOff.Game.Tests.Persistence;

public class ProgressFileTests
{
    [Fact]
    public void FirstRunStartsNewAndTheStartUpSaveWritesBothFiles()
    {
        using var dir = new SaveDir();
        var gm = dir.NewGameMng();

        var pb = gm.vfnc_GetSavedData();

        Assert.Equal((0, -1, 0), (pb.i_crntWorld, pb.i_lastLevelCLEARD, pb.i_crntBank));
        // A first run gives an empty dictionary, not null, so the store can add its shoes straight
        // away. Null is what a load gives when progress exists but the store file is missing.
        Assert.NotNull(pb.dic_storeUnits);
        Assert.Empty(pb.dic_storeUnits);
        Assert.Single(dir.Lines("SGPB: CREATE NEW BINARY FOR SAVE"));
        // Loading alone creates no file, in spite of the log line; the save below does.
        Assert.False(File.Exists(dir.ProgressPath));

        pb.dic_storeUnits.Add("SHOE0", new StoreUnitState(true, true, 0));   // what the store adds before the save
        gm.pbActive = pb;
        gm.fnc_UpdateSavedData();

        Assert.Equal(NrbfBytes.Progress(0, -1, 0), dir.Progress);
        Assert.Equal("{\"keys\":[\"SHOE0\"],\"values\":[{\"isOwned\":true,\"isInUse\":true,\"i_index\":0}]}", dir.Json);
        // The exact listing also shows that no temporary file or commit mark is left after a save.
        Assert.Equal(new[] { "progress", "storeStateData.json" }, Directory.GetFiles(dir.path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void TheProgressFileIsAStandardRecordStreamWithANullDictionary()
    {
        using var dir = new SaveDir();
        dir.Save(1, 2, 250, SaveDir.Store("TT0"));

        using var fs = File.OpenRead(dir.ProgressPath);
        // Decoding with the platform's own reader checks the format independently of both the
        // game's reader and NrbfBytes.
        var record = NrbfDecoder.DecodeClassRecord(fs);

        Assert.Equal("ProgressBinary", record.TypeName.FullName);
        Assert.Equal("StepOff.Game", record.TypeName.AssemblyName!.Name);
        Assert.Equal(new[] { "i_crntWorld", "i_lastLevelCLEARD", "i_crntBank", "dic_storeUnits" }, record.MemberNames);
        Assert.Equal((1, 2, 250), (record.GetInt32("i_crntWorld"), record.GetInt32("i_lastLevelCLEARD"), record.GetInt32("i_crntBank")));
        // The dictionary is a declared member but is written as null, because shoe states belong
        // to the JSON file.
        Assert.Null(record.GetSerializationRecord("dic_storeUnits"));
    }

    [Theory]
    [InlineData(1, 2, 250)]
    [InlineData(0, -1, 0)]
    [InlineData(int.MaxValue, int.MinValue, 123456789)]
    public void ASavedRecordReadsBackWithItsDictionaryFromTheJsonFileOnly(int world, int last, int bank)
    {
        using var dir = new SaveDir();
        dir.Save(world, last, bank, SaveDir.Store("TT0 FF1"));
        // the store state on disk changes behind the game's back: only the JSON file may supply it
        dir.WriteJson("{\"keys\":[\"SHOE3\",\"SHOE0\"],\"values\":[{\"isOwned\":true,\"isInUse\":false,\"i_index\":3},{\"isOwned\":true,\"isInUse\":true,\"i_index\":0}]}");

        var gm = dir.NewGameMng();
        var pb = gm.vfnc_GetSavedData();

        Assert.Equal((world, last, bank), (pb.i_crntWorld, pb.i_lastLevelCLEARD, pb.i_crntBank));
        // SHOE3 comes first because the order of the keys in the file is kept.
        Assert.Equal("SHOE3=TF3 SHOE0=TT0", SaveDir.Describe(pb.dic_storeUnits));
        // Both names must refer to one object, so that a change made through the record is also
        // seen by the container.
        Assert.Same(gm.dic_StoreStateSerialized!.GetDictionary(), pb.dic_storeUnits);
        Assert.Single(dir.Lines("SGPB: get / us eold pb "));
        Assert.Single(dir.Lines("SGPB: found key = SHOE3"));
    }

    [Fact]
    public void ARecordWithoutAStoreStateFileHasNoDictionary()
    {
        using var dir = new SaveDir();
        dir.Save(1, 2, 250, SaveDir.Store("TT0"));
        File.Delete(dir.JsonPath);

        var pb = dir.NewGameMng().vfnc_GetSavedData();

        Assert.Equal((1, 2, 250), (pb.i_crntWorld, pb.i_lastLevelCLEARD, pb.i_crntBank));
        Assert.Null(pb.dic_storeUnits);
        Assert.Single(dir.Lines("BREAK ------ THE DIC FROM MEM IS NUL???"));
        // A missing file is not a damaged one, so nothing is set aside or reported as unreadable.
        Assert.Empty(dir.Lines(".unreadable"));
    }

    [Fact]
    public void SavingTwiceGivesIdenticalFiles()
    {
        using var dir = new SaveDir();
        var gm = dir.NewGameMng();
        // Mixes three flag combinations, so that a save which reordered or altered states would
        // differ the second time.
        gm.pbActive = new ProgressBinary(2, 3, 740) { dic_storeUnits = SaveDir.Store("TT0 TF1 FF2 TT3") };

        gm.fnc_UpdateSavedData();
        var (progress, json) = (dir.Progress, dir.Json);
        gm.fnc_UpdateSavedData();

        Assert.Equal(progress, dir.Progress);
        Assert.Equal(json, dir.Json);
    }

    [Fact]
    public void DeleteAllDataReadsNeitherFileAndTheFirstSaveOverwritesBoth()
    {
        using var dir = new SaveDir();
        dir.Save(3, 4, 900, SaveDir.Store("TT0 TT1 TT2"));
        var gm = dir.NewGameMng();
        // Has to be set before the load, which reads it to decide whether to look at the files.
        gm.isDeleteAllData = true;

        var pb = gm.vfnc_GetSavedData();

        Assert.Equal((0, -1, 0, 0), (pb.i_crntWorld, pb.i_lastLevelCLEARD, pb.i_crntBank, pb.dic_storeUnits!.Count));
        Assert.Single(dir.Lines("SGPB: GM is deleteAll -- create new pb"));
        // These two lines accompany reading the progress and store files, so their absence shows
        // that neither was used.
        Assert.Empty(dir.Lines("UWLP: SD: PB getData() = "));
        Assert.Empty(dir.Lines("SGPB: dic from mem === "));

        pb.dic_storeUnits.Add("SHOE0", new StoreUnitState(true, true, 0));
        gm.pbActive = pb;
        gm.fnc_UpdateSavedData();

        // The old 900 coins and three shoes disappear only here, when the new record is saved over
        // them.
        Assert.Equal(NrbfBytes.Progress(0, -1, 0), dir.Progress);
        Assert.Equal("{\"keys\":[\"SHOE0\"],\"values\":[{\"isOwned\":true,\"isInUse\":true,\"i_index\":0}]}", dir.Json);
    }

    [Fact]
    public void DeleteAllDataLeavesEvenUnreadableFilesUntouchedUntilTheSave()
    {
        using var dir = new SaveDir();
        // Both files would be refused and moved aside by a normal load, so finding the progress
        // bytes still in place shows that the load skipped them.
        dir.WriteProgress(new byte[] { 1, 2, 3 });
        dir.WriteJson("not json");
        var gm = dir.NewGameMng();
        gm.isDeleteAllData = true;

        gm.vfnc_GetSavedData();

        Assert.Equal(new byte[] { 1, 2, 3 }, dir.Progress);
        Assert.Empty(Directory.GetFiles(dir.path, "*.unreadable"));
    }

    [Fact]
    public void SavingWithoutARecordWritesNothing()
    {
        using var dir = new SaveDir();
        var gm = dir.NewGameMng();

        // pbActive has not been set, so the save logs that and returns without creating a file.
        gm.fnc_UpdateSavedData();

        Assert.Single(dir.Lines("SGPB: pb active is null?"));
        Assert.Empty(Directory.GetFiles(dir.path));
    }

    [Fact]
    public void ARecordWithoutADictionaryKeepsTheOldStoreStateFile()
    {
        using var dir = new SaveDir();
        dir.Save(0, 0, 10, SaveDir.Store("TT0 FF1"));
        var json = dir.Json;

        // A null dictionary means there is no store state to write. Progress is still saved, and
        // the shoes on disk stay as they were instead of being emptied.
        dir.Save(0, 1, 20, null);

        Assert.Equal(json, dir.Json);
        Assert.Equal(NrbfBytes.Progress(0, 1, 20), dir.Progress);
        Assert.Single(dir.Lines("SGPB: dic is null tho bro"));
    }

    [Fact]
    public void TheSaveLogsItsStepsInOrder()
    {
        using var dir = new SaveDir();
        dir.Save(0, 0, 0, SaveDir.Store("TT0 FF1 FF2"));

        // Cuts off whatever stands before "SGPB: " in each line, so that only the messages and
        // their order are compared.
        var sgpb = dir.Lines("SGPB: ").Select(l => l[(l.IndexOf("SGPB: ", StringComparison.Ordinal))..]).ToArray();
        Assert.Equal(new[] { "SGPB: SAVE UPDATED pbActive(binary)", "SGPB: proceed to save to save progress", "SGPB: dic count is 3" }, sgpb);
    }
}
