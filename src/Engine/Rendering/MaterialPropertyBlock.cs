/*
 * Holds named floats and vectors that stand in for a material's own values on one renderer.
 * Colours are stored as vectors, so only two dictionaries need to be merged or copied, and lookups
 * by ID go through the property's name. Nothing here signals a change, which is why an edited
 * block has to be applied again.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Per-renderer overrides of material values, so one shared material can show different
/// values on different renderers. Applying copies the values: change the block, then apply
/// it again (Renderer.SetPropertyBlock).
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Vector4> Vectors = new(StringComparer.Ordinal);

    public bool IsEmpty => Floats.Count == 0 && Vectors.Count == 0;

    public void SetFloat(string name, float value) => Floats[name] = value;
    public void SetFloat(int id, float value) => SetFloat(Shader.PropertyName(id), value);
    /// <summary>
    /// Returns 0 both for a missing name and for a stored 0; HasProperty tells them apart.
    /// </summary>
    public float GetFloat(string name) => Floats.TryGetValue(name, out var v) ? v : 0f;
    public float GetFloat(int id) => GetFloat(Shader.PropertyName(id));

    public void SetVector(string name, Vector4 value) => Vectors[name] = value;
    public Vector4 GetVector(string name) => Vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetColor(string name, Color value) => Vectors[name] = new Vector4(value.R, value.G, value.B, value.A);

    public Color GetColor(string name) =>
        Vectors.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.Clear;

    public bool HasProperty(string name) => Floats.ContainsKey(name) || Vectors.ContainsKey(name);

    public void Clear()
    {
        Floats.Clear();
        Vectors.Clear();
    }

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        // Cleared first so that overrides absent from the other block do not linger; the
        // dictionaries themselves are kept and refilled.
        Clear();
        foreach (var kv in other.Floats) Floats[kv.Key] = kv.Value;
        foreach (var kv in other.Vectors) Vectors[kv.Key] = kv.Value;
    }
}
