using StepOff.Flow;
using StepOff.Framework;

namespace StepOff.Pause;

/// <summary>
/// The player's pause: a card over whatever screen is open, with resume, sound on/off, the music
/// and effects volumes, full screen and quit. Escape, the HUD's pause button or the window losing
/// focus opens it; while it shows, game time stands still and no tap reaches the screen under it.
/// It runs while paused, so it is the one thing that reads the input then.
/// </summary>
public sealed class PauseCard : MonoBehaviour, IRunsWhilePaused
{
    public static PauseCard? ins;

    /// <summary>How far a left or right key moves a slider, in percent.</summary>
    public const int SliderStep = 10;

    public enum Row { Resume, Sound, Music, Effects, FullScreen, Quit }
    const int Rows = 6;

    // ---- scene ----
    [SceneField] public Camera cam = null!;
    [SceneField] public Camera uiCam = null!;
    [SceneField] public GameObject gm_card = null!;
    [SceneField] public Collider cldr_pauseBtn = null!;
    [SceneField] public SpriteRenderer sr_mutedBadge = null!;
    [SceneField] public Collider[] cldr_rows = null!;
    [SceneField] public TextMesh tmp_sound = null!;
    [SceneField] public TextMesh tmp_fullScreen = null!;
    [SceneField] public TextMesh tmp_music = null!;
    [SceneField] public TextMesh tmp_effects = null!;
    [SceneField] public Transform tf_musicKnob = null!;
    [SceneField] public Transform tf_effectsKnob = null!;
    [SceneField] public Transform tf_highlight = null!;
    [SceneField] public SpriteRenderer sr_highlight = null!;

    /// <summary>The length of a slider's track in its own units: 0 % at its left end, 100 % at its right.</summary>
    public float f_trackLength = 1f;

    public LayerMask lm_card;

    /// <summary>A slider's row holds its label above the track: the highlight stands that much higher and taller there.</summary>
    public float f_sliderFrameRise, f_sliderFrameHeight = 1f;

    // ---- state ----
    int lm_hud;
    int focusLossesSeen;
    int pressedRow = -1;
    int dragging = -1;
    int highlighted;
    bool showHighlight;
    bool wasMuted, wasFullScreen;
    int shownMusic = -1, shownEffects = -1;

    static readonly string[] percent = BuildPercents();

    public bool isOpen => GamePause.isOn;
    public int highlightedRow => highlighted;
    public bool isHighlightShown => showHighlight && sr_highlight.enabled;

