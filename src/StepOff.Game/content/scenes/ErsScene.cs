using StepOff.Content.Art;
using StepOff.Content.Art.Textures;
using StepOff.Rewards;

namespace StepOff.Content.Scenes;

/// <summary>
/// Builds the end-of-round screen in front of the UI camera, on the HUD's plane: a card over
/// the middle of the view (the level text and the bank stay in sight above it) holding the passed
/// and the failed view, the replay and continue buttons, the slot machine with its claim button
/// in the same place, and the prize bubble with its routes. The buttons sit well above the HUD's
/// skip button, so the release that skips a level does not press one too.
/// </summary>
public static class ErsScene
{
    public const string ContinueName = "ERS_ContinueBtn", ReplayName = "ERS_ReplayBtn", ClaimName = "SlotClaimBtn";

    /// <summary>How many slots the machine has, and their spacing along the row.</summary>
    public const int Slots = 7;
    public const float SlotPitch = 0.68f;

    // the card's centre, and the places on it, in units of the plane (the view is 10 tall)
    const float CardY = 0.3f, TitleY = 2.2f, NameY = 1.6f, PictureY = 0.3f;
    const float ButtonsY = -1.05f, ButtonX = 1.15f, ButtonSize = 1.45f, LabelDrop = 0.98f;
    const float RowY = 0.35f, HintY = -0.55f, ClaimY = -1.5f;

    // drawing order on the UI camera: the card under its pictures, text on top, the bubble above
    // the card, reward coins (50, 51) above everything
    const int CardOrder = 20, BandOrder = 21, PictureOrder = 22, LightOrder = 23, TextOrder = 25, BubbleOrder = 44;

