using StepOff.Persistence;

namespace StepOff.Flow;

/// <summary>
/// The hub of the game scene: holds the active progress record for the whole run. Saving and
/// loading live in persistence/GameMng.Saving.cs.
/// </summary>
public partial class GameMng : MonoBehaviour
{
    /// <summary>Scene switch: start from a new record and ignore both save files.</summary>
    public bool isDeleteAllData;

    public static GameMng ins = null!;

    /// <summary>The active progress record, created or loaded once per run and changed in place.</summary>
    public ProgressBinary pbActive = null!;

    /// <summary>Shared delay in seconds that many timed sequences wait in multiples of.</summary>
    public static float f_globalIenumDelay = 1f;

    /// <summary>The last store-state container loaded or saved.</summary>
    public SerializableDictionary<string, StoreUnitState>? dic_StoreStateSerialized;

    /// <summary>Marks a failure path: logs it and asks an attached development host to pause; a device build plays on.</summary>
    public static void runDEBUGBREAK(string msg)
    {
        Debug.Log("BREAK ------ " + msg);
        Debug.Break();
    }
}
