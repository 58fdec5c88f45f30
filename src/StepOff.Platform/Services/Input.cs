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
    public static void FeedPointer(Vector2 position) => mousePosition = new Vector3(position, 0);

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
    }
}
