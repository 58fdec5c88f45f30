namespace StepOff.Content.Art;

/// <summary>The board's colours: tile pairs for normal and bonus levels and the sneaker's trims.</summary>
public static class BoardPalette
{
    // tiles: top face, then the sides the light does not reach
    public static readonly Color TileTop = Color.FromHex("#BFEAD9");
    public static readonly Color TileSide = Color.FromHex("#6FBFA3");
    public static readonly Color BonusTileTop = Color.FromHex("#E4D4FF");
    public static readonly Color BonusTileSide = Color.FromHex("#A688E0");

    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color SoleWhite = Color.FromHex("#FFFDF7");
    public static readonly Color SoleShade = Color.FromHex("#E2D8C6");
    public static readonly Color ToeCap = Color.FromHex("#F3EEE4");
    public static readonly Color Collar = Color.FromHex("#B9B4C8");
    public static readonly Color Lace = Color.FromHex("#FFFFFF");
    public static readonly Color Sock = Color.FromHex("#FFFFFF");
    public static readonly Color SockStripe = Color.FromHex("#FF6B6B");

    /// <summary>Confetti of a cleared level and the grey puff of a failed one.</summary>
    public static readonly Color[] Confetti =
    [
        Color.FromHex("#FF6B6B"), Color.FromHex("#FFD93D"), Color.FromHex("#6BCB77"), Color.FromHex("#4D96FF"), Color.FromHex("#9B5DE5"),
    ];
    public static readonly Color FailPuff = Color.FromHex("#8D8AA0");
}
