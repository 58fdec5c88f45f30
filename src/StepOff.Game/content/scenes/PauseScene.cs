/*
 * Builds the pause button, its sound-off badge, the pause card and the keyboard highlight, and
 * wires them to the two components that run them. Build checks its arguments and hands the work to
 * BuildNow through the engine's deferred build. BuildNow places the button and badge under the
 * HUD, makes the pause camera, fills the card by way of Pill, Slider and Picture, then passes the
 * finished parts to PauseCard and KeyNav. One layer index ties the card together: its objects sit
 * on that layer, the camera draws only that layer, and the card's mask is the same bit.
 */
using StepOff.Content.Art;
using StepOff.Content.Art.Textures;
using StepOff.Pause;

namespace StepOff.Content.Scenes;

/// <summary>
/// Builds the pause: its button in the HUD's top left corner (the bank has the top right) with
/// the sound-off badge beside it, and the card on a camera of its own above every other, so it
/// covers the board, the map, the store and every card alike. The card's parts sit on the
/// "Pause" layer, which no other screen casts against.
/// </summary>
public static class PauseScene
{
    /// <summary>
    /// Names the HUD button's object and is also handed to KeyNav as its skip name, so both must
    /// keep coming from this one constant.
    /// </summary>
    public const string ButtonName = "PauseBtn";
    public const string ResumeName = "PauseResumeBtn", SoundName = "PauseSoundBtn", MusicName = "PauseMusicSlider",
        EffectsName = "PauseEffectsSlider", FullScreenName = "PauseFullScreenBtn", QuitName = "PauseQuitBtn";

    /// <summary>Above the loading screen's camera too: the window can lose focus while it shows.</summary>
    public const float CameraDepth = 110f;

    // the rows of the card, from its centre, in units of the view (10 tall)
    const float TitleY = 3.15f, ResumeY = 2.15f, SoundY = 1.15f, MusicY = -0.2f, EffectsY = -1.4f, FullScreenY = -2.35f, QuitY = -3.3f;
    /// <summary>
    /// Height of a slider's label and value above its track: the Music text sits at -0.2 + 0.55 =
    /// 0.35.
    /// </summary>
    const float SliderLabelRise = 0.55f;

    /// <summary>
    /// Drawing order within the card, lowest first. The highlight frame lies between the card and
    /// its pills, so it shows around a row without covering it; the keyboard's ring and box use
    /// TextOrder + 1, above all of these.
    /// </summary>
    const int DimOrder = 0, CardOrder = 1, FrameOrder = 2, PartOrder = 3, KnobOrder = 4, TextOrder = 5;

