using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A shader and its named values for a graphic. The window backend runs the shader; headless it
/// is only recorded. A graphic that changes values takes its own instance (see Graphic.MaterialInstance),
/// so one graphic's settings never reach another's.
/// </summary>
[CloneShared]
public sealed class UIMaterial
{
    public const string GreyscaleShader = "UI/Greyscale";

    public UIMaterial(string shaderName, string? name = null)
    {
        ShaderName = shaderName;
        Name = name ?? shaderName;
    }

    public string Name { get; set; }
    public string ShaderName { get; }
    public ShaderParams Params { get; } = new();

    /// <summary>The greyscale material: _GreyscaleAmount 1, _Brightness 1, _Tint white.</summary>
    public static UIMaterial CreateGreyscale()
    {
        var m = new UIMaterial(GreyscaleShader);
        m.SetFloat("_GreyscaleAmount", 1f);
        m.SetFloat("_Brightness", 1f);
        m.SetColor("_Tint", Color.White);
        return m;
    }

    public bool HasProperty(string name) => Params.Floats.ContainsKey(name) || Params.Vectors.ContainsKey(name);

    public void SetFloat(string name, float value) => Params.Floats[name] = value;
    public float GetFloat(string name) => Params.Floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetColor(string name, Color c) => Params.Vectors[name] = new Vector4(c.R, c.G, c.B, c.A);

    public Color GetColor(string name) =>
        Params.Vectors.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.Clear;

    public void SetVector(string name, Vector4 v) => Params.Vectors[name] = v;
    public Vector4 GetVector(string name) => Params.Vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>A copy with the same shader and values, named with "(Clone)".</summary>
    public UIMaterial Clone()
    {
        var m = new UIMaterial(ShaderName, Name + "(Clone)");
        foreach (var kv in Params.Floats) m.Params.Floats[kv.Key] = kv.Value;
        foreach (var kv in Params.Vectors) m.Params.Vectors[kv.Key] = kv.Value;
        return m;
    }
}
