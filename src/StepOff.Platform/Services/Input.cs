using System.Numerics;

namespace StepOff.Platform;

/// <summary>
/// Pointer, touch and key state of the current frame. Hosts feed it once per frame before the
/// engine steps; "down" and "up" are edges between the previous frame and this one.
/// </summary>
public static class Input
{
    const int Buttons = 3;
    static readonly bool[] held = new bool[Buttons], prevHeld = new bool[Buttons];
    static readonly bool[] downEdge = new bool[Buttons], upEdge = new bool[Buttons];
    static readonly HashSet<KeyCode> keysHeld = new(), keysPrev = new(), keysDown = new(), keysUp = new();
    static readonly List<Touch> touches = new(10);
    static readonly HashSet<KeyCode> feedKeys = new();
    static readonly bool[] feedButtons = new bool[Buttons];
    static readonly bool[] feedPressEvent = new bool[Buttons], feedReleaseEvent = new bool[Buttons];

    public static Vector3 mousePosition { get; private set; }
    public static bool mousePresent { get; private set; } = true;
    public static int touchCount => touches.Count;
    public static Touch GetTouch(int index) => touches[index];

    public static bool GetMouseButtonDown(int b) => (uint)b < Buttons && downEdge[b];
    public static bool GetMouseButton(int b) => (uint)b < Buttons && held[b];
    public static bool GetMouseButtonUp(int b) => (uint)b < Buttons && upEdge[b];
    public static bool GetKeyDown(KeyCode k) => keysDown.Contains(k);
    public static bool GetKey(KeyCode k) => keysHeld.Contains(k);
    public static bool GetKeyUp(KeyCode k) => keysUp.Contains(k);
    public static bool anyKeyDown => keysDown.Count > 0 || downEdge[0] || downEdge[1] || downEdge[2];

    // ---- feeding, by hosts ----

    /// <summary>Where the pointer is now, in pixels from the bottom left.</summary>
    public static void FeedPointer(Vector2 position)
    {
        mousePosition = new Vector3(position, 0);
        fedPointer = position;
    }

    // the pointer as the host last fed it, and a tap the game itself asked for (a key standing in for the mouse)
    static Vector2 fedPointer, prevFedPointer, tapAt;
    static int tapPhase;

    /// <summary>The host's pointer moved since the last frame (a tap asked for by <see cref="QueueTap"/> does not count).</summary>
    public static bool pointerMoved { get; private set; }

    /// <summary>
    /// A press at <paramref name="at"/> on the next frame and its release on the frame after, as a
    /// player's quick tap there; the host's own pointer stands aside for those two frames.
    /// </summary>
    public static void QueueTap(Vector2 at)
    {
        tapAt = at;
        tapPhase = 1;
    }

    /// <summary>A tap asked for by <see cref="QueueTap"/> is still to be pressed or released.</summary>
    public static bool isTapQueued => tapPhase != 0;

    /// <summary>
    /// The button's state as the host saw it. A press and a release inside one host frame still
    /// count as both edges, so a quick click is never lost.
    /// </summary>
    public static void FeedButton(int button, bool isDown)
    {
        if ((uint)button >= Buttons) return;
        if (isDown && !feedButtons[button]) feedPressEvent[button] = true;
        if (!isDown && feedButtons[button]) feedReleaseEvent[button] = true;
        feedButtons[button] = isDown;
    }

    public static void FeedKey(KeyCode key, bool isDown)
    {
        if (isDown) feedKeys.Add(key); else feedKeys.Remove(key);
    }

    /// <summary>A key pressed and released within the next frame.</summary>
    public static void FeedKeyTap(KeyCode key)
    {
        keysTapped.Add(key);
    }

    static readonly HashSet<KeyCode> keysTapped = new();

    public static void FeedTouches(ReadOnlySpan<Touch> current)
    {
        touches.Clear();
        foreach (var t in current) touches.Add(t);
    }

    /// <summary>Turns what was fed since the last frame into this frame's state.</summary>
    internal static void BeginFrame()
    {
        pointerMoved = fedPointer != prevFedPointer;
        prevFedPointer = fedPointer;
        if (tapPhase == 1)
        {
            mousePosition = new Vector3(tapAt, 0);
            feedPressEvent[0] = true;
            feedReleaseEvent[0] = false;
            feedButtons[0] = true;
            tapPhase = 2;
        }
        else if (tapPhase == 2)
        {
            mousePosition = new Vector3(tapAt, 0);
            feedButtons[0] = false;
            feedPressEvent[0] = false;
            feedReleaseEvent[0] = true;
            tapPhase = 0;
        }
        for (int b = 0; b < Buttons; b++)
        {
            bool pressed = feedPressEvent[b] || (feedButtons[b] && !prevHeld[b]);
            bool released = feedReleaseEvent[b] || (!feedButtons[b] && prevHeld[b]);
            downEdge[b] = pressed;
            upEdge[b] = released;
            held[b] = feedButtons[b] || (pressed && !released);
            prevHeld[b] = feedButtons[b];
            feedPressEvent[b] = feedReleaseEvent[b] = false;
        }
        keysDown.Clear();
        keysUp.Clear();
        foreach (var k in feedKeys)
            if (!keysPrev.Contains(k)) keysDown.Add(k);
        foreach (var k in keysPrev)
            if (!feedKeys.Contains(k)) keysUp.Add(k);
        foreach (var k in keysTapped)
        {
            keysDown.Add(k);
            keysUp.Add(k);
        }
        keysTapped.Clear();
        keysHeld.Clear();
        foreach (var k in feedKeys) keysHeld.Add(k);
        keysPrev.Clear();
        foreach (var k in feedKeys) keysPrev.Add(k);
    }

    internal static void Reset()
    {
        Array.Clear(held); Array.Clear(prevHeld); Array.Clear(downEdge); Array.Clear(upEdge);
        Array.Clear(feedButtons); Array.Clear(feedPressEvent); Array.Clear(feedReleaseEvent);
        keysHeld.Clear(); keysPrev.Clear(); keysDown.Clear(); keysUp.Clear(); feedKeys.Clear(); keysTapped.Clear();
        touches.Clear();
        mousePosition = Vector3.Zero;
        fedPointer = prevFedPointer = tapAt = default;
        tapPhase = 0;
        pointerMoved = false;
    }
}