    /// <summary>
    /// The screen under <paramref name="root"/>, facing <paramref name="uiCam"/> at the HUD's
    /// distance (at the root's origin without a camera), shrunk to fit a narrow view.
    /// <paramref name="slots"/> sets the length of the slot machine's row.
    /// </summary>
    public static ERS Build(Transform root, Camera? uiCam, int slots = Slots)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (slots < 2) throw new ArgumentOutOfRangeException(nameof(slots), $"end-of-round screen: the slot machine needs at least two slots, got {slots}");
        return Engine.BuildDeferred(() => BuildNow(root, uiCam, slots));
    }

    static ERS BuildNow(Transform root, Camera? uiCam, int slots)
    {
        int layer = LayerMask.NameToLayer("UIButtons");
        var ersGo = New("ERS", root, layer);
        var tf = ersGo.transform;
        Place(tf, uiCam, ErsArt.CardSize.X);

        var ers = ersGo.AddComponent<ERS>();
        ers.lm_This = LayerMask.GetMask("UIButtons");

        // ---- the card and its two views ----
        var main = New("ERS_Main", tf, layer);
        main.transform.localPosition = new Vector3(0, CardY, 0);
        Picture("Card", main.transform, layer, ErsArt.Card, Vector2.Zero, 1f, CardOrder);
        ers.tmp_levelName = Text("LevelName", main.transform, layer, "World 1 - 1", new Vector2(0, NameY), 0.32f, TextOrder);

        ers.gm_passedLevel = View("PassedView", main.transform, layer, "Level cleared!", Palette.ErsPassedBand, ErsArt.Stars, out ers.sr_stars);
        ers.gm_failedLevel = View("FailedView", main.transform, layer, "Out of lives", Palette.ErsFailedBand, ErsArt.BrokenHeart, out _);
        ers.sp_stars = [ErsArt.StarsOf(0), ErsArt.StarsOf(1), ErsArt.StarsOf(2), ErsArt.StarsOf(3)];

        var replay = Button(ReplayName, main.transform, layer, HudArt.Button(HudArt.Icon.Replay), new Vector2(-ButtonX, ButtonsY), ButtonSize, out ers.tmp_replay, "Replay");
        var cont = Button(ContinueName, main.transform, layer, ErsArt.ContinueButton, new Vector2(ButtonX, ButtonsY), ButtonSize, out ers.tmp_continue, "Continue");
        PrizeBadge(cont.transform, layer, ButtonSize);
        ers.cldrReplay = replay;
        ers.cldrContinue = cont;
        ers.gm_main = main;

        // ---- the slot machine, on the same card ----
        BuildSlotMachine(tf, layer, slots);

        // ---- the prize bubble and its routes, all starting just above the continue button ----
        var bubble = New("ERS_PrizeBubble", tf, layer);
        Picture("Bubble", bubble.transform, layer, ErsArt.Bubble, Vector2.Zero, 1f, BubbleOrder);
        Picture("Coin", bubble.transform, layer, HudArt.CoinIcon, new Vector2(-0.55f, 0.02f), 1.35f, BubbleOrder + 1);
        ers.tmp_coinPrizeBubble = Text("Prize", bubble.transform, layer, "+20", new Vector2(0.3f, 0), 0.5f, BubbleOrder + 2);
        ers.gm_coinPrizeBubble = bubble;

        // the routes on the card, from just above the continue button up over the picture
        var start = new Vector2(ButtonX, ButtonsY + 0.75f);
        ers.coinBubblePaths =
        [
            Route(tf, start, new(0.7f, -0.1f), new(0.05f, 0.35f), new(-0.3f, 0.6f)),
            Route(tf, start, new(1.45f, -0.05f), new(1.15f, 0.5f), new(0.6f, 0.7f)),
            Route(tf, start, new(0.3f, -0.4f), new(-0.6f, 0.05f), new(-0.95f, 0.55f)),
        ];
        return ers;
    }

    /// <summary>The plane in front of the camera where the HUD stands, scaled down when the view is narrower than <paramref name="width"/>.</summary>
    internal static void Place(Transform tf, Camera? uiCam, float width)
    {
        if (uiCam == null) return;
        var camT = uiCam.transform;
        tf.SetPositionAndRotation(camT.position + camT.forward * HudScene.PlaneDistance, camT.rotation);
        float halfH = uiCam.orthographic ? uiCam.orthographicSize : HudScene.PlaneDistance * MathF.Tan(uiCam.fieldOfView * 0.5f * MathF.PI / 180f);
        float fit = (2f * halfH * uiCam.aspect - 0.25f) / width;
        if (fit < 1f) tf.localScale = new Vector3(fit);
    }

    // the prize continue pays, shown on the button before it is pressed: a small bubble at its
    // upper right with a coin and "+20"; it rides on the button, so it hides with it
    static void PrizeBadge(Transform button, int layer, float diameter)
    {
        var badge = New("PrizeBadge", button, layer);
        badge.transform.localPosition = new Vector3(0.5f, 0.3f, -0.01f);
        badge.transform.localScale = new Vector3(0.52f / diameter);
        Picture("Bubble", badge.transform, layer, ErsArt.Bubble, Vector2.Zero, 1f, TextOrder - 1);
        Picture("Coin", badge.transform, layer, HudArt.CoinIcon, new Vector2(-0.55f, 0.02f), 1.35f, TextOrder);
        Text("Prize", badge.transform, layer, "+" + ERS.ContinuePrize, new Vector2(0.3f, 0), 0.5f, TextOrder);
    }

    static GameObject View(string name, Transform parent, int layer, string title, Color band, Sprite picture, out SpriteRenderer pictureRenderer)
    {
        var view = New(name, parent, layer);
        var sr = Picture("Band", view.transform, layer, ErsArt.Band, new Vector2(0, (ErsArt.CardSize.Y - ErsArt.BandHeight) * 0.5f), 1f, BandOrder);
        sr.color = band;
        Text("Title", view.transform, layer, title, new Vector2(0, TitleY), 0.52f, TextOrder);
        pictureRenderer = Picture("Picture", view.transform, layer, picture, new Vector2(0, PictureY), 1f, PictureOrder);
        return view;
    }

    static void BuildSlotMachine(Transform parent, int layer, int slots)
    {
        var go = New("ERS_SlotMachine", parent, layer);
        go.transform.localPosition = new Vector3(0, CardY, 0);
        var machine = go.AddComponent<ERS_SlotMachine>();

        var main = New("SlotMachine", go.transform, layer);
        var band = Picture("Band", main.transform, layer, ErsArt.Band, new Vector2(0, (ErsArt.CardSize.Y - ErsArt.BandHeight) * 0.5f), 1f, BandOrder);
        band.color = Palette.ErsSlotBand;
        Text("Title", main.transform, layer, "Time's up!", new Vector2(0, TitleY), 0.52f, TextOrder);

        var units = new ERS_SlotMachineUnit[slots];
        var colours = new Color[slots];
        // a row longer than the card's seven narrows its pitch to stay on the card
        float pitch = MathF.Min(SlotPitch, (ErsArt.CardSize.X - 0.5f) / slots);
        float scale = pitch / SlotPitch;
        for (int i = 0; i < slots; i++)
        {
            var slot = New("Slot" + i, main.transform, layer);
            slot.transform.localPosition = new Vector3((i - (slots - 1) * 0.5f) * pitch, RowY, 0);
            slot.transform.localScale = new Vector3(scale);
            Picture("Base", slot.transform, layer, ErsArt.Slot, Vector2.Zero, 1f, PictureOrder);
            var light = Picture("Light", slot.transform, layer, ErsArt.SlotLight, Vector2.Zero, 1f, LightOrder);
            var label = Text("Label", slot.transform, layer, "x 4", Vector2.Zero, 0.27f, TextOrder);
            var unit = slot.AddComponent<ERS_SlotMachineUnit>();
            unit.srMain = light;
            unit.tmp = label;
            units[i] = unit;
            // the colours run from the ends towards the middle, as the multipliers do
            int fromEnd = Math.Min(i, slots - 1 - i);
            colours[i] = Palette.SlotLights[Math.Min(fromEnd, Palette.SlotLights.Length / 2)];
        }
        Text("Hint", main.transform, layer, "Stop the light: " + ERS_SlotMachine.CoinsPerUnit + " coins for each x", new Vector2(0, HintY), 0.25f, TextOrder);

        var claim = New(ClaimName, main.transform, layer);
        claim.transform.localPosition = new Vector3(0, ClaimY, 0);
        var sr = claim.AddComponent<SpriteRenderer>();
        sr.sprite = ErsArt.ClaimButton;
        sr.sortingOrder = PictureOrder;
        var box = claim.AddComponent<BoxCollider>();
        box.size = new Vector3(ErsArt.ClaimSize.X * 0.94f, ErsArt.ClaimSize.Y * 0.8f, 0.2f);
        // the word, and the coins a claim pays now, which follow the light
        Text("Label", claim.transform, layer, "CLAIM", new Vector2(-0.58f, 0.05f), 0.4f, TextOrder);
        Picture("PrizeCoin", claim.transform, layer, HudArt.CoinIcon, new Vector2(0.22f, 0.03f), 0.5f, TextOrder);
        var prize = Text("Prize", claim.transform, layer, "+40", new Vector2(0.46f, 0.05f), 0.4f, TextOrder);
        prize.anchor = TextAnchor.MiddleLeft;
        prize.alignment = TextAlignment.Left;
        machine.tmp_claimPrize = prize;

        machine.gm_main = main;
        machine.units = units;
        machine.cUnits = colours;
        machine.cldr_claim = box;
    }

    static CoinBubblePath Route(Transform tf, Vector2 start, params Vector2[] points)
    {
        var path = new Vector3[points.Length + 1];
        path[0] = tf.TransformPoint(new Vector3(start.X, CardY + start.Y, 0));
        for (int i = 0; i < points.Length; i++) path[i + 1] = tf.TransformPoint(new Vector3(points[i].X, CardY + points[i].Y, 0));
        return new CoinBubblePath { path = path };
    }

    static GameObject New(string name, Transform parent, int layer)
    {
        var go = GameObject.Create(name, parent);
        go.layer = layer;
        return go;
    }

    internal static SpriteRenderer Picture(string name, Transform parent, int layer, Sprite sprite, Vector2 at, float scale, int order)
    {
        var go = New(name, parent, layer);
        go.transform.localPosition = new Vector3(at.X, at.Y, 0);
        go.transform.localScale = new Vector3(scale);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        return sr;
    }

    internal static TextMesh Text(string name, Transform parent, int layer, string text, Vector2 at, float lineHeight, int order)
    {
        var go = New(name, parent, layer);
        go.transform.localPosition = new Vector3(at.X, at.Y, 0);
        var tmp = SceneBits.Label(go, text, lineHeight, Palette.Ink);
        tmp.sortingOrder = order;
        return tmp;
    }

    // a round button whose own object carries its collider, with its label under it
    static BoxCollider Button(string name, Transform parent, int layer, Sprite sprite, Vector2 at, float diameter, out TextMesh label, string text)
    {
        var go = New(name, parent, layer);
        go.transform.localPosition = new Vector3(at.X, at.Y, 0);
        go.transform.localScale = new Vector3(diameter);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = PictureOrder;
        var box = go.AddComponent<BoxCollider>();
        // the painted disc fills about nine tenths of the picture
        box.size = new Vector3(0.9f, 0.9f, 0.2f);
        // the label rides on the button, so it shows and hides with it; sized against its scale
        label = Text("Label", go.transform, layer, text, new Vector2(0, -LabelDrop / diameter), 0.32f / diameter, TextOrder);
        return box;
    }
}
