using StepOff.Persistence;

namespace StepOff.Flow;

// Loading and saving the progress record: the three numbers in the binary progress file, the
// store state in the JSON file beside it.
public partial class GameMng
{
    const string s_storeStateFile = "storeStateData.json";

    /// <summary>The record to play with, loaded or new; never none.</summary>
    public ProgressBinary vfnc_GetSavedData()
    {
        if (isDeleteAllData)
        {
            Debug.Log("SGPB: GM is deleteAll -- create new pb");
            return vfn_newProgress();
        }
        Debug.Log("SGPB: get pb either new or old");
        var pb = ProgressSave.getData(out var read);
        if (pb != null)
        {
            Debug.Log("SGPB: get / us eold pb ");
            fnc_getDictionaryFromMemory(pb);
            return pb;
        }
        Debug.Log("SGPB: create new pb ");
        Debug.Log("SGPB: CREATE NEW BINARY FOR SAVE");
        var fresh = vfn_newProgress();
        // progress starts afresh, but shoes bought stay bought: a lost or damaged progress file
        // must not take the intact store file down with it at the start-up save
        if (read is ProgressSave.ReadResult.Missing or ProgressSave.ReadResult.Unreadable) fnc_keepStoreStateOf(fresh);
        return fresh;
    }

    void fnc_keepStoreStateOf(ProgressBinary fresh)
    {
        var container = SaveLoadManager.LoadDictionary(s_storeStateFile);
        if (container == null || container.GetDictionary().Count == 0) return;
        dic_StoreStateSerialized = container;
        fresh.dic_storeUnits = container.GetDictionary();
        Debug.Log("SGPB: no progress to read; the store state of " + s_storeStateFile + " is kept, " + fresh.dic_storeUnits.Count + " shoes");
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
        Debug.Log("SGPB: proceed to save to save progress");
        if (pbActive.dic_storeUnits != null) Debug.Log("SGPB: dic count is " + pbActive.dic_storeUnits.Count);
        else Debug.Log("SGPB: dic is null tho bro");

        // If the store state could not be written, the numbers are not written either: the old
        // pair stays together rather than new coins beside old shoes.
        if (!vfn_trySaveDictionary()) return;
        ProgressSave.saveProgress(pbActive.i_crntWorld, pbActive.i_lastLevelCLEARD, pbActive.i_crntBank);
    }

    /// <summary>Writes the store state of the active record; with no dictionary the old file stays.</summary>
    public void fnc_SaveDictionary() => vfn_trySaveDictionary();

    /// <summary>Puts the saved store state into <paramref name="pb"/>, or leaves it none when there is none.</summary>
    public void fnc_getDictionaryFromMemory(ProgressBinary pb)
    {
        Debug.Log("SGPB: dic from mem === ");
        var container = SaveLoadManager.LoadDictionary(s_storeStateFile);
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
    bool vfn_trySaveDictionary()
    {
        if (pbActive?.dic_storeUnits == null) return true;
        var container = new SerializableDictionary<string, StoreUnitState>();
        dic_StoreStateSerialized = container;
        foreach (var pair in pbActive.dic_storeUnits) container.Add(pair.Key, pair.Value);
        return SaveLoadManager.TrySaveDictionary(container, s_storeStateFile);
    }

    static ProgressBinary vfn_newProgress() => new(0, -1, 0) { dic_storeUnits = new Dictionary<string, StoreUnitState>() };
}
