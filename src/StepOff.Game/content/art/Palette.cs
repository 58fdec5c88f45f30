namespace StepOff.Content.Art;

/// <summary>
/// Every named colour of the look, each declared once. A colour is a field holding its value;
/// a part that wears a colour declared here already is a property naming that colour, so giving
/// the part a tint of its own means turning its property into a field. The twelve shoe designs
/// keep their colours beside their patterns in <see cref="Textures.ShoeDesigns"/>.
/// </summary>
public static class Palette
{
    // ink: every outline, rim, seam, arrow and dark text
    public static readonly Color Ink = Color.FromHex("#2B2D42");

    // the bright toy colours several parts share
    public static readonly Color Coral = Color.FromHex("#FF6B6B");
    public static readonly Color Sun = Color.FromHex("#FFD166");
    public static readonly Color Teal = Color.FromHex("#2EC4B6");
    public static readonly Color Grape = Color.FromHex("#9B5DE5");
    public static readonly Color Cream = Color.FromHex("#FFF8EC");

    // board: tile tops and the sides the light does not reach, for normal and bonus levels,
    // and the backdrop's gradient behind the board
    public static readonly Color TileTop = Color.FromHex("#BFEAD9");
    public static readonly Color TileSide = Color.FromHex("#6FBFA3");
    public static readonly Color BonusTileTop = Color.FromHex("#E4D4FF");
    public static readonly Color BonusTileSide = Color.FromHex("#A688E0");
    public static readonly Color BackdropTop = Color.FromHex("#FFF4E0");
    public static readonly Color BackdropBottom = Color.FromHex("#FFD9C2");

    // sneaker: the shoe on the board and the store's pictures of it
    public static readonly Color SoleWhite = Color.FromHex("#FFFDF7");
    public static readonly Color SoleShade = Color.FromHex("#E2D8C6");
    public static Color ToeCap => Ink;
    public static readonly Color Collar = Color.FromHex("#B9B4C8");
    public static readonly Color Lining = Color.FromHex("#4A4E69");
    public static Color Lace => Color.white;
    public static Color Sock => Color.white;
    public static Color SockStripe => Coral;

    // obstacles: the crate and its health badge, the ball, the turning tile; the shades are the
    // sides of the vertex-painted meshes
    public static readonly Color Plank = Color.FromHex("#EDBE7E");
    public static readonly Color Beam = Color.FromHex("#B7793F");
    public static readonly Color Brace = Color.FromHex("#CE9453");
    public static readonly Color CrateShade = new(0.72f, 0.68f, 0.66f);
    public static Color BadgeFace => Cream;
    public static readonly Color BallShade = new(0.78f, 0.78f, 0.82f);
    public static Color Plate => Sun;
    public static readonly Color PlateSide = Color.FromHex("#E5A93A");

    // tutorial hand
    public static Color Glove => Color.white;
    public static readonly Color GloveShade = Color.FromHex("#CDD3E2");
    public static Color Cuff => Teal;

    // HUD: the button faces and the line under the level text (its ink a little see-through)
    public static Color ReplayFace => Teal;
    public static Color StoreFace => Coral;
    public static Color SkipFace => Grape;
    // the hint's bulb on a warm face, and the grey face it has while it cannot answer
    public static readonly Color HintFace = Color.FromHex("#FF9F1C");
    public static readonly Color HintGreyFace = Color.FromHex("#A9A7B3");
    public static readonly Color ThinLineTint = new(1f, 1f, 1f, 0.8f);

    // store: the screen behind the cards, the card, the padlock, the in-use badge, and the
    // ownership overlays (a soft dusk over a locked card, nothing over an owned one)
    public static readonly Color StoreBackdrop = Color.FromHex("#FFF1DC");
    public static Color CardFace => Color.white;
    public static readonly Color CardFloor = Color.FromHex("#F3F7FF");
    public static readonly Color Shackle = Color.FromHex("#C9CEDA");
    public static readonly Color PadlockBody = Color.FromHex("#FFB627");
    public static Color PadlockTop => Sun;
    public static readonly Color InUseGreen = Color.FromHex("#34C77B");
    public static readonly Color LockedTint = new(0.17f, 0.18f, 0.26f, 0.38f);
    public static readonly Color UnlockedTint = new(1f, 1f, 1f, 0f);
    // a price the bank can pay reads in full, one it cannot is greyed with its coin; a design
    // for sale has only a light veil over it
    public static Color PriceAffordable => Ink;
    public static readonly Color PriceTooDear = new(0.45f, 0.47f, 0.55f, 0.75f);
    public static readonly Color ForSaleTint = new(1f, 1f, 1f, 0.12f);
    // the store's sheet over the dimmed board, its header band, the return button and the lock
    // shown over a shoe the bank cannot pay for
    public static readonly Color StoreSheet = Color.FromHex("#FFF6E8");
    public static readonly Color StoreSheetHeader = Color.FromHex("#FFE2B3");
    public static readonly Color StoreDim = new(0.17f, 0.18f, 0.26f, 0.55f);
    public static Color StoreReturnFace => Teal;
    public static readonly Color StoreLockFace = Color.FromHex("#FF5A5F");

