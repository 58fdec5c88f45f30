using System.Globalization;
using StepOff.Platform.Tweening;

namespace StepOff.Store;

/// <summary>
/// One shoe of the store: its picture, price, lock decoration and in-use marker. Units are made
/// once at start-up from the store's template and live for the whole run.
/// </summary>
public partial class StoreUnit : MonoBehaviour
{
    // ---- set when created ----
    public RectTransform rtf_main = null!;

    // ---- template ----
    [TemplateField] public GameObject gm_main = null!;
    public Collider2D cldr = null!;
    [TemplateField] public Image img = null!;
    public Texture2D? tx;
    [TemplateField] public GameObject gm_locked = null!;
    [TemplateField] public Text tmp_cost = null!;
    [TemplateField] public GameObject gm_inUse = null!;
    [TemplateField] public Image imgMainOverlay = null!;

    // ---- state ----
    public int i_index;
    public bool isOwned;
    public int i_cost;
    public bool isInUse;

    protected override void Awake()
    {
        if (transform is not RectTransform rt)
            throw new InvalidOperationException($"StoreUnit on '{name}' needs a RectTransform; build its object with GameObject.Create<RectTransform>");
        rtf_main = rt;
        tmp_cost.color = new Color(0, 0, 0, 1);
    }

    public void ENTER_InitAs(bool isOwnedREF, int i_costREF, Sprite spREF, int i_indexREF, bool isInUseREF)
    {
        img.sprite = spREF;
        i_cost = i_costREF;
        tmp_cost.text = i_cost.ToString(CultureInfo.InvariantCulture);
        isOwned = isOwnedREF;
        setSRLOCKED(!isOwnedREF);
        ENTER_SetIsInUse(isInUseREF);
        i_index = i_indexREF;
        // the store finds a tapped unit by this name
        gameObject.name = "StoreUnit:" + i_index.ToString(CultureInfo.InvariantCulture);
    }

    public void setSRLOCKED(bool isLocked)
    {
        gm_locked.SetActive(isLocked);
        imgMainOverlay.color = StoreMng.ins.cUnitsLockedUnlocked[isLocked ? 0 : 1];
    }

    public void ENTER_SetIsInUse(bool del)
    {
        isInUse = del;
        gm_inUse.SetActive(del);
    }

    // ---- for scene events; the game's own code does not call these ----

    public void setIsOwned(bool del)
    {
        isOwned = del;
        setSRLOCKED(!del);
    }

    public void ENTER_StoreOpened()
    {
        gm_main.SetActive(true);
        setSRLOCKED(!isOwned);
    }

    public void ENTER_StoreClosed() => gm_main.SetActive(false);

    public void ENTER_ThisObtained()
    {
        isOwned = true;
        setSRLOCKED(false);
    }

    public void fnc_shakeAnimateBtn() => rtf_main.TweenShakeAnchorPos(0.5f, 10f, 10, 90f, false, true);
}
