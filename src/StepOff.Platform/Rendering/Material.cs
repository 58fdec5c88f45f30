namespace StepOff.Platform;

/// <summary>
/// How a surface looks: a bag of named textures, colours and floats. The properties the game's
/// shader reads every frame live in fields (<see cref="baseMap"/>, <see cref="baseColor"/>,
/// <see cref="colorDim"/>, <see cref="outlineWidth"/>, <see cref="outlineColor"/>); any other name
/// goes to a dictionary. <see cref="version"/> grows with every change.
/// </summary>
public sealed class Material
{
    public const string BaseMap = "_BaseMap";
    public const string BaseColor = "_BaseColor";
    public const string ColorDim = "_ColorDim";
    public const string OutlineWidth = "_OutlineWidth";
    public const string OutlineColor = "_OutlineColor";

    /// <summary>The shade of the faces turned away from the light when no "_ColorDim" was set: this much of the base colour.</summary>
    public const float DefaultDimFactor = 0.75f;

    Texture2D? baseMapValue;
    Color baseColorValue = Color.white;
    Color colorDimValue;
    bool colorDimSet;
    float outlineWidthValue;
    Color outlineColorValue = new(0.12f, 0.12f, 0.16f, 1f);

    Dictionary<string, Texture2D?>? textures;
    Dictionary<string, Color>? colors;
    Dictionary<string, float>? floats;

    public string name { get; set; }

    public int version { get; private set; }

    // every change is one the picture shows (setting a value it already has is none: a still
    // screen that sets its colours each frame stays still)
    void Touch()
    {
        version++;
        RenderView.Changed();
    }

    public Material(string name = "Material") => this.name = name;

    /// <summary>A copy of every property of <paramref name="source"/>; the copy changes on its own from here on.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        baseMapValue = source.baseMapValue;
        baseColorValue = source.baseColorValue;
        colorDimValue = source.colorDimValue;
        colorDimSet = source.colorDimSet;
        outlineWidthValue = source.outlineWidthValue;
        outlineColorValue = source.outlineColorValue;
        if (source.textures != null) textures = new Dictionary<string, Texture2D?>(source.textures);
        if (source.colors != null) colors = new Dictionary<string, Color>(source.colors);
        if (source.floats != null) floats = new Dictionary<string, float>(source.floats);
    }

    // ---- the fast fields the renderer reads ----

    /// <summary>"_BaseMap"; null draws as plain white.</summary>
    public Texture2D? baseMap
    {
        get => baseMapValue;
        set { if (baseMapValue == value) return; baseMapValue = value; Touch(); }
    }

    /// <summary>"_BaseColor", multiplied with the base map on lit faces. White by default.</summary>
    public Color baseColor
    {
        get => baseColorValue;
        set { if (baseColorValue == value) return; baseColorValue = value; Touch(); }
    }

    /// <summary>"_ColorDim", used on faces turned away from the light; until set, the base colour darkened by <see cref="DefaultDimFactor"/>.</summary>
    public Color colorDim
    {
        get => colorDimSet ? colorDimValue : new Color(baseColorValue.r * DefaultDimFactor, baseColorValue.g * DefaultDimFactor, baseColorValue.b * DefaultDimFactor, baseColorValue.a);
        set { if (colorDimSet && colorDimValue == value) return; colorDimValue = value; colorDimSet = true; Touch(); }
    }

    /// <summary>"_OutlineWidth" in world units; 0 (the default) draws no outline.</summary>
    public float outlineWidth
    {
        get => outlineWidthValue;
        set { if (outlineWidthValue == value) return; outlineWidthValue = value; Touch(); }
    }

    /// <summary>"_OutlineColor", a dark ink by default.</summary>
    public Color outlineColor
    {
        get => outlineColorValue;
        set { if (outlineColorValue == value) return; outlineColorValue = value; Touch(); }
    }

    /// <summary>The "_BaseColor" property.</summary>
    public Color color
    {
        get => baseColor;
        set => baseColor = value;
    }

    /// <summary>The "_BaseMap" property.</summary>
    public Texture2D? mainTexture
    {
        get => baseMap;
        set => baseMap = value;
    }

    // ---- by name ----

    /// <summary>True for the built-in properties and for any other name once it has been set.</summary>
    public bool HasProperty(string property)
    {
        CheckName(property);
        return property is BaseMap or BaseColor or ColorDim or OutlineWidth or OutlineColor
            || textures?.ContainsKey(property) == true || colors?.ContainsKey(property) == true || floats?.ContainsKey(property) == true;
    }

    public void SetTexture(string property, Texture2D? value)
    {
        CheckKind(property, Kind.Texture);
        if (property == BaseMap) baseMap = value;
        else { (textures ??= new())[property] = value; Touch(); }
    }

    public Texture2D? GetTexture(string property)
    {
        CheckKind(property, Kind.Texture);
        if (property == BaseMap) return baseMapValue;
        if (textures != null && textures.TryGetValue(property, out var t)) return t;
        throw Unknown(property, "texture");
    }

    public void SetColor(string property, Color value)
    {
        CheckKind(property, Kind.Color);
        switch (property)
        {
            case BaseColor: baseColor = value; break;
            case ColorDim: colorDim = value; break;
            case OutlineColor: outlineColor = value; break;
            default: (colors ??= new())[property] = value; Touch(); break;
        }
    }

    public Color GetColor(string property)
    {
        CheckKind(property, Kind.Color);
        switch (property)
        {
            case BaseColor: return baseColorValue;
            case ColorDim: return colorDim;
            case OutlineColor: return outlineColorValue;
        }
        if (colors != null && colors.TryGetValue(property, out var c)) return c;
        throw Unknown(property, "colour");
    }

    public void SetFloat(string property, float value)
    {
        CheckKind(property, Kind.Float);
        if (property == OutlineWidth) outlineWidth = value;
        else { (floats ??= new())[property] = value; Touch(); }
    }

    public float GetFloat(string property)
    {
        CheckKind(property, Kind.Float);
        if (property == OutlineWidth) return outlineWidthValue;
        if (floats != null && floats.TryGetValue(property, out var f)) return f;
        throw Unknown(property, "float");
    }

    public void SetInt(string property, int value) => SetFloat(property, value);
    public int GetInt(string property) => (int)GetFloat(property);

    enum Kind { Texture, Color, Float }

    static Kind? BuiltInKind(string property) => property switch
    {
        BaseMap => Kind.Texture,
        BaseColor or ColorDim or OutlineColor => Kind.Color,
        OutlineWidth => Kind.Float,
        _ => null,
    };

    void CheckKind(string property, Kind wanted)
    {
        CheckName(property);
        // one name, one kind: a colour written under a texture's name is a mistake, not a new property
        var kind = BuiltInKind(property)
            ?? (textures?.ContainsKey(property) == true ? Kind.Texture
            : colors?.ContainsKey(property) == true ? Kind.Color
            : floats?.ContainsKey(property) == true ? Kind.Float
            : (Kind?)null);
        if (kind != null && kind != wanted)
            throw new ArgumentException($"property '{property}' of material '{name}' is a {KindName(kind.Value)}, not a {KindName(wanted)}", nameof(property));
    }

    static string KindName(Kind k) => k switch { Kind.Texture => "texture", Kind.Color => "colour", _ => "float" };

    void CheckName(string property)
    {
        if (string.IsNullOrEmpty(property))
            throw new ArgumentException($"material '{name}' was given an empty property name", nameof(property));
    }

    ArgumentException Unknown(string property, string kind)
        => new($"material '{name}' has no {kind} property '{property}'", nameof(property));

    public override string ToString() => $"{name} (Material)";
}
