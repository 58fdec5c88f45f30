/*
 * Keeps a component's own on/off switch and combines it with the object's state, calling a hook
 * for subclasses only when the combined result flips.
 */
namespace StepOff.Platform;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    bool enabledSelf = true;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            // Read before the flag changes: under an inactive object both readings are false, so
            // toggling skips the hook.
            bool was = isActiveAndEnabled;
            enabledSelf = value;
            Changed();
            if (was != isActiveAndEnabled) OnActiveAndEnabledChanged(!was);
        }
    }

    public bool isActiveAndEnabled => enabledSelf && !destroyed && gameObject.activeInHierarchy;

    internal virtual void OnActiveAndEnabledChanged(bool nowOn) { }
}
