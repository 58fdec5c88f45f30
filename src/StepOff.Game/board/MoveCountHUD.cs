namespace StepOff.Board;

/// <summary>
/// Counts the taps on feet. The count of moves made feeds the tutorial hand's delay; the text of
/// moves remaining stays hidden unless something shows it.
/// </summary>
public class MoveCountHUD : MonoBehaviour
{
    public static MoveCountHUD ins = null!;

    // ---- scene ----
    [SceneField] public TextMesh tmp = null!;
    public int i_movesRemaning;

    /// <summary>Taps on feet since the game started; never reset between levels.</summary>
    public int i_movesMade;

    protected override void Awake()
    {
        ins = this;
        tmp.faceColor = new Color(0, 0, 0, 1);
        tmp.enabled = false;
    }

    public void fnc_moveMade()
    {
        i_movesRemaning = Math.Max(i_movesRemaning - 1, 0);
        tmp.text = i_movesRemaning.ToString(System.Globalization.CultureInfo.InvariantCulture);
        i_movesMade++;
    }

    public void setActiveAs(bool del) => tmp.enabled = del;

    public void initAs() { }
}
