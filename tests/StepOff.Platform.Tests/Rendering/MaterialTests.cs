/*
 * Checks how renderers share or copy materials and how a material stores its properties. A
 * renderer keeps using its shared material until its material property is read, which makes a
 * private copy; assigning a new shared material drops that copy. Properties are reached by name,
 * and the built-in ones through fields as well, with the kind of each name enforced.
 */
namespace StepOff.Platform.Tests.Rendering;

public class MaterialTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so each test has its own host, started
    /// before its body and disposed after it.
    /// </summary>
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Passing null leaves the renderer without a material.
    /// </summary>
    static MeshRenderer Renderer(string name, Material? shared)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        return r;
    }

    [Fact]
    public void Material_is_copied_on_first_access_and_leaves_the_shared_one_alone()
    {
        var shared = new Material("tile") { baseColor = Color.red };
        var a = Renderer("tileA", shared);
        var b = Renderer("tileB", shared);

        // This first read makes the copy, so the colour changes that follow must not reach the
        // shared material or the second renderer.
        var own = a.material;
        own.SetColor("_BaseColor", Color.green);
        own.SetColor("_ColorDim", Color.blue);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        // Once the copy exists, sharedMaterial returns it too.
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal(Color.red, shared.baseColor);
        Assert.Equal(Color.red, b.sharedMaterial!.color);
        Assert.NotSame(own, b.material);
        Assert.Equal(Color.red, b.material.color);
        Assert.Equal(Color.green, a.material.color);
    }

    [Fact]
    public void A_renderer_without_material_gets_a_fresh_white_one_and_a_new_shared_one_drops_the_copy()
    {
        var r = Renderer("coin", null);
        Assert.False(r.hasOwnMaterial);
        var own = r.material;
        Assert.Equal(Color.white, own.color);
        Assert.True(r.hasOwnMaterial);

        var gold = new Material("gold");
        r.sharedMaterial = gold;
        // Must be checked before the next read of material, since that read makes a new copy, this
        // time from gold.
        Assert.False(r.hasOwnMaterial);
        Assert.NotSame(gold, r.material);
        Assert.NotSame(own, r.material);
    }

    [Fact]
    public void Built_in_properties_round_trip_by_name_and_through_their_fields()
    {
        var tex = new Texture2D(2, 2, "stripes");
        var m = new Material("shoe");
        // Kept to count changes: the four sets below must raise the version by one each, and the
        // reads in between must not.
        int v0 = m.version;

        m.SetTexture("_BaseMap", tex);
        m.SetColor("_BaseColor", new Color(0.2f, 0.4f, 0.6f));
        m.SetColor("_ColorDim", new Color(0.1f, 0.2f, 0.3f));
        m.SetFloat("_OutlineWidth", 0.03f);

        Assert.Same(tex, m.baseMap);
        Assert.Same(tex, m.mainTexture);
        Assert.Same(tex, m.GetTexture("_BaseMap"));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), m.color);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), m.colorDim);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), m.GetColor("_ColorDim"));
        Assert.Equal(0.03f, m.outlineWidth);
        Assert.Equal(0.03f, m.GetFloat("_OutlineWidth"));
        Assert.Equal(v0 + 4, m.version);

        // Writes through the field and reads by name, the reverse of the checks above.
        m.color = Color.yellow;
        Assert.Equal(Color.yellow, m.GetColor("_BaseColor"));
    }

    [Fact]
    public void Dim_colour_follows_the_base_colour_until_it_is_set()
    {
        var m = new Material { baseColor = new Color(0.8f, 0.4f, 0.2f, 0.5f) };
        var derived = m.colorDim;
        // While unset, the dim colour is worked out from the base colour: red is multiplied by the
        // factor, but alpha stays at 0.5.
        Assert.Equal(0.8f * Material.DefaultDimFactor, derived.r, 5);
        Assert.Equal(0.5f, derived.a);
        m.colorDim = Color.black;
        // Changed after the dim colour was set, to show that the link between the two is cut.
        m.baseColor = Color.white;
        Assert.Equal(Color.black, m.colorDim);
    }

    [Fact]
    public void Other_names_live_in_the_bag_and_copies_are_independent()
    {
        var m = new Material("box");
        Assert.False(m.HasProperty("_Glow"));
        m.SetFloat("_Glow", 2f);
        m.SetColor("_Rim", Color.cyan);
        // A null texture still registers the name, so HasProperty reports it.
        m.SetTexture("_Detail", null);
        Assert.True(m.HasProperty("_Glow") && m.HasProperty("_Rim") && m.HasProperty("_Detail"));
        // Built-in names count as present without having been set.
        Assert.True(m.HasProperty("_OutlineWidth"));

        // The copy takes over the bag and the built-in values; changes to it must not show in the
        // source.
        var copy = new Material(m);
        copy.SetFloat("_Glow", 5f);
        copy.colorDim = Color.red;
        Assert.Equal(2f, m.GetFloat("_Glow"));
        Assert.Equal(5f, copy.GetFloat("_Glow"));
        Assert.Equal(Color.cyan, copy.GetColor("_Rim"));
        Assert.NotEqual(Color.red, m.colorDim);
    }

    /// <summary>
    /// Pairs part of the expected message with the call that must cause it: reading unknown names,
    /// using a name as the wrong kind, and an empty name.
    /// </summary>
    public static TheoryData<string, Action<Material>> Misuse => new()
    {
        { "no float property '_Missing'", m => m.GetFloat("_Missing") },
        { "no colour property '_Missing'", m => m.GetColor("_Missing") },
        { "no texture property '_Missing'", m => m.GetTexture("_Missing") },
        { "'_BaseMap' of material 'mat' is a texture, not a colour", m => m.SetColor("_BaseMap", Color.red) },
        { "'_BaseColor' of material 'mat' is a colour, not a float", m => m.SetFloat("_BaseColor", 1) },
        { "'_OutlineWidth' of material 'mat' is a float, not a texture", m => m.GetTexture("_OutlineWidth") },
        { "empty property name", m => m.SetFloat("", 1) },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Unknown_names_and_wrong_kinds_throw_naming_the_material(string message, Action<Material> misuse)
    {
        // The material is made inside the lambda, so each case starts with no custom properties.
        var e = Assert.Throws<ArgumentException>(() => misuse(new Material("mat")));
        Assert.Contains(message, e.Message);
        Assert.Contains("mat", e.Message);
    }

    /// <summary>
    /// The first set fixes the kind of a custom name; a later set of another kind throws instead of
    /// replacing the value.
    /// </summary>
    [Fact]
    public void A_custom_name_keeps_the_kind_it_was_first_given()
    {
        var m = new Material("mat");
        m.SetFloat("_Glow", 1);
        var e = Assert.Throws<ArgumentException>(() => m.SetColor("_Glow", Color.red));
        Assert.Contains("is a float, not a colour", e.Message);
    }
}
