using System.Collections;

namespace StepOff.Devtools;

/// <summary>
/// Dresses the scene's shoe models in each shoe texture in turn and saves a picture of every one,
/// half a second apart, for store pictures and promotion. Each file is named by its texture.
/// </summary>
public class CycleAndCapture : MonoBehaviour
{
    /// <summary>Seconds between two pictures.</summary>
    public const float BetweenShots = 0.5f;

    // ---- scene ----
    public MeshRenderer[] mrShoes = [];
    public Texture2D[] tx_shoes = [];

    public int currentIndex;

    /// <summary>What every picture's file name starts with; the texture's name and ".png" follow.</summary>
    public string path = DefaultPath();

    /// <summary>A screen-grabs folder in the data directory, and the word shoe.</summary>
    public static string DefaultPath() => Path.Combine(Application.persistentDataPath, "screengrabs", "shoe ");

    protected override void Start() => StartCoroutine(CaptureEachScreen());

    IEnumerator CaptureEachScreen()
    {
        if (tx_shoes.Length == 0) yield break;
        for (int i = 0; i < tx_shoes.Length; i++)
        {
            var tx = tx_shoes[i];
            for (int m = 0; m < mrShoes.Length; m++) mrShoes[m].material.SetTexture(Material.BaseMap, tx);
            // the picture shows the frame drawn in the new texture
            yield return new WaitForEndOfFrame();
            ScreenCapture.CaptureScreenshot(FileFor(tx));
            yield return new WaitForSeconds(BetweenShots);
        }
    }

    static readonly char[] NotInFileNames = Path.GetInvalidFileNameChars();

    /// <summary>
    /// The picture's file for <paramref name="tx"/>. A texture's name is kept to what a file name
    /// may hold, so none can write outside the folder; the extension says what the file is.
    /// </summary>
    public string FileFor(Texture2D tx)
    {
        var safe = string.Create(tx.name.Length, tx.name, static (name, source) =>
        {
            for (int i = 0; i < name.Length; i++)
            {
                char c = source[i];
                name[i] = Array.IndexOf(NotInFileNames, c) >= 0 || c == '\\' || c == '/' ? '_' : c;
            }
        }).Replace("..", "__", StringComparison.Ordinal);
        return path + (safe.Length == 0 ? "unnamed" : safe) + ".png";
    }
}
