/*
 * Pins down the JSON file that holds which shoes are owned and in use: its exact bytes, what the
 * reader accepts, and what a missing or empty file gives. Each test opens its own SaveDir and
 * writes either through the game manager or SaveLoadManager, or by putting raw text at the path.
 * It then reads back through the other side. Store states are compared as short text such as
 * SHOE0=TT0: isOwned, isInUse, then i_index.
 */
using System.Text;
using StepOff.Persistence;

namespace StepOff.Game.Tests.Persistence;

public class StoreStateFileTests
{
    /// <summary>
    /// Serves both as the expected output of a save and as input for the reading rows, so member
    /// order and the absence of spaces matter: any change here breaks the byte comparison.
    /// </summary>
    const string ThreeShoes =
        "{\"keys\":[\"SHOE0\",\"SHOE1\",\"SHOE2\"],\"values\":[{\"isOwned\":true,\"isInUse\":true,\"i_index\":0},{\"isOwned\":false,\"isInUse\":false,\"i_index\":1},{\"isOwned\":false,\"isInUse\":false,\"i_index\":2}]}";

    [Fact]
    public void ThreeShoesAfterTheFirstRunAreWrittenByteForByte()
    {
        using var dir = new SaveDir();
        var gm = dir.NewGameMng();
        // Each word of the short form becomes one entry, keyed by its position: TT0 is SHOE0,
        // owned and in use with index 0, and FF1 is SHOE1 with both flags off.
        gm.pbActive = new ProgressBinary(0, -1, 0) { dic_storeUnits = SaveDir.Store("TT0 FF1 FF2") };

        gm.fnc_SaveDictionary();

        Assert.Equal(Encoding.UTF8.GetBytes(ThreeShoes), File.ReadAllBytes(dir.JsonPath));
        // Saving also leaves the serialized container on the manager, with its key list in the
        // order of the store.
        Assert.Equal(new[] { "SHOE0", "SHOE1", "SHOE2" }, gm.dic_StoreStateSerialized!.keys);
    }

    [Fact]
    public void SavedStatesLoadBackInTheirOrderWithTheirFlags()
    {
        using var dir = new SaveDir();
        var store = SaveDir.Store("TF7 TT0 FF12");
        // The negative index checks that the sign survives, beside the quote, backslash and
        // accented letter in the key.
        store.Add("SHOE \"x\"\\\u00e9", new StoreUnitState(true, false, -3));   // a key that needs escaping survives too
        dir.Save(0, 0, 0, store);

        var pb = new ProgressBinary(0, 0, 0);
        // A new manager does the loading, so the states have to come from the file and not from
        // anything the saving side kept.
        dir.NewGameMng().fnc_getDictionaryFromMemory(pb);

        Assert.Equal(SaveDir.Describe(store), SaveDir.Describe(pb.dic_storeUnits));
    }

