using StepOff.Content.Art;
using StepOff.Content.Art.Effects;
using StepOff.Content.Art.Textures;
using StepOff.Store;

namespace StepOff.Content.Scenes;

/// <summary>
/// Builds the store: its manager with the twelve shoe designs (store pictures and foot textures),
/// the unit template, and a closed screen — a sheet over the dimmed board with the in-use guide,
/// a vertically scrolling three-column grid that the units join at start-up and the big return
/// button; beside it the lock and the sparkle, drawn in front of the sheet by the UI camera.
/// <para>
/// With a UI camera the sheet is drawn by a camera of its own, looking exactly as the UI camera
/// does but drawn just before it: the HUD's level text ("STORE") and coin bank, the lock and the
/// sparkle then draw over the sheet, while rays through the UI camera still meet the sheet's
/// colliders where they are drawn.
/// </para>
/// </summary>
public static class StoreScene
{
    /// <summary>The layout is made for this screen and scaled to the real one.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static readonly Vector2 CellSize = new(300, 360);
    public const int Columns = 3;
    public const float Spacing = 36f;

    /// <summary>Behind the HUD plane, so rays meet the HUD first where both have something.</summary>
    public const float PlaneDistance = 20f;

    /// <summary>How far the sheet's camera draws before the UI camera.</summary>
    public const float DepthBeforeUi = 0.5f;

    /// <summary>The lock's picture and the sparkle stand this far beyond the near plane the store places them on.</summary>
    public const float BeyondNearPlane = 0.5f;

    /// <summary>The lock over a card, in world units across (a card is about 1.56 on a 16:9 portrait view 10 units tall).</summary>
    public const float LockWorldSize = 1.15f;

    public static readonly Vector2 ReturnSize = new(560, 150);

    /// <summary>Script name of the return button.</summary>
    public const string ReturnButtonName = "StoreReturnBtn";

    public static StoreMng Build(Transform root, Camera? uiCam = null)
    {
        // fields first, Awake after, whether or not a scene is being built around us
        return Engine.BuildDeferred(() => BuildNow(root, uiCam));
    }

    static StoreMng BuildNow(Transform root, Camera? uiCam)
    {
        ArgumentNullException.ThrowIfNull(root);
        int layer = LayerMask.NameToLayer("UIButtons");

        var mngGo = GameObject.Create("StoreMng", root);
        var mng = mngGo.AddComponent<StoreMng>();
        mng.lt_spShoesInStore = new List<Sprite>(ShoePictures.sprites);
        mng.lt_txShoesInGame = new List<Texture2D>(ShoeDesigns.textures);
        mng.cUnitsLockedUnlocked = StoreArt.OverlayColors;

        // the screen, hidden until the store opens: the sheet's camera and its canvas
        var screen = GameObject.Create("StoreScreen", mngGo.transform);
        screen.layer = layer;
        var main = GameObject.Create<RectTransform>("StoreCanvas", screen.transform);
        main.layer = layer;
        var canvas = main.AddComponent<Canvas>();
        canvas.referenceResolution = ReferenceResolution;
        canvas.matchWidthOrHeight = 0.5f;
        if (uiCam != null)
        {
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = SheetCamera(screen.transform, uiCam);
            canvas.planeDistance = PlaneDistance;
        }
        var mainRt = (RectTransform)main.transform;

        var dim = Stretch("Dim", mainRt, layer, 0, 0, 0, 0).gameObject.AddComponent<Image>();
        dim.color = Palette.StoreDim;
        dim.raycastTarget = false;
        var sheet = Stretch("Sheet", mainRt, layer, 24, 16, 24, 16).gameObject.AddComponent<Image>();
        sheet.sprite = StoreArt.Sheet;
        sheet.raycastTarget = false;

        // "Using 1/4" under the HUD's level text and its line
        var guideRt = Rect("ShoesInUseGuide", mainRt, layer, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -340), new Vector2(-120, 64));
        var guide = guideRt.gameObject.AddComponent<Text>();
        guide.text = "Using 1/4";
        guide.fontSize = 50;
        guide.fontStyle = FontStyle.Bold;
        guide.alignment = TextAnchor.MiddleCenter;
        guide.raycastTarget = false;

