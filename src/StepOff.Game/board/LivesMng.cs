using StepOff.Flow;
using StepOff.Framework;

namespace StepOff.Board;

/// <summary>
/// The lives of a level: a row of hearts, the rightmost living one dying at every bump, and a
/// pop-up where the foot bumped. The leftmost heart dying fails the level. Both kinds come from
/// fixed pools of ten.
/// </summary>
public class LivesMng : MonoBehaviour
{
    public const int PoolSize = StepOff.Content.Levels.LevelLoader.maxLives;

    /// <summary>Distance between neighbouring hearts of the row.</summary>
    public const float Spacing = 0.425f;

    // ---- scene ----
    [SceneField] public Template<LivesUnit> pf_livesUnit = null!;

    public List<LivesUnit> lt_unitsPOOL = new(PoolSize);
    /// <summary>The hearts of the current level, left to right.</summary>
    public List<LivesUnit> lt_unitsActive = new(PoolSize);

    // ---- scene ----
    [SceneField] public Transform tf_livesParent = null!;

    public static LivesMng ins = null!;

    public List<LivesInGameUnit> lt_LIGUPOOL = new(PoolSize);

    // ---- scene ----
    [SceneField] public Template<LivesInGameUnit> pf_LIGU = null!;

    // each reset moves a heart between the lists, so the clean-up walks this copy
    readonly List<LivesUnit> cleanSnapshot = new(PoolSize);

    protected override void Awake()
    {
        ins = this;
        fnc_creatPOOL();
        fnc_createPOOL_LIGU();
    }

    // ---- pools ----

    public void fnc_creatPOOL()
    {
        // each heart resets itself into the pool while it is created
        for (int i = 0; i < PoolSize; i++) pf_livesUnit.Instantiate(transform);
    }

    public void fnc_createLIGUUnit() => pf_LIGU.Instantiate(transform);

    public void fnc_createPOOL_LIGU()
    {
        for (int i = 0; i < PoolSize; i++) fnc_createLIGUUnit();
    }

    public void UPDATE_POOL(LivesUnit lu, bool isAddToPool) => TwoListPool.Move(lt_unitsPOOL, lt_unitsActive, lu, isAddToPool);

    public LivesUnit? vfn_getUnit() => TwoListPool.FirstFree(lt_unitsPOOL);

    public LivesInGameUnit? vfn_getLIGU() => TwoListPool.FirstFree(lt_LIGUPOOL);

    public void update_liguPOOL(LivesInGameUnit ligu, bool isAdd) => TwoListPool.SetMember(lt_LIGUPOOL, ligu, isAdd);

    public void TERINAL_returnLIGU(LivesInGameUnit LIGU) => update_liguPOOL(LIGU, true);

    // ---- a level ----

    public void initForLevel(LevelConfig lc)
    {
        ArgumentNullException.ThrowIfNull(lc);
        int n = lc.i_livesForLevel > 0 ? lc.i_livesForLevel : 3;
        if (GameMng.ins.isRecordingVideo) n = 5;
        for (int i = 0; i < n; i++)
        {
            var lu = vfn_getUnit();
            if (lu == null)
            {
                Debug.Log("LMIV: unit is null. ?");
                continue;
            }
            lu.setIntoGameAs(i * Spacing);
            UPDATE_POOL(lu, false);
        }
        // an odd row is centred on x = 0, an even one sits half a spacing left of it
        float x = -Spacing * n / 2f;
        if (n % 2 == 1) x += Spacing / 2f;
        var p = tf_livesParent.position;
        tf_livesParent.position = new Vector3(x, p.Y, 0);
        // the row's place above leaves an even row half a spacing left of the middle of the
        // screen (and a short one, when the pool ran dry, further still); the pictures inside
        // the hearts make up the difference, so every row shows centred
        float picturesX = -(x + (lt_unitsActive.Count - 1) * Spacing / 2f);
        for (int i = 0; i < lt_unitsActive.Count; i++)
        {
            var lu = lt_unitsActive[i];
            lu.sr_Alive.transform.localPosition = new Vector3(picturesX, 0, 0);
            lu.sr_Dead.transform.localPosition = new Vector3(picturesX, 0, 0);
        }
    }

    /// <summary>Hearts of the current level still alive.</summary>
    public int LivesLeft()
    {
        int n = 0;
        for (int i = 0; i < lt_unitsActive.Count; i++)
            if (lt_unitsActive[i].isAlive) n++;
        return n;
    }

    public void fnc_moveMadeWithFUCollision(FootUnit fu)
    {
        runInGameRepAtCollision(fu);
        int died = -1;
        for (int i = lt_unitsActive.Count - 1; i >= 0; i--)
        {
            if (!lt_unitsActive[i].isAlive) continue;
            lt_unitsActive[i].setAliveAs(false);
            died = i;
            break;
        }
        if (died == 0) GameMng.ins.ENTER_levelFailed();
    }

    public void runInGameRepAtCollision(FootUnit fu)
    {
        var ligu = vfn_getLIGU();
        if (ligu == null)
        {
            Debug.Log("LMIV: ligu is null:  " + fu.name);
            return;
        }
        update_liguPOOL(ligu, false);
        ligu.fnc_runInSceneAt(fu.transform.position, Vector3.Zero);
    }

    public void fnc_CLEANALL()
    {
        TwoListPool.CleanAll(cleanSnapshot, static lu => lu.TERMINAL_Reset(), lt_unitsActive);
    }
}
