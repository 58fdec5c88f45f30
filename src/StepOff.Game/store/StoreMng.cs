using System.Collections;
using System.Globalization;
using StepOff.Flow;
using StepOff.Persistence;
using StepOff.Platform.Tweening;
using StepOff.WorldMap;

namespace StepOff.Store;

/// <summary>
/// The shoe collection: which shoes exist, which the player owns, which (one to four) are worn on
/// the board, how each is kept in the progress record, and the mystery-box prize. The store
/// screen's taps and purchases live in StoreMng.Screen.cs.
/// </summary>
public partial class StoreMng : MonoBehaviour
{
    public const int MaxUnitsInUse = 4;

    public static StoreMng ins = null!;

    // ---- state ----
    public List<StoreUnit> lt_units = new();

    // ---- scene ----
    public List<Sprite> lt_spShoesInStore = new();
    public List<Texture2D> lt_txShoesInGame = new();

    // ---- state ----
    public List<StoreUnit> lt_unitsInUse = new(MaxUnitsInUse + 1);

    // ---- scene ----
    /// <summary>Overlay tint of a unit: [0] locked, [1] unlocked.</summary>
    public Color[] cUnitsLockedUnlocked = new Color[2];
    [SceneField] public Template<StoreUnit> pf_storeUnit = null!;

    public int i_costIncrement = 100;
    public ProgressBinary? pbActive;
    public string s_dicKey = "SHOE";

    // ---- scene ----
    [SceneField] public Text tmp_shoesInUseGuide = null!;

    // ---- state ----
    public StoreUnit? unit_inMysteyBox;
    public bool wasAutoOpened_fromMysterBox;

    // ---- scene: the parts of the screen that building the units needs ----
    /// <summary>The store screen's root; hidden while the store is closed.</summary>
    [SceneField] public GameObject gm_main = null!;
    [SceneField] public ScrollRect scrollRect = null!;
    /// <summary>The scrolling content; the units are its children and its grid lays them out.</summary>
    [SceneField] public RectTransform rtf_Content = null!;

    protected override void Awake()
    {
        ins = this;
        if (cUnitsLockedUnlocked is not { Length: >= 2 })
            throw new InvalidOperationException($"StoreMng on '{name}': cUnitsLockedUnlocked needs the locked and the unlocked colour");
        // every store picture needs a foot texture of the same number, and shoe 0 must exist
        if (lt_spShoesInStore.Count == 0 || lt_spShoesInStore.Count != lt_txShoesInGame.Count)
            throw new InvalidOperationException($"StoreMng on '{name}': {lt_spShoesInStore.Count} store pictures and {lt_txShoesInGame.Count} foot textures; they need the same count, at least 1");
        PrepareScreen();
        tmp_shoesInUseGuide.color = new Color(0, 0, 0, 1);
    }

