using System.Collections.ObjectModel;

namespace StepOff.Platform;

/// <summary>
/// What a host that draws the scene reads: cameras in drawing order, every renderer, particle
/// system and light, the canvases from the bottom to the top and what each one draws. The lists
/// are the engine's own, wrapped once, never copied: walk them by index while drawing a frame and
/// keep no reference to their items past it. Nothing here changes the scene except
/// <see cref="Refresh"/>, which lays the UI out as a frame's update would.
/// </summary>
public static class RenderView
{
    static readonly ReadOnlyCollection<Camera> cameras = Camera.DrawOrder.AsReadOnly();
    static readonly ReadOnlyCollection<Renderer> renderers = Renderer.All.AsReadOnly();
    static readonly ReadOnlyCollection<ParticleSystem> particleSystems = ParticleSystem.All.AsReadOnly();
    static readonly ReadOnlyCollection<Light> lights = Light.All.AsReadOnly();
    static readonly ReadOnlyCollection<Canvas> canvases = Canvas.DrawOrder.AsReadOnly();

    static long pictureVersion, placementVersionValue;

    /// <summary>
    /// Grows with every change of anything the renderer reads but for where things stand: a
    /// setting of a camera, light, renderer, particle system, canvas or graphic, a material, mesh
    /// or texture, an object or component coming, going, turning on or off, and a graphic laid out
    /// elsewhere. Equal values mean the same picture, given the same screen, the same
    /// <see cref="placementVersion"/> and no live particles.
    /// </summary>
    public static long version => pictureVersion;

    /// <summary>Grows with every change of a transform, however small; see <see cref="version"/>.</summary>
    public static long placementVersion => placementVersionValue;

    internal static void Changed() => pictureVersion++;

    internal static void Moved() => placementVersionValue++;

    /// <summary>
    /// Brings <see cref="Cameras"/> and <see cref="Canvases"/> up to date: lays out and collects
    /// every canvas, then orders the enabled cameras. Call it once before drawing a frame.
    /// Allocates nothing once the lists have room.
    /// </summary>
    public static void Refresh()
    {
        Canvas.ForceUpdateCanvases();
        Camera.GetAllCameras(Camera.DrawOrder);
    }

    /// <summary>Enabled cameras on active objects by increasing depth (equal depths in creation order), as of <see cref="Refresh"/>.</summary>
    public static IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Every renderer on a live object, in creation order; each says itself whether it is drawn.</summary>
    public static IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Every live particle system, in creation order.</summary>
    public static IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>Every live light, in creation order.</summary>
    public static IReadOnlyList<Light> Lights => lights;

    /// <summary>Active, enabled canvases from the bottom to the top, as of <see cref="Refresh"/>.</summary>
    public static IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The graphics <paramref name="canvas"/> draws, from the bottom to the top, as of its last update.</summary>
    public static IReadOnlyList<Graphic> GraphicsOf(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return canvas.graphicsView;
    }

    /// <summary>Canvas units → screen pixels (origin bottom left) for <paramref name="canvas"/>, as of its last update.</summary>
    public static Matrix4x4 CanvasToScreen(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        float s = canvas.scale;
        return Matrix4x4.CreateScale(s, s, 1f) * Matrix4x4.CreateTranslation(canvas.origin.X, canvas.origin.Y, 0);
    }

    /// <summary>Where the last update of its canvas placed <paramref name="graphic"/>.</summary>
    public static GraphicPlacement PlacementOf(Graphic graphic)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return new GraphicPlacement(graphic.canvasMatrix, graphic.clipRect, graphic.isClipped, graphic.hiddenByMask, graphic.drawnBy);
    }
}
