namespace Hedgerow.Engine;

/// <summary>
/// How a surface is drawn: colour, texture with tiling, emission, blending, lighting. Materials
/// are shared assets; a renderer's <c>material</c> makes its own copy on first use.
/// </summary>
public sealed class Material : EngineObject
{
    /// <summary>Base colour, multiplied with the texture and vertex colours ("_Color").</summary>
    public Color color = Color.white;
    /// <summary>The main texture ("_MainTex"); none means plain colour.</summary>
    public Texture2D? mainTexture;
    /// <summary>Texture repeats per unit of the mesh's texture coordinates.</summary>
    public Vector2 mainTextureScale = Vector2.One;
    /// <summary>Texture shift in texture coordinates.</summary>
    public Vector2 mainTextureOffset = Vector2.Zero;
    /// <summary>Light the surface gives off by itself ("_EmissionColor"); added after lighting.</summary>
    public Color emissionColor = Color.black;
    /// <summary>Opaque, alpha-blended or additive.</summary>
    public BlendMode blendMode = BlendMode.Opaque;
    /// <summary>Skips lighting and fog-free ambient: the colour is shown as it is (still fogged).</summary>
    public bool unlit;
    /// <summary>Draws both sides of each triangle (leaves, flags, quads seen from behind).</summary>
    public bool doubleSided;
    /// <summary>Texels with alpha below this are not drawn (cut-out foliage, fences); 0 = off.</summary>
    public float alphaCutoff;
    /// <summary>Excludes the surface from fog (sky props, muzzle flashes).</summary>
    public bool ignoreFog;
    /// <summary>Order among transparent materials; higher draws later.</summary>
    public int renderQueue = 2000;

    private Dictionary<string, float>? _floats;
    private Dictionary<string, Color>? _colors;
    private Dictionary<string, Texture2D?>? _textures;

    /// <summary>A white, lit, opaque material.</summary>
    public Material() { name = "Material"; }

    /// <summary>A material of one colour.</summary>
    public Material(Color color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    /// <summary>A copy of another material.</summary>
    public Material(Material source)
    {
        name = source.name;
        CopyPropertiesFromMaterial(source);
    }

    /// <summary>Whether the material is drawn after the opaque world.</summary>
    public bool transparent
    {
        get => blendMode != BlendMode.Opaque;
        set => blendMode = value ? (blendMode == BlendMode.Opaque ? BlendMode.Alpha : blendMode) : BlendMode.Opaque;
    }

    /// <summary>Copies every setting of another material into this one.</summary>
    public void CopyPropertiesFromMaterial(Material m)
    {
        color = m.color;
        mainTexture = m.mainTexture;
        mainTextureScale = m.mainTextureScale;
        mainTextureOffset = m.mainTextureOffset;
        emissionColor = m.emissionColor;
        blendMode = m.blendMode;
        unlit = m.unlit;
        doubleSided = m.doubleSided;
        alphaCutoff = m.alphaCutoff;
        ignoreFog = m.ignoreFog;
        renderQueue = m.renderQueue;
        _floats = m._floats is null ? null : new(m._floats);
        _colors = m._colors is null ? null : new(m._colors);
        _textures = m._textures is null ? null : new(m._textures);
    }

    private static bool IsMainColor(string n) => n is "_Color" or "_TintColor" or "_BaseColor" or "_MainColor";
    private static bool IsEmission(string n) => n is "_EmissionColor" or "_Emission";
    private static bool IsMainTexture(string n) => n is "_MainTex" or "_BaseMap";

    /// <summary>Sets a colour by shader property name; "_Color"/"_TintColor" is the base colour, "_EmissionColor" the emission.</summary>
    public void SetColor(string property, Color value)
    {
        if (IsMainColor(property)) color = value;
        else if (IsEmission(property)) emissionColor = value;
        else (_colors ??= new())[property] = value;
    }

    /// <summary>A colour by shader property name; unknown names give black.</summary>
    public Color GetColor(string property)
    {
        if (IsMainColor(property)) return color;
        if (IsEmission(property)) return emissionColor;
        return _colors is not null && _colors.TryGetValue(property, out var c) ? c : Color.black;
    }

    /// <summary>Sets a number by property name ("_Cutoff" is the alpha cut-off).</summary>
    public void SetFloat(string property, float value)
    {
        if (property == "_Cutoff") alphaCutoff = value;
        else (_floats ??= new())[property] = value;
    }

    /// <summary>A number by property name; unknown names give 0.</summary>
    public float GetFloat(string property)
    {
        if (property == "_Cutoff") return alphaCutoff;
        return _floats is not null && _floats.TryGetValue(property, out var f) ? f : 0f;
    }

    /// <summary>Sets a texture by property name ("_MainTex" is the main texture).</summary>
    public void SetTexture(string property, Texture2D? value)
    {
        if (IsMainTexture(property)) mainTexture = value;
        else (_textures ??= new())[property] = value;
    }

    /// <summary>A texture by property name, or null.</summary>
    public Texture2D? GetTexture(string property)
    {
        if (IsMainTexture(property)) return mainTexture;
        return _textures is not null && _textures.TryGetValue(property, out var t) ? t : null;
    }

    /// <summary>Whether the property is known: the built-in ones or one set before.</summary>
    public bool HasProperty(string property)
        => IsMainColor(property) || IsEmission(property) || IsMainTexture(property) || property == "_Cutoff"
           || (_colors?.ContainsKey(property) ?? false) || (_floats?.ContainsKey(property) ?? false) || (_textures?.ContainsKey(property) ?? false);

    /// <summary>Sets the tiling of the main texture.</summary>
    public void SetTextureScale(string property, Vector2 scale) { if (IsMainTexture(property)) mainTextureScale = scale; }

    /// <summary>Sets the shift of the main texture.</summary>
    public void SetTextureOffset(string property, Vector2 offset) { if (IsMainTexture(property)) mainTextureOffset = offset; }

    /// <summary>A lit material with a texture, tiled <paramref name="tiling"/> times per texture unit.</summary>
    public static Material Textured(Texture2D texture, Color? tint = null, float tiling = 1f, string? name = null)
        => new(tint ?? Color.white, name ?? texture.name) { mainTexture = texture, mainTextureScale = new Vector2(tiling, tiling) };

    /// <summary>An unlit material that glows in its colour, blended additively (flashes, fire).</summary>
    public static Material Glow(Color color, Texture2D? texture = null, string name = "Glow")
        => new(color, name) { mainTexture = texture, unlit = true, blendMode = BlendMode.Additive, doubleSided = true, ignoreFog = true };
}