        // one line under it saying what a tap does, or what the last purchase did
        var hintRt = Rect("StoreHint", mainRt, layer, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -390), new Vector2(-120, 44));
        var hint = hintRt.gameObject.AddComponent<Text>();
        hint.text = StoreMng.s_hintWear;
        hint.fontSize = 36;
        hint.alignment = TextAnchor.MiddleCenter;
        hint.color = Palette.Ink;
        hint.raycastTarget = false;
        // the scrolling grid between the guide and the return button
        var viewRt = Stretch("ScrollView", mainRt, layer, 48, 430, 48, 250);
        viewRt.gameObject.AddComponent<RectMask2D>();
        var scroll = viewRt.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = true;
        scroll.horizontal = false;

        var contentRt = Rect("Content", viewRt, layer, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 0));
        contentRt.pivot = new Vector2(0.5f, 1f);
        var grid = contentRt.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = CellSize;
        grid.spacing = new Vector2(Spacing, Spacing);
        grid.padding = new RectOffset(0, 0, 12, 48);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = Columns;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.fitHeightToContent = true;
        scroll.content = contentRt;
        scroll.viewport = viewRt;

        mng.cldr_ReturnToPlay = ReturnButton(mainRt, layer);

        mng.pf_storeUnit = UnitTemplate(layer);
        mng.tmp_shoesInUseGuide = guide;
        mng.tmp_storeHint = hint;
        mng.gm_main = screen;
        mng.scrollRect = scroll;
        mng.rtf_Content = contentRt;
        mng.tf_Lock = Lock(mngGo.transform, layer);
        mng.fx_reveal = SparkleFx.BuildStoreReveal(mngGo.transform, layer, BeyondNearPlane);

        screen.SetActive(false);
        return mng;
    }

    /// <summary>A camera that sees what the UI camera sees and draws nothing but the sheet, just before it.</summary>
    static Camera SheetCamera(Transform parent, Camera uiCam)
    {
        var go = GameObject.Create("camStore", parent);
        var t = uiCam.transform;
        go.transform.SetPositionAndRotation(t.position, t.rotation);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = uiCam.orthographic;
        cam.orthographicSize = uiCam.orthographicSize;
        cam.fieldOfView = uiCam.fieldOfView;
        cam.nearClipPlane = uiCam.nearClipPlane;
        cam.farClipPlane = uiCam.farClipPlane;
        cam.depth = uiCam.depth - DepthBeforeUi;
        cam.clearFlags = CameraClearFlags.Depth;
        cam.cullingMask = 0;
        return cam;
    }

    /// <summary>The big return button at the bottom, its 2D collider on the button itself.</summary>
    static BoxCollider2D ReturnButton(RectTransform parent, int layer)
    {
        var bottom = new Vector2(0.5f, 0f);
        var rt = Rect(ReturnButtonName, parent, layer, bottom, bottom, new Vector2(0, 122), ReturnSize);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = StoreArt.ReturnButton;
        var cldr = rt.gameObject.AddComponent<BoxCollider2D>();
        cldr.size = ReturnSize;

        var labelRt = Rect("Label", rt, layer, Vector2.Zero, Vector2.One, new Vector2(0, 6), new Vector2(-60, 0));
        var label = labelRt.gameObject.AddComponent<Text>();
        label.text = "DONE";
        label.fontSize = 68;
        label.fontStyle = FontStyle.Bold;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.raycastTarget = false;
        return cldr;
    }

    /// <summary>The lock over a shoe too dear to buy: hidden at scale 0, its picture a little beyond the transform.</summary>
    static Transform Lock(Transform parent, int layer)
    {
        var go = GameObject.Create("StoreLock", parent);
        go.layer = layer;
        var pic = GameObject.Create("LockPicture", go.transform);
        pic.layer = layer;
        pic.transform.localPosition = new Vector3(0, 0, BeyondNearPlane);
        var sprite = StoreArt.LockBadge;
        pic.transform.localScale = new Vector3(LockWorldSize / sprite.size.X);
        var sr = pic.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = 40;
        go.transform.localScale = Vector3.Zero;
        return go.transform;
    }

    /// <summary>A rectangle stretched over its parent, inset by the given margins.</summary>
    static RectTransform Stretch(string name, RectTransform parent, int layer, float left, float top, float right, float bottom)
        => Rect(name, parent, layer, Vector2.Zero, Vector2.One, new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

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

        // not owned: the padlock shows only while the bank is short of the price
        var locked = Rect("Locked", body, layer, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var padlock = Picture("Padlock", locked, layer, StoreArt.Padlock, centre, new Vector2(0, 40), new Vector2(108, 126));

        // the price with a small coin beside it
        var bottom = new Vector2(0.5f, 0f);
        var costCoin = Picture("CostCoin", body, layer, HudArt.CoinIcon, bottom, new Vector2(-70, 52), new Vector2(56, 56));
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
        unit.img_padlock = padlock;
        unit.img_costCoin = costCoin;
        unit.cPrice = StoreArt.PriceColors;
        return unit;
    });
}
