using StepOff.Framework;

namespace StepOff.Game.Tests.Framework;

/// <summary>
/// A button sprite seen through an orthographic camera on a 540 × 960 screen: the camera shows
/// y from −5 to 5, 96 pixels a unit, and the 2 × 2 sprite covers pixels x 174–366, y 384–576.
/// The sprite starts off the plane z = 0, where switching the button on has to put it.
/// </summary>
sealed class SpriteButtonRig : IDisposable
{
    public static readonly Vector2 Inside = new(270, 480), Outside = new(50, 50);

    public readonly HeadlessHost host = new();
    public readonly Camera cam;
    public readonly SpriteRenderer sprite;

    public SpriteButtonRig()
    {
        cam = StandIns.OrthoCamera("camUI", new Vector3(0, 0, -10));
        var tex = new Texture2D(100, 100, "button");
        var go = new GameObject("button");
        go.transform.position = new Vector3(0, 0, 3);
        go.transform.localScale = new Vector3(2, 2, 1);
        sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Create(tex, 100f);
    }

    /// <summary>A button of kind <typeparamref name="T"/> on the sprite, its fields set before it wakes.</summary>
    public T Button<T>(Action<T, SpriteRenderer> setSprite) where T : MonoBehaviour, new()
        => Engine.BuildDeferred(() =>
        {
            var b = sprite.gameObject.AddComponent<T>();
            setSprite(b, sprite);
            return b;
        });

    /// <summary>One frame with the pointer at <paramref name="at"/>, the primary button as given.</summary>
    public void Frame(Vector2 at, bool down)
    {
        Input.FeedPointer(at);
        Input.FeedButton(0, down);
        host.Step();
    }

    public void Touch(Vector2 at, TouchPhase phase)
    {
        Input.FeedTouches([new Touch { position = at, phase = phase }]);
        host.Step();
    }

    public void Dispose() => host.Dispose();
}