    /// <summary>
    /// Each row holds a reason, the file's text and the expected entries. Keys and values pair up
    /// by position and stop at the shorter list, so three keys with two values give two entries. A
    /// repeated key takes the later value but keeps its first place: SHOE0, SHOE1, SHOE0 with
    /// indexes 0, 1, 7 reads as SHOE0=TF7 SHOE1=FF1.
    /// </summary>
    public static TheoryData<string, string, string> Readable => new()
    {
        { "the three shoes", ThreeShoes, "SHOE0=TT0 SHOE1=FF1 SHOE2=FF2" },
        { "fewer values than keys", "{\"keys\":[\"SHOE0\",\"SHOE1\",\"SHOE2\"],\"values\":[{\"isOwned\":true,\"isInUse\":true,\"i_index\":0},{\"isOwned\":false,\"isInUse\":false,\"i_index\":1}]}", "SHOE0=TT0 SHOE1=FF1" },
        { "fewer keys than values", "{\"keys\":[\"SHOE0\"],\"values\":[{\"isOwned\":true,\"isInUse\":true,\"i_index\":0},{\"isOwned\":true,\"isInUse\":true,\"i_index\":1}]}", "SHOE0=TT0" },
        { "a repeated key keeps the later value", "{\"keys\":[\"SHOE0\",\"SHOE1\",\"SHOE0\"],\"values\":[{\"isOwned\":true,\"isInUse\":true,\"i_index\":0},{\"isOwned\":false,\"isInUse\":false,\"i_index\":1},{\"isOwned\":true,\"isInUse\":false,\"i_index\":7}]}", "SHOE0=TF7 SHOE1=FF1" },
        { "only keys", "{\"keys\":[\"SHOE0\",\"SHOE1\"]}", "" },
        { "only values", "{\"values\":[{\"isOwned\":true,\"isInUse\":true,\"i_index\":0}]}", "" },
        { "an empty object", "{}", "" },
        { "members in another order", "{\"values\":[{\"i_index\":4,\"isInUse\":true,\"isOwned\":true}],\"keys\":[\"SHOE4\"]}", "SHOE4=TT4" },
        { "missing members keep their defaults", "{\"keys\":[\"SHOE4\",\"SHOE5\"],\"values\":[{\"i_index\":4},{}]}", "SHOE4=FF4 SHOE5=FF0" },
        { "unknown members are ignored", "{\"version\":3,\"keys\":[\"SHOE0\"],\"extra\":{\"a\":[1,{\"b\":null}]},\"values\":[{\"isOwned\":true,\"colour\":\"red\",\"isInUse\":true,\"i_index\":0,\"more\":[true]}]}", "SHOE0=TT0" },
        { "a repeated member keeps the later list", "{\"keys\":[\"SHOE9\"],\"values\":[],\"keys\":[\"SHOE0\"],\"values\":[{\"isOwned\":true,\"isInUse\":true,\"i_index\":0}]}", "SHOE0=TT0" },
        { "spaces and line breaks", "{\n  \"keys\" : [ \"SHOE0\" ],\r\n  \"values\" : [ { \"isOwned\" : true , \"isInUse\" : true , \"i_index\" : 0 } ]\n}\n", "SHOE0=TT0" },
        { "escaped text", "{\"keys\":[\"SHOE\\u0031\"],\"values\":[{\"isOwned\":false,\"isInUse\":false,\"i_index\":1}]}", "SHOE1=FF1" },
        { "a byte-order mark", "\uFEFF" + ThreeShoes, "SHOE0=TT0 SHOE1=FF1 SHOE2=FF2" },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void ReadingMatchesMembersByName(string why, string text, string expected)
    {
        using var dir = new SaveDir();
        File.WriteAllBytes(dir.JsonPath, Encoding.UTF8.GetBytes(text));
        var gm = dir.NewGameMng();
        var pb = new ProgressBinary(0, 0, 0);

        gm.fnc_getDictionaryFromMemory(pb);

        // The row's reason is passed as the failure message, so a failing case names itself.
        Assert.True(expected == SaveDir.Describe(pb.dic_storeUnits), why);
        // The progress record gets the container's own dictionary, not a copy, so a change made
        // through one is seen through the other.
        Assert.Same(gm.dic_StoreStateSerialized!.GetDictionary(), pb.dic_storeUnits);
        // Odd but readable text must neither log a break nor leave an .unreadable file beside the
        // save.
        Assert.Empty(dir.Lines("BREAK ------"));
        Assert.False(File.Exists(dir.JsonPath + ".unreadable"));
    }

    [Fact]
    public void AMissingFileGivesNoStateAndTheGenericFormAnEmptyContainer()
    {
        using var dir = new SaveDir();
        var pb = new ProgressBinary(0, 0, 0);

        dir.NewGameMng().fnc_getDictionaryFromMemory(pb);

        // With no file the manager leaves the record's dictionary null and logs that once, so code
        // using the record has to cope with null.
        Assert.Null(pb.dic_storeUnits);
        Assert.Single(dir.Lines("BREAK ------ THE DIC FROM MEM IS NUL???"));
        // The two forms differ for a missing file: the generic one returns an empty container, the
        // plain one returns null.
        Assert.Empty(SaveLoadManager.LoadDictionary<string, StoreUnitState>("storeStateData.json")!.GetDictionary());
        Assert.Null(SaveLoadManager.LoadDictionary("storeStateData.json"));
    }

    [Fact]
    public void AnEmptyFileIsLikeAMissingOneInBothForms()
    {
        using var dir = new SaveDir();
        File.WriteAllBytes(Path.Combine(dir.path, "a.json"), Array.Empty<byte>());
        File.WriteAllBytes(Path.Combine(dir.path, "b.json"), Array.Empty<byte>());

        Assert.Null(SaveLoadManager.LoadDictionary("a.json"));
        // For a file of zero bytes the generic form returns null, so its callers need a null check
        // even though a missing file gives them a container.
        Assert.Null(SaveLoadManager.LoadDictionary<string, StoreUnitState>("b.json"));
    }

    [Fact]
    public void OtherKeyAndValueTypesRoundTripAndUnknownOnesAreRefused()
    {
        using var dir = new SaveDir();
        var ints = new SerializableDictionary<int, bool>();
        ints.Add(3, true);
        ints.Add(-1, false);
        ints.Add(3, false);   // ignored: the key is there

        SaveLoadManager.SaveDictionary(ints, "ints.json");

        Assert.Equal("{\"keys\":[3,-1],\"values\":[true,false]}", File.ReadAllText(Path.Combine(dir.path, "ints.json")));
        // Entries come back in the order they were added, and 3 still maps to true because a
        // second Add does not overwrite. Reading a file with a repeated key goes the other way and
        // keeps the later value.
        Assert.Equal(new[] { KeyValuePair.Create(3, true), KeyValuePair.Create(-1, false) }, SaveLoadManager.LoadDictionary<int, bool>("ints.json")!.GetDictionary());
        // The dictionary is empty, so the refusal depends on the value type alone and not on
        // meeting a float while writing.
        var e = Assert.Throws<NotSupportedException>(() => SaveLoadManager.SaveDictionary(new SerializableDictionary<string, float>(), "f.json"));
        Assert.Contains("System.Single", e.Message);
    }

    [Fact]
    public void TheListsAreRebuiltFromTheDictionaryBeforeWriting()
    {
        using var dir = new SaveDir();
        var c = new SerializableDictionary<string, int>();
        c.Add("a", 1);
        c.Add("b", 2);
        // These two edits put the public lists out of step with the dictionary, which still holds
        // a=1 and b=2. Writing the lists as they stand would save the stray key and lose the value
        // 1.
        c.keys.Add("stray");
        c.values.RemoveAt(0);

        SaveLoadManager.SaveDictionary(c, "c.json");

        Assert.Equal("{\"keys\":[\"a\",\"b\"],\"values\":[1,2]}", File.ReadAllText(Path.Combine(dir.path, "c.json")));
    }
}
