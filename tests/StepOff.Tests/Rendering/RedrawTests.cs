/*
 * Walks by reflection from what RenderView hands out to the public settable properties of the
 * engine's classes, then changes them one at a time on live samples and asks whether a new frame
 * would be drawn. The constructor builds a small scene and files one sample per type; Settings
 * lists type and property names, and the theory finds the sample by type name, so a listed type
 * with no sample fails with a message. Draw records the state of a drawn frame and WouldDraw
 * compares against it, so Draw has to come first. Another supplies the changed value.
 */
using System.Reflection;
using StepOff.Desktop.Rendering;

namespace StepOff.Tests.Rendering;

/// <summary>
/// Every setting the renderer can read, found from what the render view hands out: each one
/// changed must bring a new frame. A member added to any of those types without a version bump
/// (or without a line here saying why the picture does not show it) fails.
/// </summary>
public sealed class RedrawTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// scene's objects are made.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly Dictionary<Type, object> samples = new();
    readonly FrameChanges changes = new();
    readonly Camera cam;
    ulong drawn;

    // what the picture does not show, and why
    static readonly Dictionary<string, string> NotDrawn = new()
    {
        ["EngineObject.name"] = "a name is for logs and scripts",
        ["Component.name"] = "the object's name",
        ["Component.tag"] = "a tag is for game code",
        ["GameObject.tag"] = "a tag is for game code",
        ["Graphic.raycastTarget"] = "hit tests only",
        ["ParticleSystem.playOnAwake"] = "when it starts, not what it shows",
        ["ParticleSystem.maxParticles"] = "room for particles, not particles",
        ["ParticleSystem.useAutoRandomSeed"] = "how the next effect is drawn, not this one",
        ["ParticleSystem.randomSeed"] = "how the next effect is drawn, not this one",
        ["SkinnedMeshRenderer.rootBone"] = "the mesh is drawn as it is; the bone moves the parts by their transforms",
        ["Transform.parent"] = "a new parent keeps the world place",
        ["Texture2D.name"] = "a name is for logs",
        ["Sprite.name"] = "a name is for logs",
        ["Material.name"] = "a name is for logs",
        ["Mesh.name"] = "a name is for logs",
        ["Canvas.planeDistance"] = "checked by its own case: on a camera only",
    };

    /// <summary>
    /// xunit makes a new instance for each case, so a setting changed by one case cannot leak into
    /// the next.
    /// </summary>
    public RedrawTests()
    {
        cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographic = true;
        cam.transform.position = new Vector3(0, 0, -10);
        Add(cam);
        Add(new GameObject("sun").AddComponent<Light>());

        var quad = new MeshBuilder();
        quad.AddQuad(Matrix4x4.Identity, Color.white);
        var shoe = new GameObject("shoe").AddComponent<MeshRenderer>();
        shoe.mesh = quad.ToMesh("quad");
        shoe.sharedMaterial = new Material("shoe") { baseMap = new Texture2D(4, 4, "leather") };
        Add(shoe);
        Add(shoe.mesh);
        Add(shoe.sharedMaterial);
        Add(shoe.transform);
        Add(shoe.gameObject);
        var skinned = new GameObject("sock").AddComponent<SkinnedMeshRenderer>();
        skinned.mesh = shoe.mesh;
        Add(skinned);

        var coin = new GameObject("coin").AddComponent<SpriteRenderer>();
        coin.sprite = Sprite.Create(new Texture2D(4, 4, "coin"));
        Add(coin);
        Add(coin.sprite);
        Add(coin.sprite.texture);
        var label = new GameObject("label").AddComponent<TextMesh>();
        label.text = "World 1 - 1";
        Add(label);
        var line = new GameObject("line").AddComponent<LineRenderer>();
        // Two positions come first, so that index 1 below exists.
        line.positionCount = 2;
        line.SetPosition(1, Vector3.One);
        Add(line);
        var puff = new GameObject("puff").AddComponent<ParticleSystem>();
        Add(puff);

        var hud = GameObject.Create<RectTransform>("hud");
        var canvas = hud.AddComponent<Canvas>();
        Add(canvas);
        var panel = GameObject.Create<RectTransform>("panel", hud.transform);
        panel.AddComponent<Image>().sprite = coin.sprite;
        Add(panel.GetComponent<Image>()!);
        Add((RectTransform)panel.transform);
        var title = GameObject.Create<RectTransform>("title", hud.transform).AddComponent<Text>();
        title.text = "1k";
        Add(title);
        // Stepped only once the scene is whole, before a test takes its first Draw.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Filed under the run-time type, so a RectTransform does not take the place of the Transform
    /// sample; a second sample of the same type would replace the first.
    /// </summary>
    void Add(object sample) => samples[sample.GetType()] = sample;

    /// <summary>
    /// Stands in for drawing a frame: the view is refreshed, then both records of it are taken. The
    /// size has to match the one in WouldDraw, so that only the changed setting can set the two
    /// apart.
    /// </summary>
    void Draw()
    {
        RenderView.Refresh();
        drawn = FrameChanges.Picture(540, 960);
        changes.Drawn();
    }

    /// <summary>
    /// Either sign is enough: a different picture value, or a move reported by the change tracker.
    /// The stored value is left alone, so asking does not make the present state the new baseline.
    /// </summary>
    bool WouldDraw()
    {
        RenderView.Refresh();
        return FrameChanges.Picture(540, 960) != drawn || changes.Moved();
    }

    /// <summary>The engine's types the render view hands out, their kinds, and the types of their members in turn.</summary>
    static List<Type> DrawnTypes()
    {
        var engine = typeof(RenderView).Assembly;
        var found = new List<Type>();
        var queue = new Queue<Type>();
        void Visit(Type t)
        {
            // Generic arguments and array elements are unwrapped before the assembly check, since
            // a list of cameras belongs to the runtime library but still leads to Camera.
            if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Visit(a);
            if (t.IsArray) Visit(t.GetElementType()!);
            if (t.Assembly != engine || !t.IsClass || found.Contains(t)) return;
            // Noted before its subclasses and members are visited, so types that refer to each
            // other do not send the walk round for ever.
            found.Add(t);
            queue.Enqueue(t);
            // A member typed as a base class can hold a subclass at run time, so the exported
            // subclasses count as drawn too.
            foreach (var kind in engine.GetExportedTypes())
                if (kind.IsSubclassOf(t)) Visit(kind);
        }
        foreach (var p in typeof(RenderView).GetProperties(BindingFlags.Public | BindingFlags.Static)) Visit(p.PropertyType);
        foreach (var m in typeof(RenderView).GetMethods(BindingFlags.Public | BindingFlags.Static)) Visit(m.ReturnType);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance)) Visit(p.PropertyType);
        }
        return found;
    }

    /// <summary>
    /// Static because xunit reads it without an instance: it can give only names, and the sample is
    /// looked up later in the test.
    /// </summary>
    public static TheoryData<string, string> Settings()
    {
        var data = new TheoryData<string, string>();
        foreach (var t in DrawnTypes())
        {
            // An abstract type can have no sample; its properties still come up under its concrete
            // subclasses, as GetProperties includes inherited ones.
            if (t.IsAbstract) continue;
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
                // Looked up by the declaring type, so one entry such as Component.tag excuses the
                // property on each subclass that inherits it.
                if (NotDrawn.ContainsKey($"{p.DeclaringType!.Name}.{p.Name}")) continue;
                data.Add(t.Name, p.Name);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void Each_setting_the_renderer_reads_brings_a_new_frame_when_it_changes(string type, string property)
    {
        var sample = samples.Values.FirstOrDefault(s => s.GetType().Name == type);
        Assert.True(sample != null, $"no {type} to change: give the fixture one");
        var p = sample.GetType().GetProperty(property, BindingFlags.Public | BindingFlags.Instance)!;
        // Made before Draw, because some values create objects of their own, such as another
        // camera; made later, they could bring the new frame in place of the setting.
        var value = Another(p.PropertyType, p.GetValue(sample), type, property);
        Draw();
        // Without this, a scene that always asked for a frame would pass the last check whatever
        // the setter did.
        Assert.False(WouldDraw(), "nothing changed yet");
        p.SetValue(sample, value);
        Assert.True(WouldDraw(), $"{type}.{property} changed and the frame would not be drawn: its setter bumps no version");
    }

    [Fact]
    public void The_render_view_hands_out_the_types_the_renderer_draws()
    {
        // a guard on the walk above: were it to find nothing, the table would pass empty
        var names = DrawnTypes().Select(t => t.Name).ToHashSet();
        foreach (var t in new[] { "Camera", "Light", "MeshRenderer", "SpriteRenderer", "TextMesh", "LineRenderer", "ParticleSystem", "Canvas", "Image", "Text", "Material", "Mesh", "Texture2D", "Transform", "RectTransform" })
            Assert.Contains(t, names);
    }

    /// <summary>A value other than <paramref name="now"/> that the setter takes.</summary>
    object Another(Type t, object? now, string type, string property)
    {
        if (t == typeof(bool)) return !(bool)now!;
        if (t == typeof(int)) return (int)now! + 1;
        // Halving keeps the sign and moves towards zero, so 1 becomes 0.5 and 10 becomes 5; zero
        // would stay zero and gets 0.5 instead.
        if (t == typeof(float)) return (float)now! == 0 ? 0.5f : (float)now! * 0.5f;
        if (t == typeof(string)) return now + "x";
        if (t == typeof(Vector2)) return (Vector2)now! + new Vector2(0.25f, 0.125f);
        if (t == typeof(Vector3)) return (Vector3)now! + new Vector3(0.25f, 0.125f, 0.0625f);
        if (t == typeof(Quaternion)) return Quaternion.Concatenate((Quaternion)now!, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f));
        if (t == typeof(Color)) return (Color)now! == Color.red ? Color.blue : Color.red;
        // Fixed values like this one count as a change only while the fixture's sample holds
        // something else.
        if (t == typeof(Rect)) return new Rect(0.25f, 0.25f, 0.5f, 0.5f);
        if (t == typeof(MinMax)) return new MinMax(2f, 3f);
        if (t == typeof(ColorRange)) return (ColorRange)Color.red;
        if (t == typeof(Vector2[])) return Array.ConvertAll((Vector2[])now!, v => v + new Vector2(0.25f, 0));
        if (t == typeof(Vector3[])) return Array.ConvertAll((Vector3[])now!, v => -v + new Vector3(0, 0.25f, 0));
        if (t == typeof(Color[])) return Array.ConvertAll((Color[])now!, _ => Color.red);
        // Reversing gives a new order with the same numbers, so indices into the vertices stay in
        // range: 0, 1, 2 becomes 2, 1, 0.
        if (t == typeof(int[])) return ((int[])now!).Reverse().ToArray();
        if (t == typeof(Bounds)) return new Bounds(((Bounds)now!).center + Vector3.One, Vector3.One);
        if (t == typeof(ParticleBurst[])) return new[] { new ParticleBurst(0f, 3) };
        if (t.IsEnum)
        {
            var all = Enum.GetValues(t);
            int i = Array.IndexOf(all, now);
            // Takes the next value and wraps at the end: with three values, index 2 goes to (2 +
            // 1) % 3 = 0.
            return all.GetValue((i + 1) % all.Length)!;
        }
        if (t == typeof(Material)) return new Material("another");
        if (t == typeof(Mesh)) return ((MeshRenderer)samples[typeof(MeshRenderer)]).mesh!.name == "quad" ? new MeshBuilder().ToMesh("empty") : throw new InvalidOperationException();
        if (t == typeof(Texture2D)) return new Texture2D(2, 2, "another");
        if (t == typeof(Sprite)) return Sprite.Create(new Texture2D(2, 2, "another"));
        // An unset camera gets the scene's own; one already set needs a second camera to differ
        // from.
        if (t == typeof(Camera)) return now == null ? cam : new GameObject("another cam").AddComponent<Camera>();
        // A property of a type not handled above stops here with its name, rather than passing
        // untested.
        throw new InvalidOperationException($"{type}.{property}: give the test a value of {t.Name} to set");
    }
}
