namespace StepOff.Desktop.TestScenes;

/// <summary>Scrolls its scroll view to a place once the layout exists, for the UI test scene.</summary>
sealed class ScrollOnStart : MonoBehaviour
{
    public float target;

    protected override void Start()
    {
        Canvas.ForceUpdateCanvases();
        var s = GetComponent<ScrollRect>();
        if (s != null) s.verticalNormalizedPosition = target;
    }
}