    protected override void Awake()
    {
        ins = this;
        if (cldr_rows.Length != Rows) throw new InvalidOperationException($"PauseCard on '{name}': needs {Rows} row colliders, got {cldr_rows.Length}");
        focusLossesSeen = WindowState.focusLosses;
        lm_hud = 1 << cldr_pauseBtn.gameObject.layer;
        gm_card.SetActive(false);
        cam.enabled = false;
        ShowState(force: true);
    }

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
        // a card that goes with its scene leaves no pause behind
        GamePause.Off();
    }

    protected override void Update()
    {
        KeepCamera();
        bool lost = WindowState.focusLosses != focusLossesSeen;
        focusLossesSeen = WindowState.focusLosses;
        if (!GamePause.isOn)
        {
            if (gm_card.activeSelf) gm_card.SetActive(false);
            sr_mutedBadge.enabled = Audio.muted;
            if (lost) Open(WindowState.lastLossWasMinimise ? "minimised" : "focus lost");
            else if (Input.GetKeyDown(KeyCode.Escape)) Open("escape");
            // the loading screen covers the button: what cannot be seen cannot be pressed
            else if (Input.GetMouseButtonDown(0) && cldr_pauseBtn.gameObject.activeInHierarchy && !GameMng.IsLoadingShown()
                && Hit(uiCam, Input.mousePosition, lm_hud) == cldr_pauseBtn) Open("button");
            return;
        }
        if (!gm_card.activeSelf) Show();
        ReadKeys();
        if (!GamePause.isOn) return;
        ReadPointer();
        ShowState(force: false);
    }

    /// <summary>The card's camera draws only while it has something to draw: an idle frame pays no pass of its own for it.</summary>
    void KeepCamera()
    {
        var nav = KeyNav.ins;
        bool wanted = gm_card.activeSelf || (nav && nav!.isFrameShown);
        if (cam.enabled != wanted) cam.enabled = wanted;
    }

    /// <summary>Opens the card and stands the game still from the next frame.</summary>
    public void Open(string reason)
    {
        if (GamePause.isOn) return;
        // a click for the player's own press; a window that lost its focus pauses quietly
        if (WindowState.isFocused) SoundMng.Play(Sfx.Button);
        GamePause.On(reason);
        Show();
    }

    public void Resume()
    {
        if (!GamePause.isOn) return;
        pressedRow = dragging = -1;
        gm_card.SetActive(false);
        KeepCamera();
        GamePause.Off();
    }

    void Show()
    {
        gm_card.SetActive(true);
        cam.enabled = true;
        highlighted = 0;
        pressedRow = dragging = -1;
        showHighlight = false;
        ShowState(force: true);
    }

    void ReadKeys()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Resume();
            return;
        }
        int move = 0;
        if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.Tab)) move = 1;
        if (Input.GetKeyDown(KeyCode.UpArrow)) move = -1;
        int side = 0;
        if (Input.GetKeyDown(KeyCode.RightArrow)) side = 1;
        if (Input.GetKeyDown(KeyCode.LeftArrow)) side = -1;
        bool act = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space);
        if (move != 0 || side != 0 || act)
        {
            // the first key only shows where the highlight is
            if (!showHighlight)
            {
                showHighlight = true;
                return;
            }
        }
        else if (Input.pointerMoved)
        {
            showHighlight = false;
        }
        if (move != 0) highlighted = (highlighted + move + Rows) % Rows;
        var row = (Row)highlighted;
        if (side != 0)
        {
            if (row == Row.Music) Audio.musicVolume = Step(Audio.musicVolume, side);
            else if (row == Row.Effects) Audio.effectsVolume = Step(Audio.effectsVolume, side);
            else if (move == 0) highlighted = (highlighted + side + Rows) % Rows;
        }
        if (act) Press(row);
    }

    static int Step(int volume, int side) => Math.Clamp((volume + side * SliderStep) / SliderStep * SliderStep, 0, 100);

    void ReadPointer()
    {
        var at = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            pressedRow = RowAt(at);
            if (pressedRow == (int)Row.Music || pressedRow == (int)Row.Effects)
            {
                dragging = pressedRow;
                pressedRow = -1;
            }
        }
        if (dragging >= 0 && Input.GetMouseButton(0)) Drag(dragging, at);
        if (Input.GetMouseButtonUp(0))
        {
            if (dragging >= 0) Drag(dragging, at);
            else if (pressedRow >= 0 && RowAt(at) == pressedRow) Press((Row)pressedRow);
            pressedRow = dragging = -1;
        }
    }

    int RowAt(Vector3 at)
    {
        var hit = Hit(cam, at, lm_card);
        if (hit == null) return -1;
        for (int i = 0; i < cldr_rows.Length; i++)
            if (cldr_rows[i] == hit) return i;
        return -1;
    }

    static Collider? Hit(Camera through, Vector3 at, int mask)
    {
        var ray = through.ScreenPointToRay(new Vector3(at.X, at.Y, 0));
        return Physics.Raycast(ray, out var hit, float.PositiveInfinity, mask) ? hit.collider : null;
    }

    /// <summary>Sets a slider from where the pointer is along its track.</summary>
    void Drag(int row, Vector3 at)
    {
        var track = cldr_rows[row].transform;
        var ray = cam.ScreenPointToRay(new Vector3(at.X, at.Y, 0));
        // the card faces its camera: the ray meets the track's plane where its z is the track's
        var local = track.InverseTransformPoint(ray.origin);
        var dir = track.InverseTransformDirection(ray.direction);
        if (MathF.Abs(dir.Z) > 1e-6f) local -= dir * (local.Z / dir.Z);
        int v = (int)MathF.Round(Math.Clamp(local.X / f_trackLength + 0.5f, 0f, 1f) * 100f);
        if (row == (int)Row.Music && v != Audio.musicVolume) Audio.musicVolume = v;
        if (row == (int)Row.Effects && v != Audio.effectsVolume) Audio.effectsVolume = v;
    }

    void Press(Row row)
    {
        switch (row)
        {
            case Row.Resume:
                Resume();
                return;
            case Row.Sound:
                Debug.Log(Audio.ToggleMute() ? "PAUSE: sound off" : "PAUSE: sound on");
                break;
            case Row.FullScreen:
                WindowState.RequestFullScreen(!WindowState.isFullScreen);
                break;
            case Row.Quit:
                Debug.Log("PAUSE: quit");
                Application.Quit();
                return;
            default:
                return;
        }
        SoundMng.Play(Sfx.Button);
    }

    /// <summary>Brings the labels, the knobs and the highlight in line with the state; a label changes only when its value does.</summary>
    void ShowState(bool force)
    {
        bool m = Audio.muted;
        if (force || m != wasMuted)
        {
            wasMuted = m;
            tmp_sound.text = m ? "Sound: off" : "Sound: on";
            sr_mutedBadge.enabled = m;
        }
        bool f = WindowState.isFullScreen;
        if (force || f != wasFullScreen)
        {
            wasFullScreen = f;
            tmp_fullScreen.text = f ? "Full screen: on" : "Full screen: off";
        }
        int mv = Audio.musicVolume, ev = Audio.effectsVolume;
        if (force || mv != shownMusic)
        {
            shownMusic = mv;
            tmp_music.text = percent[mv];
            tf_musicKnob.localPosition = new Vector3((mv / 100f - 0.5f) * f_trackLength, 0, -0.05f);
        }
        if (force || ev != shownEffects)
        {
            shownEffects = ev;
            tmp_effects.text = percent[ev];
            tf_effectsKnob.localPosition = new Vector3((ev / 100f - 0.5f) * f_trackLength, 0, -0.05f);
        }
        bool show = showHighlight && GamePause.isOn;
        if (sr_highlight.enabled != show) sr_highlight.enabled = show;
        if (show)
        {
            var at = cldr_rows[highlighted].transform;
            var p = at.localPosition;
            bool slider = highlighted == (int)Row.Music || highlighted == (int)Row.Effects;
            tf_highlight.localPosition = new Vector3(0, p.Y + (slider ? f_sliderFrameRise : 0f), p.Z + 0.02f);
            tf_highlight.localScale = new Vector3(1f, slider ? f_sliderFrameHeight : 1f, 1f);
        }
    }

    static string[] BuildPercents()
    {
        var s = new string[101];
        for (int i = 0; i <= 100; i++) s[i] = i + " %";
        return s;
    }
}
