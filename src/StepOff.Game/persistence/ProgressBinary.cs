namespace StepOff.Persistence;

/// <summary>
/// The player's progress. The three numbers go to the binary progress file; the store state
/// travels separately in the JSON file, so the binary file always holds a null dictionary.
/// </summary>
public class ProgressBinary
{
    public int i_crntWorld;
    public int i_lastLevelCLEARD;
    public int i_crntBank;
    public Dictionary<string, StoreUnitState>? dic_storeUnits;

    public ProgressBinary(int ref_crntWorld, int ref_lastLevelCLEARD, int ref_crntBank)
    {
        i_crntWorld = ref_crntWorld;
        i_lastLevelCLEARD = ref_lastLevelCLEARD;
        i_crntBank = ref_crntBank;
    }
}
