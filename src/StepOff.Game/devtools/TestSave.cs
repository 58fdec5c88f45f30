namespace StepOff.Devtools;

/// <summary>
/// Tries the preference store: each release of <see cref="saveKey"/> reads the "crntLevel"
/// preference, raises it by one a second later and writes it back two seconds after the key.
/// </summary>
/// <remarks>
/// Not the space key: in a development run space (like P) resumes after a pause the game asked
/// for, and resuming must not also bump the stored level.
/// </remarks>
public class TestSave : MonoBehaviour
{
    public const string crntLevelKey = "crntLevel";

    public const KeyCode saveKey = KeyCode.S;

    public int crntLevel;

    protected override void Update()
    {
        if (!Input.GetKeyUp(saveKey)) return;
        crntLevel = PlayerPrefs.GetInt(crntLevelKey, 0);
        Debug.Log("get: " + crntLevel);
        Invoke(nameof(RaiseLevel), 1f);
        Invoke(nameof(SaveLevel), 2f);
    }

    public void RaiseLevel()
    {
        crntLevel += 1;
        Debug.Log("set: " + crntLevel);
    }

    public void SaveLevel()
    {
        PlayerPrefs.SetInt(crntLevelKey, crntLevel);
        Debug.Log("save: " + crntLevel);
    }
}
