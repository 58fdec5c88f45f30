namespace StepOff.Framework;

/// <summary>Places its anchors whenever the screen's resolution changes.</summary>
public class ZovUIAnchorMng : MonoBehaviour
{
    public static ZovUIAnchorMng ins = null!;

    // ---- scene ----
    public List<ZovUIAnchorUnit> units = new();
    public Camera camThis = null!;

    public ZovScreenResolutionMonitor? zovScreenResolutionMonitor;

    protected override void Awake() => ins = this;

    protected override void Start() => SetInhiereted();

    public void SetInhiereted()
    {
        // a monitor left over from a scene that is gone counts as none
        if (!ZovScreenResolutionMonitor.ins) return;
        zovScreenResolutionMonitor = ZovScreenResolutionMonitor.ins;
        zovScreenResolutionMonitor.evt_resolutionChange += resolutionChanged;
    }

    public void resolutionChanged() => setUnits();

    public void setUnits()
    {
        for (int i = 0; i < units.Count; i++) units[i].setInheireted(camThis);
    }

    protected override void OnDestroy()
    {
        if (zovScreenResolutionMonitor != null) zovScreenResolutionMonitor.evt_resolutionChange -= resolutionChanged;
    }
}
