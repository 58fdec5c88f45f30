/*
 * Creates the objects and assets that the test scenes are put together from. The object helpers
 * return the component they add, so a scene can go on adjusting it, while the mesh, material and
 * texture helpers build a new asset on each call; to share one, a scene keeps the result and
 * passes it on. Axes draws its arrows through MeshObject, Lit and Label. For UI, a canvas comes
 * first, and UiImage and UiText build on UiRect beneath a given parent.
 */
using StepOff.Content.Art;

namespace StepOff.Desktop.TestScenes;

/// <summary>What the renderer test scenes are made of: cameras, meshes, textures and labels.</summary>
static class SceneKit
{
    // the game's own colours, so the test scenes look like the game; the cream is theirs
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Coral = Palette.Coral;
    public static readonly Color Teal = Palette.Teal;
    public static readonly Color Sun = Palette.Sun;
    public static readonly Color Sky = Palette.LoadingSky;
    public static readonly Color Cream = Color.FromHex("#FDF0D5");
    public static readonly Color Grape = Palette.Grape;

    /// <summary>
    /// Tags its object MainCamera, so a scene with several of these has to retag the extra ones.
    /// The background defaults to null because Cream is not a compile-time constant and cannot be a
    /// default value itself.
    /// </summary>
    public static Camera PerspectiveCamera(string name, Vector3 position, Vector3 lookAt, float fov = 50f, Color? background = null)
    {
        var go = new GameObject(name) { tag = "MainCamera" };
        go.transform.position = position;
        // LookAt works from the current position, so the position has to be set first.
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 200f;
        cam.backgroundColor = background ?? Cream;
        return cam;
    }

