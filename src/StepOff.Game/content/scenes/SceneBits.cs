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

    /// <summary>The game's bold 3D text on <paramref name="go"/>, centred unless told otherwise.</summary>
    public static TextMesh Label(GameObject go, string text, float characterSize, Color color,
        TextAnchor anchor = TextAnchor.MiddleCenter, TextAlignment alignment = TextAlignment.Center)
    {
        var tmp = go.AddComponent<TextMesh>();
        tmp.text = text;
        tmp.fontSize = 10f;
        tmp.characterSize = characterSize;
        tmp.anchor = anchor;
        tmp.alignment = alignment;
        tmp.fontStyle = FontStyle.Bold;
        tmp.color = color;
        return tmp;
    }

    public static MeshRenderer Part(string name, Transform parent, int layer, Mesh mesh, Material mat)
        => Renderer(Child(name, parent, layer), mesh, mat);
}