    // welcome-back treasure: the warm sky and its rays, the claim and continue buttons, and the
    // chest's wood, gold and jewels
    public static readonly Color TreasureSkyCentre = Color.FromHex("#FFD27A");
    public static readonly Color TreasureSkyEdge = Color.FromHex("#FF8E5E");
    public static readonly Color TreasureRay = Color.FromHex("#FFF4C2");
    public static Color TreasureClaimFace => ChestGold;
    public static Color TreasureContinueFace => SoleWhite;
    public static readonly Color ChestWood = Color.FromHex("#C0713E");
    public static readonly Color ChestWoodDark = Color.FromHex("#94512A");
    public static readonly Color ChestGold = Color.FromHex("#FFC93C");
    public static readonly Color ChestGoldDeep = Color.FromHex("#E9A21B");
    public static readonly Color ChestGoldLight = Color.FromHex("#FFE58A");
    public static readonly Color Ruby = Color.FromHex("#FF4D6D");
    public static Color Sapphire => ConfettiBlue;

    // end of round: the card, its title bands (passed, failed, slot machine), the stars of a
    // clear and the cracked heart of a fail, continue and claim, the slots and the prize bubble
    public static Color ErsCardFace => SoleWhite;
    public static Color ErsPassedBand => Sun;
    public static readonly Color ErsFailedBand = Color.FromHex("#BFD7EA");
    public static readonly Color ErsSlotBand = Color.FromHex("#CDB4FF");
    public static Color ErsStarGold => IconGold;
    public static Color ErsStarDeep => IconGoldEdge;
    public static Color ErsStarLight => IconGoldStar;
    // a star not earned: the same star, unlit
    public static readonly Color ErsStarUnlit = Color.FromHex("#DADDE8");
    public static Color ErsStarUnlitDeep => Ash;
    public static Color ErsHeartGrey => Ash;
    public static Color ErsHeartDeep => AshDeep;
    public static readonly Color ErsContinueFace = Color.FromHex("#3BB273");
    public static Color ErsClaimFace => PadlockBody;
    public static Color ErsSlotFace => Color.white;
    public static readonly Color ErsSlotFaceLow = Color.FromHex("#E9EDF7");
    public static Color ErsBubbleFace => Color.white;
    // the slot machine's light on each of the seven slots: cool at the ends, hot in the middle
    public static readonly Color SlotCool = Color.FromHex("#7FD8F0");
    public static readonly Color SlotMint = Color.FromHex("#8FE3A8");
    public static readonly Color SlotWarm = Color.FromHex("#FFE066");
    public static readonly Color SlotHot = Color.FromHex("#FF9F6B");
    public static readonly Color[] SlotLights = [SlotCool, SlotMint, SlotWarm, SlotHot, SlotWarm, SlotMint, SlotCool];

    // bonus level: the intro's ribbon and plate, the stopwatch of the clock
    public static Color BonusRibbon => Sun;
    public static Color BonusRibbonDeep => IconGoldEdge;
    public static Color BonusPlate => SoleWhite;
    public static Color BonusWatchFace => Color.white;
    public static Color BonusWatchCase => Coral;

    // coins: the play coin and the flat reward coin, then the HUD's coin icon
    public static readonly Color Gold = Color.FromHex("#F9B924");
    public static readonly Color GoldDeep = Color.FromHex("#D98A0B");
    public static readonly Color GoldLight = Color.FromHex("#FFE9A3");
    public static readonly Color CoinShade = new(0.82f, 0.78f, 0.74f, 1f);
    public static readonly Color IconGold = Color.FromHex("#FFC83D");
    public static readonly Color IconGoldEdge = Color.FromHex("#F4A300");
    public static readonly Color IconGoldRing = Color.FromHex("#C77800");
    public static readonly Color IconGoldStar = Color.FromHex("#FFF3B8");

    // lives: a heart left is coral going deeper towards its point, a heart lost is ash
    public static Color Heart => Coral;
    public static readonly Color HeartDeep = Color.FromHex("#E04855");
    public static readonly Color Ash = Color.FromHex("#B7B9C6");
    public static readonly Color AshDeep = Color.FromHex("#8D90A1");