    /// <summary>
    /// The size is half the visible height: 5 shows y from −5 to 5. Standing at z −10 and looking
    /// along +z, the camera sees z from −9.9 to 90, so flat content at z 0 is in range. It gets no
    /// MainCamera tag.
    /// </summary>
    public static Camera OrthoCamera(string name, float size, Color? background = null)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = size;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 100f;
        cam.backgroundColor = background ?? Cream;
        return cam;
    }

    /// <summary>
    /// The position and angles are local to the parent, and so are world values when there is none.
    /// The material is assigned as shared: changing it later changes every object that was given
    /// the same one.
    /// </summary>
    public static MeshRenderer MeshObject(string name, Mesh mesh, Vector3 position, Material material, Vector3? euler = null, Transform? parent = null)
    {
        var go = GameObject.Create(name, parent);
        go.transform.localPosition = position;
        if (euler is Vector3 e) go.transform.localEulerAngles = e;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.sharedMaterial = material;
        return mr;
    }

    /// <summary>
    /// Without a dim colour the material keeps its own default for colorDim; it is not derived from
    /// the base colour.
    /// </summary>
    public static Material Lit(string name, Color baseColor, Color? dim = null, float outline = 0f, Texture2D? map = null)
    {
        var m = new Material(name) { baseColor = baseColor, outlineWidth = outline, baseMap = map };
        if (dim is Color d) m.colorDim = d;
        return m;
    }

    /// <summary>
    /// The font size is fixed, so the line height passed as characterSize alone decides how large
    /// the text is.
    /// </summary>
    public static TextMesh Label(string text, Vector3 position, float lineHeight, Color color, Transform? parent = null, Quaternion? rotation = null)
    {
        var go = GameObject.Create("Label " + text, parent);
        go.transform.localPosition = position;
        if (rotation is Quaternion q) go.transform.localRotation = q;
        var tm = go.AddComponent<TextMesh>();
        tm.text = text;
        tm.fontSize = 10f;
        tm.characterSize = lineHeight;
        tm.color = color;
        return tm;
    }

    public static Mesh Box(string name, Vector3 size)
        => new MeshBuilder().AddBox(Vector3.Zero, size, Color.white).ToMesh(name);

    public static Mesh RoundedBox(string name, Vector3 size, float radius)
        => new MeshBuilder().AddRoundedBox(size, radius, 3, Matrix4x4.Identity, Color.white).ToMesh(name);

    /// <summary>
    /// Scaling by the diameter relies on AddSphere making a ball one unit across.
    /// </summary>
    public static Mesh Sphere(string name, float diameter, bool smooth = true)
        => new MeshBuilder().AddSphere(16, 10, Matrix4x4.CreateScale(diameter), Color.white, smooth).ToMesh(name);

    public static Mesh Cylinder(string name, float diameter, float height)
        => new MeshBuilder().AddCylinder(16, MeshBuilder.TRS(Vector3.Zero, new Vector3(diameter, height, diameter)), Color.white).ToMesh(name);

    /// <summary>A square of two colours in checks, <paramref name="cells"/> a side.</summary>
    public static Texture2D Checker(string name, int size, int cells, Color a, Color b, FilterMode filter = FilterMode.Bilinear)
    {
        var t = new Texture2D(size, size, name) { filterMode = filter, wrapMode = TextureWrapMode.Clamp };
        // 64 pixels in 4 checks gives 16 each. The floor of 1 avoids dividing by zero below when
        // there are more checks than pixels, but zero checks still throws here. An uneven division
        // adds checks: 10 pixels in 4 gives 2 each, so 5 a side.
        int cell = Math.Max(1, size / cells);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>Diagonal stripes, the kind of pattern the shoes wear.</summary>
    public static Texture2D Stripes(string name, int size, int stripes, Color a, Color b)
    {
        var t = new Texture2D(size, size, name);
        // The cast keeps the fraction: 128 / 6 is 21.33, not 21. A step of one full side adds
        // exactly the stripe count to the quotient below, so an even count also matches up when
        // the texture repeats.
        float period = (float)size / stripes;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, (((x + y) / period) % 2f) < 1f ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>
    /// Arrows from the origin along the world axes with their labels at the tips: the handedness
    /// check of the 3D test scenes (+x must point right, +y up, +z away from the camera).
    /// </summary>
    public static void Axes(Vector3 origin, Vector3 lengths, float labelHeight)
    {
        // A unit cube, so that the scale set in Axis is the shaft's real size and one mesh serves
        // all three.
        var shaft = Box("axis", new Vector3(1, 1, 1));
        Axis("+x", origin, Vector3.UnitX, lengths.X, Coral, shaft, labelHeight);
        Axis("+y", origin, Vector3.UnitY, lengths.Y, Color.FromHex("#3BB273"), shaft, labelHeight);
        Axis("+z", origin, Vector3.UnitZ, lengths.Z, Color.FromHex("#3A86FF"), shaft, labelHeight);
    }

    static void Axis(string label, Vector3 origin, Vector3 dir, float length, Color color, Mesh shaft, float labelHeight)
    {
        const float thick = 0.08f;
        // The direction must be a positive unit axis, since the shaft is only scaled, never
        // turned. Along it the thickness cancels out: +x with length 1.6 gives (1.6, 0.08, 0.08).
        var size = new Vector3(thick) + dir * (length - thick);
        var mr = MeshObject("Axis " + label, shaft, origin + dir * (length * 0.5f), Lit("axis " + label, color));
        mr.transform.localScale = size;
        // labels stand a little above the tip, clear of the floor
        Label(label, origin + dir * (length + labelHeight * 0.8f) + new Vector3(0, labelHeight * 0.6f, 0), labelHeight, color);
    }

    // ---- UI ----

    public static Canvas OverlayCanvas(string name, int order = 0)
    {
        var go = GameObject.Create<RectTransform>(name);
        var c = go.AddComponent<Canvas>();
        c.referenceResolution = new Vector2(1080, 1920);
        c.sortingOrder = order;
        return c;
    }

    /// <summary>A UI rectangle under <paramref name="parent"/>: anchors, pivot, anchored position and size.</summary>
    public static RectTransform UiRect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        // The cast holds because the object was created with a RectTransform in place of a plain
        // Transform.
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        // This is size relative to the anchors: with both anchors at one point it is the real
        // size, while with anchors apart it is added to the span between them.
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static Image UiImage(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var rt = UiRect(name, parent, anchor, anchor, new Vector2(0.5f), position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        return img;
    }

    public static Text UiText(string text, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = UiRect("Text " + text, parent, anchor, anchor, new Vector2(0.5f), position, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A white disc with a soft rim, for round buttons and coins.</summary>
    public static Sprite Disc(int size, float ppu = 100f)
    {
        var t = new Texture2D(size, size, "disc") { wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Sampling at pixel centres keeps the disc symmetric: for size 128 the first and
                // last columns fall at −0.992 and 0.992.
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Turns the distance inside the rim into pixels, so alpha climbs from 0 to 1 over
                // one pixel. For size 128, at x 127, y 64, d is about 0.992 and alpha about 0.5;
                // one pixel further in it is already 1, and the corners clamp to 0.
                float a = Math.Clamp((1f - d) * size * 0.5f, 0f, 1f);
                // Clear pixels stay white too, so filtering at the rim brings in no dark fringe.
                t.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        t.Apply();
        // The width in world units is size / ppu: 128 pixels at 128 make 1 unit, so the object's
        // scale is then the diameter.
        return Sprite.Create(t, ppu);
    }
}
