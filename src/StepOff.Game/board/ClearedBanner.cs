using StepOff.Rewards;

namespace StepOff.Board;

/// <summary>
/// "Cleared!" and the coins the board paid, popping up over the board for a moment when the last
/// foot has gone, gone again before the end-of-round screen. It only shows: the round's timing is
/// the board manager's.
/// </summary>
public class ClearedBanner : MonoBehaviour
{
    /// <summary>Seconds the banner shows; the end-of-round screen comes two delays after the clear.</summary>
    public const float ShowTime = 1.5f;

    /// <summary>Seconds of the pop from small to full size.</summary>
    public const float PopTime = 0.18f;

    public static ClearedBanner? ins;

    // ---- scene ----
    [SceneField] public TextMesh tmp = null!;

    // the texts for every count a board can pay, so a clear builds no string
    static readonly string[] texts = BuildTexts(100);

    int bankAtOpen;
    float elapsed;
    Vector3 fullScale;

    static string[] BuildTexts(int n)
    {
        var t = new string[n];
        for (int i = 0; i < n; i++) t[i] = "Cleared!\n+" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return t;
    }

    /// <summary>The text shown for a board that paid <paramref name="coins"/>.</summary>
    public static string TextFor(int coins) => coins >= 0 && coins < texts.Length ? texts[coins] : "Cleared!\n+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        ins = this;
        fullScale = transform.localScale;
        Hide();
    }

    /// <summary>A board opens: the coins it pays count from here.</summary>
    public void BoardOpened() => bankAtOpen = CoinMng.ins ? CoinMng.ins.i_bank : 0;

    public void Show()
    {
        int paid = CoinMng.ins ? CoinMng.ins.i_bank - bankAtOpen : 0;
        tmp.text = TextFor(Math.Max(0, paid));
        tmp.enabled = true;
        elapsed = 0;
        transform.localScale = fullScale * 0.6f;
        enabled = true;
    }

    public void Hide()
    {
        tmp.enabled = false;
        transform.localScale = fullScale;
        enabled = false;
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        if (elapsed >= ShowTime)
        {
            Hide();
            return;
        }
        // out-back: past full size and settling
        float t = MathF.Min(1, elapsed / PopTime);
        float k = 1.7f, u = t - 1;
        float s = 1 + (k + 1) * u * u * u + k * u * u;
        transform.localScale = fullScale * (0.6f + 0.4f * s);
    }
}
