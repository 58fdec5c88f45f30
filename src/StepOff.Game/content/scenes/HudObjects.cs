namespace StepOff.Content.Scenes;

/// <summary>What the HUD builder hands back: the parts the game manager and the coin bank are given.</summary>
public sealed class HudObjects
{
    public required Transform root;
    public required Collider cldr_ReplayBtn;
    public required Collider cldr_StoreBtn;
    public required Collider cldr_SkipBtn;
    public required TextMesh tmp_levelDisplay;
    public required SpriteRenderer srThinBlackLine;

    /// <summary>The bank's text (the coin bank's <c>tmp</c>).</summary>
    public required TextMesh coinBank;

    /// <summary>The coin icon that reward coins fly to (the coin bank's <c>tf_coinsInHUD</c>).</summary>
    public required Transform tf_coinsInHUD;

    /// <summary>A point under the level text where the lives can line up.</summary>
    public required Transform livesAnchor;

    /// <summary>The HUD's grid unit in world units: the view is 16 of them tall.</summary>
    public required float f_unit;
}
