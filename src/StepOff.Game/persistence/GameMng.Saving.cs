using StepOff.Persistence;
using StepOff.WorldMap;

namespace StepOff.Flow;

// Loading and saving the progress record: the three numbers in the binary progress file, the
// store state in the JSON file beside it.
public partial class GameMng
{
    internal const string StoreStateFile = "storeStateData.json";

    /// <summary>The record to play with, loaded or new; never none.</summary>
    public ProgressBinary vfnc_GetSavedData()
    {
        if (isDeleteAllData)
        {
            Debug.Log("SGPB: GM is deleteAll -- create new pb");
            return NewProgress();
        }
        Debug.Log("SGPB: get pb either new or old");
        if (DataFolder() is { } folder) SavePair.Recover(folder);
        var pb = ProgressSave.getData(out var read);
        if (pb != null)
        {
            Debug.Log("SGPB: get / us eold pb ");
            BringIntoRange(pb, fromFile: true);
            fnc_getDictionaryFromMemory(pb);
            return pb;
        }
        Debug.Log("SGPB: create new pb ");
        Debug.Log("SGPB: CREATE NEW BINARY FOR SAVE");
        var fresh = NewProgress();
        // progress starts afresh, but shoes bought stay bought: a lost or damaged progress file
        // must not take the intact store file down with it at the start-up save
        if (read is ProgressSave.ReadResult.Missing or ProgressSave.ReadResult.Unreadable) KeepStoreStateOf(fresh);
        return fresh;
    }

    void KeepStoreStateOf(ProgressBinary fresh)
    {
        var container = SaveLoadManager.LoadDictionary(StoreStateFile);
        if (container == null || container.GetDictionary().Count == 0) return;
        dic_StoreStateSerialized = container;
        fresh.dic_storeUnits = container.GetDictionary();
        Debug.Log("SGPB: no progress to read; the store state of " + StoreStateFile + " is kept, " + fresh.dic_storeUnits.Count + " shoes");
    }

    /// <summary>Writes both files from the active record.</summary>
    public void fnc_UpdateSavedData()
    {
        Debug.Log("SGPB: SAVE UPDATED pbActive(binary)");
        if (pbActive == null)
        {
            Debug.Log("SGPB: pb active is null?");
            return;
        }
        isRecordInPlay = true;
        Debug.Log("SGPB: proceed to save to save progress");
        if (pbActive.dic_storeUnits != null) Debug.Log("SGPB: dic count is " + pbActive.dic_storeUnits.Count);
        else Debug.Log("SGPB: dic is null tho bro");

        // Both files or neither: the old pair stays together rather than new coins beside old shoes.
        var folder = DataFolder();
        if (folder == null)
        {
            Debug.LogError("SGPB: SAVE FAILED: no data folder to write to; the previous save is kept");
            return;
        }
        var files = new List<(string name, byte[] bytes)>(2);
        try
        {
            if (pbActive.dic_storeUnits != null) files.Add((StoreStateFile, DictionaryJson.Write(StoreContainer())));
        }
        catch (Exception e) when (SaveFile.IsFileError(e))
        {
            // a key that is not valid text
            Debug.LogError($"SGPB: SAVE FAILED: could not write {Path.Combine(folder, StoreStateFile)} ({e.Message}); the previous save is kept");
            return;
        }
        files.Add((ProgressSave.FileName, ProgressNrbfWriter.Encode(pbActive.i_crntWorld, pbActive.i_lastLevelCLEARD, pbActive.i_crntBank)));
        if (!SavePair.TryWrite(folder, files, out var failed, out var error))
            Debug.LogError($"SGPB: SAVE FAILED: could not write {failed} ({error}); the previous save is kept");
    }

    /// <summary>
    /// Brings the record's numbers into the range of the worlds this build has. A record read
    /// from the file that needed it is kept aside as it was, like a file we cannot read.
    /// </summary>
    void BringIntoRange(ProgressBinary pb, bool fromFile)
    {
        int[]? levels = null;
        if (WorldMng.ins && WorldMng.ins.units.Length > 0)
        {
            levels = new int[WorldMng.ins.units.Length];
            for (int i = 0; i < levels.Length; i++) levels[i] = WorldMng.ins.units[i].levels.Length;
        }
        string changed = ProgressRange.Clamp(pb, levels);
        if (changed.Length == 0) return;
        if (!fromFile)
        {
            Debug.LogWarning("GM: the level asked for is out of range; playing " + changed);
            return;
        }
        string path = Path.Combine(DataFolder() ?? "", ProgressSave.FileName);
        // copied, not moved, and the numbers in range written over it at once: a kill at any moment
        // of the start leaves the record on the disk, out of range or in it
        if (SaveFile.TryCopyAside(path, ProgressNrbfReader.MaxFileBytes, out var kept, out var error))
            Debug.LogWarning($"SGPB: the progress file {path} held numbers out of range ({changed}); kept it as {kept} and going on with them in range");
        else
            Debug.LogWarning($"SGPB: the progress file {path} held numbers out of range ({changed}); could not keep it as {kept} ({error}); going on with them in range");
        ProgressSave.TrySaveProgress(pb.i_crntWorld, pb.i_lastLevelCLEARD, pb.i_crntBank);
    }

    static string? DataFolder()
    {
        try
        {
            return Application.persistentDataPath;
        }
        catch (Exception e) when (SaveFile.IsFileError(e))
        {
            return null;
        }
    }

    SerializableDictionary<string, StoreUnitState> StoreContainer()
    {
        var container = new SerializableDictionary<string, StoreUnitState>();
        dic_StoreStateSerialized = container;
        foreach (var pair in pbActive!.dic_storeUnits!) container.Add(pair.Key, pair.Value);
        container.OnBeforeSerialize();
        return container;
    }

    /// <summary>Writes the store state of the active record; with no dictionary the old file stays.</summary>
    public void fnc_SaveDictionary() => TrySaveDictionary();

    /// <summary>Puts the saved store state into <paramref name="pb"/>, or leaves it none when there is none.</summary>
    public void fnc_getDictionaryFromMemory(ProgressBinary pb)
    {
        Debug.Log("SGPB: dic from mem === ");
        var container = SaveLoadManager.LoadDictionary(StoreStateFile);
        dic_StoreStateSerialized = container;
        if (container == null)
        {
            runDEBUGBREAK("THE DIC FROM MEM IS NUL???");
            return;
        }
        pb.dic_storeUnits = container.GetDictionary();
        foreach (var key in pb.dic_storeUnits.Keys) Debug.Log("SGPB: found key = " + key);
    }

    /// <summary>False only when writing failed; having nothing to write is not a failure.</summary>
    bool TrySaveDictionary()
    {
        if (pbActive?.dic_storeUnits == null) return true;
        return SaveLoadManager.TrySaveDictionary(StoreContainer(), StoreStateFile);
    }

    static ProgressBinary NewProgress() => new(0, -1, 0) { dic_storeUnits = new Dictionary<string, StoreUnitState>() };
}
