namespace StepOff.Content.Scenes;

/// <summary>The small steps every builder of mesh parts takes: a child on a layer, a mesh drawn with a material.</summary>
internal static class SceneBits
{
    public static GameObject Child(string name, Transform parent, int layer)
    {
        var go = GameObject.Create(name, parent);
        go.layer = layer;
        return go;
    }

    public static MeshRenderer Renderer(GameObject go, Mesh mesh, Material mat)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = mat;
        return r;
    }

    public static MeshRenderer Part(string name, Transform parent, int layer, Mesh mesh, Material mat)
        => Renderer(Child(name, parent, layer), mesh, mat);
}
