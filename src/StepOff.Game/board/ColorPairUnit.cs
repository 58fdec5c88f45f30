namespace StepOff.Board;

/// <summary>
/// A pair of colours for a material, set by the scene. Users read entries 0 and 1 only: tiles,
/// buttons and boxes write them to "_BaseColor" and "_ColorDim"; map lines use 0 unlocked, 1 locked.
/// </summary>
public sealed class ColorPairUnit : MonoBehaviour
{
    public Color[] c_pair = [];

    // Checked once the scene has set the field: a short pair would otherwise surface much later
    // as an index error inside whichever tile or button read it first.
    protected override void Start()
    {
        if (c_pair is null || c_pair.Length < 2)
            throw new InvalidOperationException(
                $"ColorPairUnit on '{gameObject.name}' needs two colours in c_pair, has {c_pair?.Length ?? 0}");
    }
}