    // effects: the confetti of a cleared level, the grey puff of a failed one, the kick's dust
    // and sparks, the crate's flash and chips
    public static readonly Color ConfettiYellow = Color.FromHex("#FFD93D");
    public static readonly Color ConfettiGreen = Color.FromHex("#6BCB77");
    public static readonly Color ConfettiBlue = Color.FromHex("#4D96FF");
    public static readonly Color[] Confetti = [Coral, ConfettiYellow, ConfettiGreen, ConfettiBlue, Grape];
    public static readonly Color FailPuff = Color.FromHex("#8D8AA0");
    public static readonly Color Dust = Color.FromHex("#F6E7C8");
    public static readonly Color DustShade = Color.FromHex("#D9C29A");
    public static Color Spark => Sun;
    public static readonly Color Flash = Color.FromHex("#FFD98A");
    public static Color WoodLight => Plank;
    public static readonly Color WoodDark = Color.FromHex("#A86B35");
    // the sparkle of a purchase and the treasure's glitter
    public static Color SparkleGold => Sun;
    public static readonly Color SparkleGoldDeep = Color.FromHex("#F4A72A");
    public static readonly Color SparklePink = Color.FromHex("#FF8FB1");
    public static readonly Color SparkleSky = Color.FromHex("#7CC8FF");
    public static readonly Color SparkleMint = Color.FromHex("#7BE0AD");
    public static readonly Color SparkleFlash = Color.FromHex("#FFF3C4");

    // loading screen: the sky behind the logo (the logo itself wears the shared toy colours)
    public static readonly Color LoadingSky = Color.FromHex("#8ECAE6");

    // world map: the lawn and its soil, the start and star pads, trees, stones and flowers, the
    // reveal's sunburst and sky, the level buttons open and shut with their rims and lines, the
    // finish checker and the claim button; the mystery shoe box and the decorative boxes
    public static readonly Color MapLawn = Color.FromHex("#C4EBA6");
    public static readonly Color MapLawnSide = Color.FromHex("#8FC77A");
    public static readonly Color MapSoil = Color.FromHex("#B98B5E");
    public static Color MapStarPadTop => Sun;
    public static readonly Color MapStarPadSide = Color.FromHex("#E9A93A");
    public static readonly Color MapTrunk = Color.FromHex("#A8744A");
    public static readonly Color MapLeaf = Color.FromHex("#5FBF77");
    public static readonly Color MapLeafLight = Color.FromHex("#8FDC8A");
    public static readonly Color MapLeafDeep = Color.FromHex("#3FA366");
    public static readonly Color MapStone = Color.FromHex("#C9C6D6");
    public static readonly Color MapStoneDeep = Color.FromHex("#A19DB3");
    public static Color MapPetal => SparklePink;
    public static Color MapPetalSun => SlotWarm;
    public static Color MapPetalWhite => Color.white;
    public static readonly Color MapBurstLight = Color.FromHex("#CDEEFF");
    public static readonly Color MapBurstDeep = Color.FromHex("#A9DDF7");
    public static readonly Color MapRevealBackground = Color.FromHex("#9AD3F0");
    public static readonly Color MapButtonOpenTop = Color.FromHex("#FF8A5B");
    public static readonly Color MapButtonOpenSide = Color.FromHex("#E0643A");
    public static readonly Color MapRimOpenTop = Color.FromHex("#FFF3D6");
    public static readonly Color MapRimOpenSide = Color.FromHex("#EBCF9E");
    public static readonly Color MapButtonShutTop = Color.FromHex("#B8B3CC");
    public static readonly Color MapButtonShutSide = Color.FromHex("#8E88A8");
    public static Color MapRimShutTop => MapButtonShutSide;
    public static readonly Color MapRimShutSide = Color.FromHex("#6E6889");
    public static readonly Color MapLineOpen = Color.FromHex("#FF7B45");
    public static readonly Color MapLineShut = new(1f, 1f, 1f, 0.85f);
    public static readonly Color MapLawnLight = Color.FromHex("#C9EFAA");
    public static readonly Color MapLawnDeep = Color.FromHex("#B3E396");
    public static readonly Color MapLawnFleck = Color.FromHex("#A4D98A");
    public static Color MapCheckerLight => SoleWhite;
    public static readonly Color MapCheckerDark = Color.FromHex("#3C3F58");
    public static Color MapClaimFace => Teal;
    public static readonly Color MapTitlePlate = new(1f, 0.98f, 0.94f, 0.82f);
    public static Color ShoeBoxBody => Grape;
    public static readonly Color ShoeBoxBodyInside = Color.FromHex("#6C3FB0");
    public static Color ShoeBoxBand => Sun;
    public static Color ShoeBoxLid => Sun;
    public static readonly Color ShoeBoxRibbon = Color.FromHex("#FF6B9A");
    public static Color ShoeBoxMark => GoldLight;
    public static readonly Color ShoeBoxDecoTop = Color.FromHex("#A9E4FF");
    public static readonly Color ShoeBoxDecoSide = Color.FromHex("#62B6E0");
    public static Color ShoeBoxDecoBodyTint => Color.white;
    public static readonly Color ShoeBoxDecoBand = new(0.72f, 0.72f, 0.78f);
    public static readonly Color ShoeBoxDecoLidTint = new(0.8f, 0.8f, 0.86f);
    public static readonly Color[] MapConfetti = [Coral, ConfettiYellow, ConfettiGreen, ConfettiBlue, Grape, SparklePink];
}