    /// <summary>Completes the store state in the record (a fresh one on a first run) and builds the units from it.</summary>
    public void ENTER_PROGRSSSBINARY(ProgressBinary pb)
    {
        pbActive = pb;
        if (pb.dic_storeUnits == null || pb.dic_storeUnits.Count == 0)
        {
            Debug.Log("SGPB: enter PB: where dic count = 0|| dic is null ");
            pb.dic_storeUnits = new Dictionary<string, StoreUnitState>();
            bool ownAll = GameMng.ins && GameMng.ins.isRecordingVideo;
            for (int i = 0; i < lt_spShoesInStore.Count; i++)
            {
                pb.dic_storeUnits.Add(vfn_sGenerateUniqueKey(i), new StoreUnitState(false, false, i));
                if (i == 0 || ownAll) fnc_setUnitState(i, true, true);
            }
            Debug.Log("SGPB: --- units in dictioanry = " + pb.dic_storeUnits.Count);
        }
        else
        {
            // a save made before designs were added knows fewer shoes: the new ones get fresh
            // states, so buying one is kept like any other purchase; known entries stay as saved
            for (int i = 0; i < lt_spShoesInStore.Count; i++)
            {
                var key = vfn_sGenerateUniqueKey(i);
                if (pb.dic_storeUnits.ContainsKey(key)) continue;
                pb.dic_storeUnits.Add(key, new StoreUnitState(false, false, i));
                Debug.Log("SGPB: fresh state for a shoe the save did not know: " + key);
            }
        }

        fnc_createStoreAsUI();

        Debug.Log("SGPB: SM enter PB: dic is set up. dic count = " + pb.dic_storeUnits.Count);
        foreach (var (key, state) in pb.dic_storeUnits)
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "SGPB: SM: REPORT: Key: {0}, Is Owned: {1}, Is In Use: {2}", key, state.isOwned, state.isInUse));
    }

    public string vfn_sGenerateUniqueKey(int i_index) => s_dicKey + i_index.ToString(CultureInfo.InvariantCulture);

    void fnc_createStoreAsUI()
    {
        for (int i = 0; i < lt_spShoesInStore.Count; i++)
        {
            var unit = pf_storeUnit.Instantiate(null);
            var state = vfn_getStoreUnitState(i);
            bool owned = state?.isOwned ?? false;
            bool inUse = state?.isInUse ?? false;
            unit.rtf_main.SetParent(rtf_Content, false);
            unit.ENTER_InitAs(owned, i * i_costIncrement, lt_spShoesInStore[i], i, inUse);
            lt_units.Add(unit);
            if (owned && inUse) UPDATE_UnitsInUse(unit);
        }
        fnc_INSURE_atLeastOneUnitInUse();
        StartCoroutine(ScrollToTopAndClose());
    }

    // the grid has laid the units out by the end of the frame; only then does the top mean the first row
    IEnumerator ScrollToTopAndClose()
    {
        yield return WaitForEndOfFrame.Instance;
        scrollRect.verticalNormalizedPosition = 1f;
        TERMINAL_Close();
    }

    public StoreUnitState? vfn_getStoreUnitState(int i_index)
    {
        var dic = pbActive?.dic_storeUnits;
        if (dic != null && dic.TryGetValue(vfn_sGenerateUniqueKey(i_index), out var state)) return state;
        GameMng.runDEBUGBREAK(" no unit exists");
        return null;
    }

    /// <summary>Stores the flags as given; unlike a new state, nothing stops a shoe in use from being not owned here.</summary>
    public void fnc_setUnitState(int i_indexInAllList, bool isUnlocked, bool isInUse)
    {
        var state = vfn_getStoreUnitState(i_indexInAllList);
        if (state == null) return;
        state.isOwned = isUnlocked;
        state.isInUse = isInUse;
        state.i_index = i_indexInAllList;
    }

    public void UPDATE_StoreUnitState(StoreUnit unit) => CopyUnitIntoState(unit, "why is ssu null?");

    public void UPDATE_MemoryForStoreUnitState(StoreUnit unitClicked) => CopyUnitIntoState(unitClicked, "why is SSU null?");

    void CopyUnitIntoState(StoreUnit unit, string failure)
    {
        var state = vfn_getStoreUnitState(unit.i_index);
        if (state == null)
        {
            GameMng.runDEBUGBREAK(failure);
            return;
        }
        state.isInUse = unit.isInUse;
        state.isOwned = unit.isOwned;
    }

    /// <summary>
    /// Applies a unit's new in-use flag to the list of shoes in use: a fifth shoe pushes the
    /// oldest out, and the last shoe in use cannot be taken out.
    /// </summary>
    public void UPDATE_UnitsInUse(StoreUnit unit)
    {
        if (unit.isInUse)
        {
            if (lt_unitsInUse.Contains(unit))
            {
                Debug.Log("UUIU: already in use: " + unit.name);
            }
            else
            {
                lt_unitsInUse.Add(unit);
                Debug.Log("UUIU: now in use: " + unit.name);
                if (lt_unitsInUse.Count > MaxUnitsInUse)
                {
                    var oldest = lt_unitsInUse[0];
                    lt_unitsInUse.RemoveAt(0);
                    oldest.ENTER_SetIsInUse(false);
                    UPDATE_StoreUnitState(oldest);
                    Debug.Log("UUIU: more than " + MaxUnitsInUse + " in use, the oldest leaves: " + oldest.name);
                }
            }
        }
        else
        {
            int at = lt_unitsInUse.IndexOf(unit);
            if (at >= 0 && lt_unitsInUse.Count > 1)
            {
                lt_unitsInUse.RemoveAt(at);
                Debug.Log("UUIU: no longer in use: " + unit.name);
            }
            else if (at >= 0)
            {
                // the feet always need a shoe: the last one stays, and says so with a shake
                unit.ENTER_SetIsInUse(true);
                unit.rtf_main.TweenShakeAnchorPos(0.5f, 10f, 10, 90f, false, true);
                Debug.Log("UUIU: the only shoe in use stays in use: " + unit.name);
            }
            else
            {
                Debug.Log("UUIU: was not in use: " + unit.name);
            }
        }
        UPDATE_StoreUnitState(unit);
        tmp_shoesInUseGuide.text = "Using " + lt_unitsInUse.Count.ToString(CultureInfo.InvariantCulture) + "/" + MaxUnitsInUse.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The texture of colour slot <paramref name="i_tx"/>: slots 0 to K−1 wear the K shoes in use in
    /// list order; any slot beyond them wears the oldest.
    /// </summary>
    public Texture2D vfn_getTextureForGameShoe(int i_tx)
    {
        if (lt_unitsInUse.Count == 0)
            throw new InvalidOperationException($"StoreMng on '{name}': no shoe is in use yet; the store state is completed at start-up before any foot is dressed");
        if (i_tx < 0)
            throw new ArgumentOutOfRangeException(nameof(i_tx), $"StoreMng on '{name}': shoe slot {i_tx} is negative");
        if (i_tx > lt_unitsInUse.Count - 1) i_tx = 0;
        return lt_txShoesInGame[lt_unitsInUse[i_tx].i_index];
    }

    public void fnc_INSURE_atLeastOneUnitInUse()
    {
        Debug.Log("UUIU: INSURE ONE UNIT IN USE");
        if (lt_unitsInUse.Count > 0) return;
        var unit = lt_units[0];
        unit.ENTER_InitAs(true, 0, lt_spShoesInStore[0], 0, true);
        fnc_setUnitState(0, true, true);
        UPDATE_UnitsInUse(unit);
    }

    /// <summary>
    /// The end of a world: the first shoe not yet owned becomes the box's prize, owned and in use
    /// at once (saved when the store next closes). With every shoe owned the store opens instead.
    /// </summary>
    public void ENTER_LoadMysteryBox()
    {
        Debug.Log("SM: RMSB Enter Load Mystery box;;; ");
        StoreUnit? prize = null;
        for (int i = 0; i < lt_units.Count; i++)
        {
            if (!lt_units[i].isOwned)
            {
                prize = lt_units[i];
                break;
            }
        }
        if (prize == null)
        {
            Debug.Log("UUIU: SM: RMSB MB is NULL, open store ");
            wasAutoOpened_fromMysterBox = true;
            GameMng.ins.bp_openStore();
            return;
        }

        Debug.Log("UUIU: SM: RMSB found FIRST UNOWNED SHOE: " + prize.name);
        WorldMng.ins.fnc_toggleCamCulling(false);
        unit_inMysteyBox = prize;
        // the lock stays on until the reveal in the store takes it off
        prize.isOwned = true;
        prize.ENTER_SetIsInUse(true);
        UPDATE_UnitsInUse(prize);
        UPDATE_StoreUnitState(prize);
        var box = WorldMng.ins.main_WSB;
        box.fnc_setColorOfMysteryShoes(prize);
        box.ENTER_runRevealOnMysteryBox();
        GameMng.ins.tmp_levelDisplay.text = "MYSTERY BOX!";
    }

    /// <summary>
    /// The box on the map was claimed: the store opens on this visit's prize, and a second later
    /// the lock falls off it in front of the player. Without a prize nothing happens.
    /// </summary>
    public void RETURN_fromMysterbox_CLAIMED()
    {
        if (unit_inMysteyBox == null) return;
        wasAutoOpened_fromMysterBox = true;
        ENTER_OpenStore();
        StartCoroutine(ShowMysteryPrizeObtained());
    }

    IEnumerator ShowMysteryPrizeObtained()
    {
        yield return new WaitForSeconds(1f);
        var prize = unit_inMysteyBox!;
        runFX_atObtained(prize);
        prize.isOwned = true;
        prize.setSRLOCKED(false);
        prize.ENTER_SetIsInUse(true);
        SayWorn(prize);
    }
}