    public static PauseCard Build(Transform root, Camera uiCam, HudObjects hud)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(uiCam);
        ArgumentNullException.ThrowIfNull(hud);
        // Deferred so that PauseCard and KeyNav have their fields set before they wake; they are
        // added first and filled in afterwards.
        return Engine.BuildDeferred(() => BuildNow(root, uiCam, hud));
    }

    static PauseCard BuildNow(Transform root, Camera uiCam, HudObjects hud)
    {
        var (btn, badge) = BuildButton(hud, uiCam);

        int layer = LayerMask.NameToLayer("Pause");
        var camGo = GameObject.Create("camPause", root);
        // off to the side of the HUD's camera, looking the same way
        camGo.transform.position = uiCam.transform.position + new Vector3(100f, 0, 0);
        camGo.transform.rotation = uiCam.transform.rotation;
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        // Orthographic size is half the view's height, so the fallback of 5 gives the view 10 tall
        // that the row heights are written for.
        cam.orthographicSize = uiCam.orthographic ? uiCam.orthographicSize : 5f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 100f;
        cam.depth = CameraDepth;
        // Clears depth only, keeping the colours already drawn by lower cameras, so the screen
        // behind stays visible under the dim picture.
        cam.clearFlags = CameraClearFlags.Depth;
        // The layer is an index and the mask wants a bit: layer 9, for example, becomes 1 << 9 =
        // 512.
        cam.cullingMask = 1 << layer;

        var cardGo = SceneBits.Child("PauseCard", root, layer);
        var tf = cardGo.transform;
        ErsScene.Place(tf, cam, PauseArt.CardSize.X);

        Picture("Dim", tf, layer, PauseArt.Dim, Vector2.Zero, new Vector2(40f, 40f), DimOrder);
        Picture("Card", tf, layer, PauseArt.Card, Vector2.Zero, Vector2.One, CardOrder);
        ErsScene.Text("Title", tf, layer, "Paused", new Vector2(0, TitleY), 0.6f, TextOrder);

        var resume = Pill(ResumeName, tf, layer, Palette.ErsContinueFace, ResumeY, "Resume", out _);
        var sound = Pill(SoundName, tf, layer, Palette.Teal, SoundY, "Sound: on", out var soundLabel);
        var music = Slider(MusicName, tf, layer, MusicY, "Music", out var musicKnob, out var musicValue);
        var effects = Slider(EffectsName, tf, layer, EffectsY, "Effects", out var effectsKnob, out var effectsValue);
        var full = Pill(FullScreenName, tf, layer, Palette.Grape, FullScreenY, "Full screen: off", out var fullLabel);
        var quit = Pill(QuitName, tf, layer, Palette.Coral, QuitY, "Quit", out _);

        // A single frame serves every row; it begins at the Resume row, hidden.
        var frame = Picture("Highlight", tf, layer, PauseArt.PillFrame, new Vector2(0, ResumeY), Vector2.One, FrameOrder);
        frame.enabled = false;

        var card = GameObject.Create("PauseMng", root).AddComponent<PauseCard>();
        card.cam = cam;
        card.uiCam = uiCam;
        card.gm_card = cardGo;
        card.cldr_pauseBtn = btn;
        card.sr_mutedBadge = badge;
        // Listed from top to bottom, in the order of the Y constants, with Resume at index 0 and
        // Quit at index 5. Keep the two in step when adding or moving a row.
        card.cldr_rows = [resume, sound, music, effects, full, quit];
        card.tmp_sound = soundLabel;
        card.tmp_fullScreen = fullLabel;
        card.tmp_music = musicValue;
        card.tmp_effects = effectsValue;
        card.tf_musicKnob = musicKnob;
        card.tf_effectsKnob = effectsKnob;
        card.tf_highlight = frame.transform;
        card.sr_highlight = frame;
        // Shorter than the drawn track by 0.3, which leaves 0.15 at each end when centred.
        card.f_trackLength = PauseArt.TrackSize.X - 0.3f;
        card.lm_card = 1 << layer;
        // Half the label's rise, 0.275, is midway between track and label. For Music a frame 1.25
        // tall centred there runs from -0.55 to 0.7, taking in the track at -0.2 and the text at
        // 0.35.
        card.f_sliderFrameRise = SliderLabelRise * 0.5f;
        card.f_sliderFrameHeight = 1.25f;

        // the keyboard's highlight ring, drawn by the card's camera so that it shows over every screen
        var ring = Picture("KeyHighlight", root, layer, PauseArt.RingFrame, Vector2.Zero, Vector2.One, TextOrder + 1);
        ring.enabled = false;
        var box = Picture("KeyHighlightBox", root, layer, PauseArt.BoxFrame, Vector2.Zero, Vector2.One, TextOrder + 1);
        box.enabled = false;
        var nav = GameObject.Create("KeyNav", root).AddComponent<KeyNav>();
        nav.cam = cam;
        nav.sr_ring = ring;
        nav.sr_box = box;
        // GetMask already returns bits, so nothing is shifted here, unlike the index from
        // NameToLayer.
        nav.lm_buttons = LayerMask.GetMask("UIButtons");
        nav.lm_feet = LayerMask.GetMask("Foot");
        nav.s_skipName = ButtonName;
        return card;
    }

    /// <summary>The round pause button in the HUD's top left corner and the badge that shows sound is off.</summary>
    static (BoxCollider, SpriteRenderer) BuildButton(HudObjects hud, Camera uiCam)
    {
        // Takes the HUD's own layer, not the pause layer, so the pause camera's mask doesn't
        // decide whether the button is drawn.
        int layer = hud.root.gameObject.layer;
        float u = hud.f_unit;
        // The HUD is taken as 16 units tall with its root at the centre. At an aspect of 9:16
        // halfW is 4.5u, which puts the button at (-3.65u, 7.15u) and the badge at x = -2.55u.
        float halfH = u * 8f;
        float halfW = halfH * uiCam.aspect;
        var go = SceneBits.Child(ButtonName, hud.root, layer);
        go.transform.localPosition = new Vector3(-halfW + 0.85f * u, halfH - 0.85f * u, 0);
        go.transform.localScale = new Vector3(1.45f * u);
        go.AddComponent<SpriteRenderer>().sprite = PauseArt.Button;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.9f, 0.9f, 0.2f);

        var badgeGo = SceneBits.Child("PauseMutedBadge", hud.root, layer);
        badgeGo.transform.localPosition = new Vector3(-halfW + 1.95f * u, halfH - 0.85f * u, 0);
        badgeGo.transform.localScale = new Vector3(0.8f * u);
        var badge = badgeGo.AddComponent<SpriteRenderer>();
        badge.sprite = PauseArt.MutedBadge;
        badge.enabled = false;
        return (box, badge);
    }

    static BoxCollider Pill(string name, Transform parent, int layer, Color face, float y, string text, out TextMesh label)
    {
        var go = SceneBits.Child(name, parent, layer);
        go.transform.localPosition = new Vector3(0, y, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = PauseArt.Pill(face);
        sr.sortingOrder = PartOrder;
        var box = go.AddComponent<BoxCollider>();
        // A little smaller than the picture, so touches at the pill's very edge and between
        // neighbouring rows don't count.
        box.size = new Vector3(PauseArt.PillSize.X * 0.95f, PauseArt.PillSize.Y * 0.8f, 0.2f);
        label = ErsScene.Text("Label", go.transform, layer, text, new Vector2(0, 0.04f), 0.4f, TextOrder);
        label.color = Color.white;
        return box;
    }

    static BoxCollider Slider(string name, Transform parent, int layer, float y, string text, out Transform knob, out TextMesh value)
    {
        // Label and value hang from the card, not the slider, so their positions include the row's
        // y.
        var nameText = ErsScene.Text(name + "Label", parent, layer, text, new Vector2(-PauseArt.TrackSize.X * 0.5f + 0.1f, y + SliderLabelRise), 0.38f, TextOrder);
        nameText.anchor = TextAnchor.MiddleLeft;
        nameText.alignment = TextAlignment.Left;
        value = ErsScene.Text(name + "Value", parent, layer, "100 %", new Vector2(PauseArt.TrackSize.X * 0.5f - 0.1f, y + SliderLabelRise), 0.38f, TextOrder);
        // Anchored by its right edge, so the number stays lined up with the track's end as it goes
        // from "100 %" to fewer digits.
        value.anchor = TextAnchor.MiddleRight;
        value.alignment = TextAlignment.Right;

        var go = SceneBits.Child(name, parent, layer);
        go.transform.localPosition = new Vector3(0, y, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = PauseArt.Track;
        sr.sortingOrder = PartOrder;
        var box = go.AddComponent<BoxCollider>();
        // taller than the track, so the knob is easy to catch
        box.size = new Vector3(PauseArt.TrackSize.X + 0.3f, 0.7f, 0.2f);

        var k = SceneBits.Child("Knob", go.transform, layer);
        // A child of the track, so its local x is measured from the track's middle; the small
        // negative z puts it in front.
        k.transform.localPosition = new Vector3(0, 0, -0.05f);
        var ksr = k.AddComponent<SpriteRenderer>();
        ksr.sprite = PauseArt.Knob;
        ksr.sortingOrder = KnobOrder;
        knob = k.transform;
        return box;
    }

    /// <summary>
    /// Adds a picture with no collider, so it can't be hit by rays. Position and scale are relative
    /// to the parent: the card for its own pictures, the scene root for the keyboard's ring and
    /// box.
    /// </summary>
    static SpriteRenderer Picture(string name, Transform parent, int layer, Sprite sprite, Vector2 at, Vector2 scale, int order)
    {
        var go = SceneBits.Child(name, parent, layer);
        go.transform.localPosition = new Vector3(at.X, at.Y, 0);
        go.transform.localScale = new Vector3(scale.X, scale.Y, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        return sr;
    }
}
