namespace StepOff.Platform;

/// <summary>
/// Where the last canvas update put a graphic: its local → canvas-units matrix, the clip of the
/// masks above it in screen pixels, whether its own mask hides it, and the canvas that collected it.
/// </summary>
public readonly struct GraphicPlacement
{
    public readonly Matrix4x4 localToCanvas;
    public readonly Rect clipRect;
    public readonly bool isClipped;
    public readonly bool hiddenByMask;
    public readonly Canvas? canvas;

    internal GraphicPlacement(in Matrix4x4 localToCanvas, Rect clipRect, bool isClipped, bool hiddenByMask, Canvas? canvas)
    {
        this.localToCanvas = localToCanvas;
        this.clipRect = clipRect;
        this.isClipped = isClipped;
        this.hiddenByMask = hiddenByMask;
        this.canvas = canvas;
    }
}
