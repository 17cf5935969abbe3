// A shader plus named property values. Renderers share one material unless a renderer's
// Material is read, which gives that renderer its own copy named "(Clone)" (destroyed with
// the renderer). Values are kept ready as ShaderParams for the draw list, so drawing a
// material costs no allocation; textures and their offset/scale are named by sprite ID.
using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Numeric values are held twice: the typed dictionaries answer the getters, while m_Params is what
/// a draw command carries. A setter must therefore write both and raise Version, or renderers that
/// compare versions keep stale merged values. Texture IDs live only in m_Textures and do not enter
/// m_Params.
/// </summary>
public sealed class Material : DataAsset
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";

    Shader m_Shader;
    Dictionary<string, float> m_Floats = new(StringComparer.Ordinal);
    Dictionary<string, int> m_Ints = new(StringComparer.Ordinal);
    Dictionary<string, Vector4> m_Vectors = new(StringComparer.Ordinal);
    Dictionary<string, string?> m_Textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Scale in x and y, offset in z and w, keyed by the texture property's name without the "_ST"
    /// suffix.
    /// </summary>
    Dictionary<string, Vector4> m_TextureST = new(StringComparer.Ordinal);
    ShaderParams m_Params = new();

    public Material() : this(Shader.Find(Shader.DefaultName)) { }

    public Material(string shaderName) : this(Shader.Find(shaderName)) { }

    public Material(Shader shader)
    {
        m_Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = shader.Name;
    }

    /// <summary>A copy of <paramref name="source"/>'s shader and values.</summary>
    public Material(Material source) : this(source.m_Shader)
    {
        // The chained constructor has just set Name to the shader's name, so the source's own name
        // is put back here.
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    public Shader Shader
    {
        get => m_Shader;
        // Stored values survive a shader change, including ones the new shader does not declare.
        // Version rises even when the same shader is assigned again.
        set { m_Shader = value ?? throw new ArgumentNullException(nameof(value)); Version++; }
    }

    public string ShaderName => m_Shader.Name;

    /// <summary>Changes whenever a value or the shader changes (renderers refresh merged values).</summary>
    public int Version { get; private set; }

    /// <summary>The values as the draw list carries them: floats and ints as floats; colours, vectors and "name_ST" texture transforms as vectors.</summary>
    public ShaderParams Params => m_Params;

    /// <summary>"_Color"; white when never set.</summary>
    public Color Color
    {
        // An unset colour reads as white here, so it leaves a tint unchanged when multiplied in;
        // GetColor with the same name returns Color.Clear instead.
        get => m_Vectors.TryGetValue(ColorProperty, out var v) ? ToColor(v) : Color.White;
        set => SetColor(ColorProperty, value);
    }

    public string? MainTexture
    {
        get => GetTexture(MainTexProperty);
        set => SetTexture(MainTexProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTexProperty);
        set => SetTextureOffset(MainTexProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTexProperty);
        set => SetTextureScale(MainTexProperty, value);
    }

    /// <summary>
    /// True for a name the shader declares even if no value was set, and for a texture that was set
    /// to null, since its key remains. A texture offset or scale alone does not count.
    /// </summary>
    public bool HasProperty(string name) =>
        m_Shader.Declares(name) || m_Floats.ContainsKey(name) || m_Ints.ContainsKey(name) ||
        m_Vectors.ContainsKey(name) || m_Textures.ContainsKey(name);

    /// <summary>
    /// IDs are turned back into names, here and in the other ID overloads, so a value set by ID can
    /// be read by name and the reverse.
    /// </summary>
    public bool HasProperty(int id) => HasProperty(Shader.PropertyName(id));

    public void SetFloat(string name, float value)
    {
        m_Floats[name] = value;
        m_Params.Floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => m_Floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInt(string name, int value)
    {
        m_Ints[name] = value;
        // Floats and ints share one dictionary in m_Params, so for a name used as both, the last
        // call wins there. After SetFloat("x", 1.5f) and SetInt("x", 2), the draw list sees 2
        // while GetFloat still returns 1.5.
        m_Params.Floats[name] = value;
        Version++;
    }

    public int GetInt(string name) => m_Ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>
    /// Colours are stored as vectors in R, G, B, A order, so SetColor and SetVector on one name
    /// overwrite each other.
    /// </summary>
    public void SetColor(string name, Color value) => SetVector(name, new Vector4(value.R, value.G, value.B, value.A));

    public Color GetColor(string name) => m_Vectors.TryGetValue(name, out var v) ? ToColor(v) : Color.Clear;

    public void SetVector(string name, Vector4 value)
    {
        m_Vectors[name] = value;
        m_Params.Vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => m_Vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>A texture by sprite ID (null clears it).</summary>
    public void SetTexture(string name, string? spriteId)
    {
        m_Textures[name] = spriteId;
        Version++;
    }

    public string? GetTexture(string name) => m_Textures.TryGetValue(name, out var v) ? v : null;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        // The current transform is read first because scale and offset share one vector. With
        // scale (2, 2), setting offset (0.5, 0) stores (2, 2, 0.5, 0) and keeps the scale.
        var st = TextureST(name);
        SetTextureST(name, new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureOffset(string name)
    {
        var st = TextureST(name);
        return new Vector2(st.Z, st.W);
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        var st = TextureST(name);
        SetTextureST(name, new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    public Vector2 GetTextureScale(string name)
    {
        var st = TextureST(name);
        return new Vector2(st.X, st.Y);
    }

    public void SetFloat(int id, float value) => SetFloat(Shader.PropertyName(id), value);
    public float GetFloat(int id) => GetFloat(Shader.PropertyName(id));
    public void SetInt(int id, int value) => SetInt(Shader.PropertyName(id), value);
    public void SetColor(int id, Color value) => SetColor(Shader.PropertyName(id), value);
    public Color GetColor(int id) => GetColor(Shader.PropertyName(id));
    public void SetVector(int id, Vector4 value) => SetVector(Shader.PropertyName(id), value);
    public Vector4 GetVector(int id) => GetVector(Shader.PropertyName(id));

    /// <summary>
    /// Replaces the values instead of merging them: a property this material has and the source
    /// lacks is gone afterwards. The shader and Name are left alone.
    /// </summary>
    public void CopyPropertiesFrom(Material source)
    {
        m_Floats = new(source.m_Floats, StringComparer.Ordinal);
        m_Ints = new(source.m_Ints, StringComparer.Ordinal);
        m_Vectors = new(source.m_Vectors, StringComparer.Ordinal);
        m_Textures = new(source.m_Textures, StringComparer.Ordinal);
        m_TextureST = new(source.m_TextureST, StringComparer.Ordinal);
        m_Params = new ShaderParams();
        foreach (var kv in source.m_Params.Floats) m_Params.Floats[kv.Key] = kv.Value;
        foreach (var kv in source.m_Params.Vectors) m_Params.Vectors[kv.Key] = kv.Value;
        Version++;
    }

    protected override void AfterShallowCopy() => CopyPropertiesFrom(this);

    /// <summary>
    /// The default is scale 1 and offset 0, which leaves UVs unchanged. It is only returned, not
    /// stored, so m_Params has no "_ST" entry until an offset or scale is set.
    /// </summary>
    Vector4 TextureST(string name) => m_TextureST.TryGetValue(name, out var st) ? st : new Vector4(1, 1, 0, 0);

    void SetTextureST(string name, Vector4 st)
    {
        m_TextureST[name] = st;
        m_Params.Vectors[StName(name)] = st;
        Version++;
    }

    // a scrolling texture sets its offset every frame: each "name_ST" is written once
    static readonly Dictionary<string, string> s_StNames = new(StringComparer.Ordinal);

    static string StName(string name)
    {
        // The joined string is built on the first use of a name and shared by all materials
        // afterwards; the cache keeps one entry per distinct texture name.
        if (!s_StNames.TryGetValue(name, out var st)) s_StNames[name] = st = name + "_ST";
        return st;
    }

    static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
