namespace StepOff.Desktop.Hosting;

/// <summary>
/// Hands the primary pointer to the engine each frame, both as the mouse and as the first touch,
/// so the game's touch controls (used outside a development host) work with a mouse too.
/// </summary>
sealed class PointerFeed
{
    readonly Touch[] touch = new Touch[1];
    bool wasDown;
    Vector2 last;

    public Vector2 position => last;
    public bool isDown => wasDown;

    public void Feed(Vector2 position, bool down)
    {
        Input.FeedPointer(position);
        Input.FeedButton(0, down);

        if (down)
        {
            var phase = !wasDown ? TouchPhase.Began : position != last ? TouchPhase.Moved : TouchPhase.Stationary;
            touch[0] = new Touch { fingerId = 0, position = position, deltaPosition = wasDown ? position - last : Vector2.Zero, phase = phase };
            Input.FeedTouches(touch);
        }
        else if (wasDown)
        {
            touch[0] = new Touch { fingerId = 0, position = position, deltaPosition = position - last, phase = TouchPhase.Ended };
            Input.FeedTouches(touch);
        }
        else
        {
            Input.FeedTouches(ReadOnlySpan<Touch>.Empty);
        }
        wasDown = down;
        last = position;
    }
}
