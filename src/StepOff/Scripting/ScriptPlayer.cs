using StepOff.Devtools;

namespace StepOff.Desktop.Scripting;

/// <summary>
/// Plays a script's events into the engine's input as their game time comes. The pointer takes one
/// event a frame (a tap is a press, then a release on the next frame), so events due together
/// follow one another frame by frame in the order they were written; keys go at once.
/// </summary>
sealed class ScriptPlayer
{
    readonly List<ScriptEvent> events;
    int next;
    bool releasePending;
    Vector2 pointer;
    bool down;

    public ScriptPlayer(List<ScriptEvent> events) => this.events = events;

    (int w, int h)? resize;

    /// <summary>The window size the last due resize asked for, once.</summary>
    public bool TakeResize(out int w, out int h)
    {
        (w, h) = resize ?? (0, 0);
        bool due = resize.HasValue;
        resize = null;
        return due;
    }

    /// <summary>The window's focus and whether it is minimised, as the script has said so far: a scripted run takes them from nowhere else.</summary>
    public bool focused { get; private set; } = true;
    public bool minimised { get; private set; }

    public bool isFinished => next >= events.Count && !releasePending;
    public Vector2 pointerPosition => pointer;
    public bool pointerDown => down;

    /// <summary>Feeds the events due by <paramref name="frameTime"/>, the game time the coming frame will reach.</summary>
    public void BeforeFrame(float frameTime)
    {
        bool pointerUsed = false;
        if (releasePending)
        {
            down = false;
            releasePending = false;
            pointerUsed = true;
        }
        while (next < events.Count && events[next].time <= frameTime + 1e-5f)
        {
            var e = events[next];
            if (e.action == ScriptAction.Resize)
            {
                // the host changes the window between frames; the game sees the new size next frame
                resize = ((int)e.point.X, (int)e.point.Y);
                Debug.Log($"script {e.line}: resize {resize.Value.w}x{resize.Value.h}");
                next++;
                continue;
            }
            if (e.action == ScriptAction.Focus)
            {
                focused = e.point.X != 0;
                Debug.Log($"script {e.line}: focus {(focused ? "gained" : "lost")}");
                next++;
                continue;
            }
            if (e.action == ScriptAction.Minimise)
            {
                minimised = e.point.X == 0;
                Debug.Log($"script {e.line}: {(minimised ? "minimise" : "restore")}");
                next++;
                continue;
            }
            if (e.action == ScriptAction.Key)
            {
                Input.FeedKeyTap(e.key);
                Debug.Log($"script {e.line}: key {e.key}");
                next++;
                continue;
            }
            if (pointerUsed) break;
            next++;
            if (!Resolve(e, out var at)) continue;
            pointer = at;
            pointerUsed = true;
            switch (e.action)
            {
                case ScriptAction.Tap: down = true; releasePending = true; break;
                case ScriptAction.Press: down = true; break;
                case ScriptAction.Release: down = false; break;
            }
            Debug.Log($"script {e.line}: {Verb(e)} at ({at.X:0.#}, {at.Y:0.#})");
        }
    }

    static string Verb(in ScriptEvent e)
    {
        string a = e.action switch { ScriptAction.Tap => "tap", ScriptAction.Press => "press", _ => "release" };
        return e.target switch
        {
            ScriptTarget.Cell => $"{a}-cell {e.point.X:0} {e.point.Y:0}",
            ScriptTarget.Object => $"{a}-object {e.name}",
            _ => a,
        };
    }

    static bool Resolve(in ScriptEvent e, out Vector2 pixel)
    {
        string error;
        bool ok = e.target switch
        {
            ScriptTarget.Pixel => Pixel(e.point, out pixel, out error),
            ScriptTarget.Cell => TapTargets.TryCell((int)e.point.X, (int)e.point.Y, out pixel, out error),
            _ => TapTargets.TryObject(e.name!, out pixel, out error),
        };
        if (!ok) Debug.LogError($"script line {e.line}: {error}; event skipped");
        return ok;
    }

    static bool Pixel(Vector2 p, out Vector2 pixel, out string error)
    {
        pixel = p;
        error = "";
        return true;
    }
}
