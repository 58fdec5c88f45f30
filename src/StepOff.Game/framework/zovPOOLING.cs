namespace StepOff.Framework;

/// <summary>A marker a scene may put on a pool's parent object; it holds and does nothing.</summary>
public class zovPOOLING : MonoBehaviour
{
}
