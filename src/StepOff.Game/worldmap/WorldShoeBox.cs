using StepOff.Framework;
using StepOff.Platform.Tweening;
using StepOff.Store;

namespace StepOff.WorldMap;

/// <summary>
/// A shoe box of the map. The main box plays the mystery-box reveal: it grows and shakes, the lid
/// swings open, the box turns to face the player and the prize shoes rise out on a curve; then the
/// claim button shows. Decorative boxes only take the decorative colours.
/// </summary>
public partial class WorldShoeBox : MonoBehaviour
{
    public const string BodyChildName = "rndrShowBox_main", LidChildName = "rndrShowBox_lid";

    public static readonly Vector3 PresentedPosition = new(-0.14f, 1.67f, 3.49f);
    public static readonly Vector3 PresentedEuler = new(-10.189f, 263.25f, -20.816f);
    public static readonly Vector3 LidOpenEuler = new(0, 110, 0);
    public static readonly Vector3 PrizeOutEuler = new(-18.2f, -107.98f, 5.3f);
    public static readonly Vector3 PrizeOutPosition = new(-0.674f, 0.784f, 0.07f);
    public const float GrowTo = 1.5f, GrowSeconds = 5f, PrizeOutScale = 1.436f;

    // ---- scene ----
    public bool isMainBox;

    // ---- state ----
    public List<Renderer> lt_rndrs = new();

    // ---- scene ----
    public Transform tf_hinge = null!;
    public Transform tf_shoesHolder = null!;
    public Collider cldrClaim = null!;

    // ---- state: the starting pose, taken when the scene starts ----
    public Vector3 euls_defaultBox;
    public Vector3 euls_defaultLid;
    public Vector3 pos_defaultBox;
    public float scl_defaultBox;
    public Vector3 pos_defaultPRIZE;
    public Vector3 euls_defaultPRIZE;
    public float scl_defaultPRIZE;

    // ---- scene ----
    public MeshRenderer[] mr_shoes = [];

    protected override void Awake()
    {
        // only the main box has a lid, prize and claim; decorative boxes leave them empty, so the
        // engine's unconditional field check cannot state this rule
        if (!isMainBox) return;
        RequireScene(tf_hinge, nameof(tf_hinge));
        RequireScene(tf_shoesHolder, nameof(tf_shoesHolder));
        RequireScene(cldrClaim, nameof(cldrClaim));
    }

    void RequireScene(object? value, string field)
    {
        if (value is null)
            throw new InvalidOperationException($"WorldShoeBox on '{name}': scene field {field} is not set");
    }

    protected override void Start()
    {
        if (isMainBox)
        {
            cldrClaim.gameObject.SetActive(false);
            fnc_CacheDefaults();
        }
        else
        {
            WorldMng.ins.lt_worldShoeBoxes.Add(this);
            fnc_getRndrs();
        }
    }

    public void fnc_CacheDefaults()
    {
        euls_defaultBox = transform.localEulerAngles;
        pos_defaultBox = transform.position;
        scl_defaultBox = transform.localScale.X;
        euls_defaultLid = tf_hinge.localEulerAngles;
        euls_defaultPRIZE = tf_shoesHolder.localEulerAngles;
        pos_defaultPRIZE = tf_shoesHolder.localPosition;
        scl_defaultPRIZE = tf_shoesHolder.localScale.X;
    }

    /// <summary>The renderers of the box's own body and lid: direct children by name only.</summary>
    public void fnc_getRndrs()
    {
        lt_rndrs = new List<Renderer>();
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.name != BodyChildName && child.name != LidChildName) continue;
            var r = child.GetComponent<Renderer>();
            if (r != null) lt_rndrs.Add(r);
        }
        fnc_setColor();
    }

    public void fnc_setColor()
    {
        if (isMainBox) return;
        var cp = WorldMng.ins.cPair_nonMainShoeboxes;
        for (int i = 0; i < lt_rndrs.Count; i++)
        {
            var mat = lt_rndrs[i].material;
            mat.SetColor(Material.BaseColor, cp.c_pair[0]);
            mat.SetColor(Material.ColorDim, cp.c_pair[1]);
            mat.SetFloat(Material.OutlineWidth, 0f);
        }
    }

    /// <summary>
    /// Dresses the prize shoes in the prize's own design (its foot texture), or hides them when
    /// there is no prize.
    /// </summary>
    public void fnc_setColorOfMysteryShoes(StoreUnit? unitData)
    {
        if (unitData == null)
        {
            for (int i = 0; i < mr_shoes.Length; i++) mr_shoes[i].enabled = false;
            return;
        }
        // the prize's own texture, not that of whichever shoe happens to wear its number as a colour slot
        var tx = StoreMng.ins.lt_txShoesInGame[unitData.i_index];
        for (int i = 0; i < mr_shoes.Length; i++)
        {
            mr_shoes[i].enabled = true;
            mr_shoes[i].material.SetTexture(Material.BaseMap, tx);
        }
    }

    public void ENTER_runRevealOnMysteryBox()
    {
        Debug.Log("WSB: reveal the mystery box");
        isRevealUnderway = true;
        transform.TweenScale(GrowTo, GrowSeconds);
        transform.TweenShakePosition(GrowSeconds, 0.125f, 10, 90f, false, true).OnComplete(evt_shakeComplete);
    }

    public void evt_shakeComplete()
    {
        SoundMng.Play(Sfx.BoxReveal);
        tf_hinge.TweenLocalRotate(LidOpenEuler, 1f);
        transform.TweenMove(PresentedPosition, 0.67f).SetDelay(0.335f);
        transform.TweenLocalRotate(PresentedEuler, 0.67f).SetDelay(0.335f);
        Invoke(nameof(fnc_runShoeOutOfBox), 0.22445f);
    }

    public void fnc_runShoeOutOfBox()
    {
        Vector3[] path = [pos_defaultPRIZE, new(-0.028f, 0.192f, -0.005f), PrizeOutPosition];
        tf_shoesHolder.TweenLocalPath(path, 1f, PathType.CatmullRom, PathMode.Full3D, 10);
        tf_shoesHolder.TweenLocalRotate(PrizeOutEuler, 1f);
        tf_shoesHolder.TweenScale(PrizeOutScale, 1f).OnComplete(evt_shoesOutOfBox);
    }

    public void evt_shoesOutOfBox()
    {
        Debug.Log("WSB: the prize is out, claim it");
        isRevealUnderway = false;
        cldrClaim.gameObject.SetActive(true);
        NamePrize(true);
    }

    /// <summary>Puts box, lid and prize back in their starting pose and hides the claim button.</summary>
    public void RETURN_RESET_toDefaults()
    {
        transform.localEulerAngles = euls_defaultBox;
        transform.position = pos_defaultBox;
        transform.localScale = new Vector3(scl_defaultBox);
        tf_hinge.localEulerAngles = euls_defaultLid;
        tf_shoesHolder.localEulerAngles = euls_defaultPRIZE;
        tf_shoesHolder.localPosition = pos_defaultPRIZE;
        tf_shoesHolder.localScale = new Vector3(scl_defaultPRIZE);
        cldrClaim.gameObject.SetActive(false);
        isRevealUnderway = false;
        NamePrize(false);
    }
}
