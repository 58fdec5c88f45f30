using StepOff.Board;

namespace StepOff.Rewards;

/// <summary>
/// The passed card's stars, added to the game: three for a board cleared without losing a life,
/// two for one life lost, one for more.
/// </summary>
public partial class ERS
{
    // ---- scene ----
    /// <summary>The passed view's stars picture.</summary>
    public SpriteRenderer? sr_stars;
    /// <summary>The stars picture with 0, 1, 2 and 3 of them lit.</summary>
    public Sprite[] sp_stars = [];

    /// <summary>Stars the last passed card showed.</summary>
    public int i_starsShown;

    public static int StarsFor(int livesLost) => livesLost <= 0 ? 3 : livesLost == 1 ? 2 : 1;

    /// <summary>Lives lost on the board just ended: its hearts are still up when the card opens.</summary>
    public static int LivesLost()
    {
        if (!LivesMng.ins) return 0;
        return LivesMng.ins.lt_unitsActive.Count - LivesMng.ins.LivesLeft();
    }

    void ShowStars()
    {
        i_starsShown = StarsFor(LivesLost());
        if (sr_stars != null && i_starsShown < sp_stars.Length) sr_stars.sprite = sp_stars[i_starsShown];
    }
}
