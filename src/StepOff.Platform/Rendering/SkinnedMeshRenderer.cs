namespace StepOff.Platform;

/// <summary>
/// A mesh renderer for meshes that follow an animated rig. Our rigs move whole parts (the clips
/// animate child transforms that carry their own renderers), so it draws like a mesh renderer.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>The transform the mesh hangs from; informative only.</summary>
    public Transform? rootBone { get; set; }
}
