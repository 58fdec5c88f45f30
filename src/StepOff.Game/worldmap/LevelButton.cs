using System.Globalization;
using StepOff.Board;
using StepOff.Framework;

namespace StepOff.WorldMap;

/// <summary>
/// One numbered button of the map, or the start button. Display only: the player never picks a
/// level. It parks itself in the map's pool when it is created and whenever the map is reset.
/// </summary>
public class LevelButton : MonoBehaviour
{
    /// <summary>Where a pooled button waits, off the map.</summary>
    public static readonly Vector3 ParkedAt = new(-100, 0, 0);

    public bool isActive;

    // ---- template ----
    [TemplateField] public TextMesh tmp = null!;
    /// <summary>Entry 0 is the body; every further entry is outline.</summary>
    public Renderer[] rndrs = [];
    [TemplateField] public Collider cldr = null!;

    // ---- state ----
    public bool isUnlocked;
    public int i_level;

    protected override void Awake()
    {
        if (rndrs is not { Length: > 0 })
            throw new InvalidOperationException($"LevelButton on '{name}': template field rndrs needs at least the body renderer");
        WorldMng.ins.lt_levelButtonsPOOL.Add(this);
        WorldMng.ins.evt_TERNINALRESET += evt_worldMngClosed;
    }

    /// <summary>Shows the button at <paramref name="posTo"/> as level <paramref name="i_levelREF"/>, or as the start button when that is negative.</summary>
    public void ENTER_loadIntoSceneAs(Vector3 posTo, int i_levelREF, bool isUnlockedREF)
    {
        i_level = i_levelREF;
        if (i_level < 0)
        {
            // the start button stays on the map for the rest of the run
            unsubscribe();
        }
        else
        {
            tmp.text = (i_level + 1).ToString(CultureInfo.InvariantCulture);
            cldr.enabled = false;
        }
        transform.localPosition = posTo;
        for (int i = 0; i < rndrs.Length; i++) rndrs[i].enabled = true;
        isUnlocked = isUnlockedREF;

        var wm = WorldMng.ins;
        if (isUnlocked && i_level == wm.i_lastLevelCLEARED + 1)
        {
            // the next level looks locked until the map celebrates it
            fnc_setColors(wm.cPair_LB_LOCKED_MAIN, wm.cPair_LB_LOCKED_OL);
            tmp.faceColor = new Color(1, 1, 1, 1);
        }
        else if (isUnlocked)
        {
            fnc_setColors(wm.cPair_LB_unLOCKED_MAIN, wm.cPair_LB_unLOCKED_OL);
            tmp.faceColor = new Color(1, 1, 1, 1);
        }
        else
        {
            fnc_setColors(wm.cPair_LB_LOCKED_MAIN, wm.cPair_LB_LOCKED_OL);
            tmp.faceColor = new Color(0, 0, 0, 1);
        }
    }

    public void fnc_setColors(ColorPairUnit cp_main, ColorPairUnit cp_OL)
    {
        for (int i = 0; i < rndrs.Length; i++)
        {
            var p = i == 0 ? cp_main : cp_OL;
            var mat = rndrs[i].material;
            mat.SetColor(Material.BaseColor, p.c_pair[0]);
            mat.SetColor(Material.ColorDim, p.c_pair[1]);
        }
    }

    public void unsubscribe() => WorldMng.ins.evt_TERNINALRESET -= evt_worldMngClosed;

    public void evt_worldMngClosed() => TERMINAL_Reset();

    /// <summary>Hides the button, parks it off the map and puts it back in the pool.</summary>
    public void TERMINAL_Reset()
    {
        var wm = WorldMng.ins;
        TwoListPool.Move(wm.lt_levelButtonsPOOL, wm.lt_levelButtonsACTIVE, this, true);
        isActive = false;
        tmp.text = "";
        for (int i = 0; i < rndrs.Length; i++) rndrs[i].enabled = false;
        cldr.enabled = false;
        isUnlocked = false;
        i_level = -1;
        transform.localPosition = ParkedAt;
    }
}
