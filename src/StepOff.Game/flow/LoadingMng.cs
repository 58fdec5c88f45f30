namespace StepOff.Flow;

/// <summary>
/// The loading screen of scene 0. It stays alive across the change to the game scene, which it
/// loads a quarter of a second after start, and stays on top until the game manager turns it off.
/// It also decides, once, whether the game runs as a device build.
/// </summary>
public class LoadingMng : MonoBehaviour
{
    public static LoadingMng? ins;
    public static bool isActive;
    public static bool isMobile;

    /// <summary>The loading screen's logo (scene).</summary>
    public SpriteRenderer srQLX = null!;

    /// <summary>The loading screen's camera (scene).</summary>
    public Camera camThis = null!;

    /// <summary>Scene to load after the delay of <see cref="loadLevelSequence"/>.</summary>
    public int levelLater;

    protected override void Awake()
    {
        // scene 0 loaded again brings a second copy: the first stays in charge
        if (ins)
        {
            Destroy(gameObject);
            return;
        }
        ins = this;
        DontDestroyOnLoad(gameObject);
        setIsActive(true);
        // the first manager of a run decides; written whole so a new run in the same process
        // (the test host) starts from the development host it has, not from the last run's answer
        isMobile = !Application.isEditor;
    }

    protected override void Start()
    {
        Invoke(nameof(loadLevelDefault), 0.25f);
    }

    public void loadLevel(int i) => SceneManager.LoadScene(i);

    public void loadLevelSequence(int levelNow, int levelLaterDel)
    {
        Time.timeScale = 1f;
        setIsActive(true);
        loadLevel(levelNow);
        levelLater = levelLaterDel;
        Invoke(nameof(loadLevelLater), 0.25f);
    }

    public void setIsActive(bool del)
    {
        isActive = del;
        camThis.enabled = del;
        // once hidden, the logo stays hidden for the rest of the run
        if (!del) srQLX.enabled = false;
    }

    public void loadLevelDefault() => loadLevel(1);

    public void loadLevelLater() => loadLevel(levelLater);
}
