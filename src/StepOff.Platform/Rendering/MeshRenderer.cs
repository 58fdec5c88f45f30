namespace StepOff.Platform;

/// <summary>Draws a mesh with the game's lit two-tone shader (see <see cref="Material"/>).</summary>
public class MeshRenderer : Renderer
{
    Mesh? meshValue;
    public Mesh? mesh
    {
        get => meshValue;
        set => Set(ref meshValue, value);
    }

    bool allowLowDetailValue = true;

    /// <summary>
    /// True (the default) when the mesh's plainer stand-in (<see cref="Mesh.lowDetail"/>) may be
    /// drawn while it is small on screen. False for a close-up seen from any side, such as a prize
    /// shoe turning in its box: a stand-in may leave out faces only a board's camera never sees.
    /// </summary>
    public bool allowLowDetail
    {
        get => allowLowDetailValue;
        set => Set(ref allowLowDetailValue, value);
    }

    /// <summary>The same as <see cref="mesh"/>: meshes are shared data, never copied per renderer.</summary>
    public Mesh? sharedMesh
    {
        get => mesh;
        set => mesh = value;
    }

    /// <summary>The mesh's box in the object's own space; an empty box at the origin without a mesh.</summary>
    public Bounds localBounds => mesh?.bounds ?? default;

    public override Bounds bounds => TransformBounds(localBounds, transform.localToWorldMatrix);
}
