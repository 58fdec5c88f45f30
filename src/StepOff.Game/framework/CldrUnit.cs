namespace StepOff.Framework;

/// <summary>Passes its object's contacts on as events, for a listener that does not own the collider.</summary>
public class CldrUnit : MonoBehaviour
{
    // ---- scene ----
    public Collider? cldr;

    public event CldrCollisionHandler? evt_clnEntered;
    public event CldrCollisionHandler? evt_clnExited;
    public event CldrTriggerHandler? evt_trgEntered;
    public event CldrTriggerHandler? evt_trgExited;

    protected override void OnTriggerEnter(Collider other) => evt_trgEntered?.Invoke(other);
    protected override void OnTriggerExit(Collider other) => evt_trgExited?.Invoke(other);
    protected override void OnCollisionEnter(Collision collision) => evt_clnEntered?.Invoke(collision);
    protected override void OnCollisionExit(Collision collision) => evt_clnExited?.Invoke(collision);
}
