using StepOff.Content.Art;
using StepOff.Content.Art.Textures;
using StepOff.Store;

namespace StepOff.Content.Scenes;

/// <summary>
/// Builds the store: its manager with the twelve shoe designs (store pictures and foot textures),
/// the unit template, and a closed screen — a portrait canvas with the in-use guide and a
/// vertically scrolling three-column grid that the units join at start-up.
/// </summary>
public static class StoreScene
{
    /// <summary>The layout is made for this screen and scaled to the real one.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static readonly Vector2 CellSize = new(300, 360);
    public const int Columns = 3;
    public const float Spacing = 36f;

    /// <summary>Behind the HUD plane, so the HUD's level text ("STORE") and coin bank draw over the store.</summary>
    public const float PlaneDistance = 20f;

    public static StoreMng Build(Transform root, Camera? uiCam = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        int layer = LayerMask.NameToLayer("UIButtons");

        var mngGo = GameObject.Create("StoreMng", root);
        var mng = mngGo.AddComponent<StoreMng>();
        mng.lt_spShoesInStore = new List<Sprite>(ShoePictures.sprites);
        mng.lt_txShoesInGame = new List<Texture2D>(ShoeDesigns.textures);
        mng.cUnitsLockedUnlocked = StoreArt.OverlayColors;

        // the screen: a canvas over the whole view, hidden until the store opens
        var main = GameObject.Create<RectTransform>("StoreScreen", mngGo.transform);
        main.layer = layer;
        var canvas = main.AddComponent<Canvas>();
        canvas.referenceResolution = ReferenceResolution;
        canvas.matchWidthOrHeight = 0.5f;
        if (uiCam != null)
        {
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = uiCam;
            canvas.planeDistance = PlaneDistance;
        }
        var mainRt = (RectTransform)main.transform;

        var backdrop = Rect("Backdrop", mainRt, layer, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var bg = backdrop.gameObject.AddComponent<Image>();
        bg.color = Palette.StoreBackdrop;
        bg.raycastTarget = false;

        // "Using 1/4" under the HUD's level text
        var guideRt = Rect("ShoesInUseGuide", mainRt, layer, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -330), new Vector2(0, 80));
        var guide = guideRt.gameObject.AddComponent<Text>();
        guide.text = "Using 1/4";
        guide.fontSize = 56;
        guide.fontStyle = FontStyle.Bold;
        guide.alignment = TextAnchor.MiddleCenter;
        guide.raycastTarget = false;

        // the scrolling grid between the guide and the bottom buttons
        var viewRt = Rect("ScrollView", mainRt, layer, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, -95), new Vector2(-60, -790));
        viewRt.gameObject.AddComponent<RectMask2D>();
        var scroll = viewRt.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = true;
        scroll.horizontal = false;

        var contentRt = Rect("Content", viewRt, layer, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 0));
        contentRt.pivot = new Vector2(0.5f, 1f);
        var grid = contentRt.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = CellSize;
        grid.spacing = new Vector2(Spacing, Spacing);
        grid.padding = new RectOffset(0, 0, 24, 48);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = Columns;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.fitHeightToContent = true;
        scroll.content = contentRt;
        scroll.viewport = viewRt;

        mng.pf_storeUnit = UnitTemplate(layer);
        mng.tmp_shoesInUseGuide = guide;
        mng.gm_main = main;
        mng.scrollRect = scroll;
        mng.rtf_Content = contentRt;

        main.SetActive(false);
        return mng;
    }

    static RectTransform Rect(string name, Transform parent, int layer, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPos, Vector2 sizeDelta)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        go.layer = layer;
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = anchoredPos;
        return rt;
    }

    static Image Picture(string name, RectTransform parent, int layer, Sprite? sprite, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var rt = Rect(name, parent, layer, anchor, anchor, pos, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// One shoe's card. The unit's own object carries an invisible hit area, because the store
    /// finds a tapped unit by the name of the object hit; everything drawn lies under its body.
    /// </summary>
    static Template<StoreUnit> UnitTemplate(int layer) => new("StoreUnit", parent =>
    {
        var go = GameObject.Create<RectTransform>("StoreUnit", parent);
        go.layer = layer;
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = CellSize;
        var hit = go.AddComponent<Image>();
        hit.color = Color.clear;
        var cldr = go.AddComponent<BoxCollider2D>();
        cldr.size = CellSize;

        var body = Rect("Body", rt, layer, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var card = body.gameObject.AddComponent<Image>();
        card.sprite = StoreArt.Card;
        card.raycastTarget = false;

        var centre = new Vector2(0.5f, 0.5f);
        var picture = Picture("Picture", body, layer, null, centre, new Vector2(0, 36), new Vector2(264, 264));

        var overlayRt = Rect("Overlay", body, layer, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var overlay = overlayRt.gameObject.AddComponent<Image>();
        overlay.sprite = StoreArt.CardShape;
        overlay.raycastTarget = false;

        var locked = Picture("Locked", body, layer, StoreArt.Padlock, centre, new Vector2(0, 40), new Vector2(108, 126));

        // the price with a small coin beside it
        var bottom = new Vector2(0.5f, 0f);
        Picture("CostCoin", body, layer, HudArt.CoinIcon, bottom, new Vector2(-70, 52), new Vector2(56, 56));
        var costRt = Rect("Cost", body, layer, bottom, bottom, new Vector2(26, 52), new Vector2(150, 64));
        var cost = costRt.gameObject.AddComponent<Text>();
        cost.fontSize = 48;
        cost.fontStyle = FontStyle.Bold;
        cost.alignment = TextAnchor.MiddleCenter;
        cost.raycastTarget = false;

        var inUse = Picture("InUse", body, layer, StoreArt.InUseBadge, new Vector2(1, 1), new Vector2(-48, -48), new Vector2(84, 84));

        var unit = go.AddComponent<StoreUnit>();
        unit.gm_main = body.gameObject;
        unit.cldr = cldr;
        unit.img = picture;
        unit.gm_locked = locked.gameObject;
        unit.tmp_cost = cost;
        unit.gm_inUse = inUse.gameObject;
        unit.imgMainOverlay = overlay;
        return unit;
    });
}
