// Base of everything drawn in the world through cameras: sprites, world text, lines,
// skeletons, particles. WorldRenderSystem draws each enabled renderer (active in hierarchy,
// alive, on a layer in the camera's culling mask, with Bounds in view) once per camera,
// sorted by (sorting layer order, SortingOrder, creation order).
//
// Subclass contract for Draw(list, camera):
//   - record commands in screen pixels through the camera (camera.WorldToScreen, ToPixels,
//     and subtract camera.RollDegrees from world rotations);
//   - when the material's shader is not plain the system has already opened it with
//     DrawList.BeginShader (material values merged with the property block) and closes it
//     after; do not open one yourself;
//   - do not allocate in steady state, keep no reference to the list, and do not create or
//     destroy renderers (the walk is over a snapshot);
//   - keep Bounds covering what Draw paints, in world units; it is used for culling.
using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

public abstract class Renderer : Behaviour
{
    static readonly List<Renderer> s_Renderers = new();

    string m_SortingLayerName = SortingLayers.Default;
    Material? m_Shared;
    // a clone shares the material its original drew with and makes its own instance when asked
    [NonSerialized] Material? m_Instance;
    MaterialPropertyBlock? m_Block;
    int m_BlockVersion;
    [NonSerialized] ShaderParams? m_Merged;
    [NonSerialized] int m_MergedMaterialVersion = -1, m_MergedBlockVersion = -1;
    [NonSerialized] Material? m_MergedMaterial;
    [NonSerialized] bool m_Registered;

    static Renderer() => EngineHost.AddResetHook(() => s_Renderers.Clear());

    internal static List<Renderer> Registered => s_Renderers;

    /// <summary>Resolved by the render system each frame.</summary>
    internal int SortLayerOrder;

    public string SortingLayerName
    {
        get => m_SortingLayerName;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            if (!SortingLayers.Contains(value))
                throw new ArgumentException($"Unknown sorting layer \"{value}\" on '{Name}'; add it with SortingLayers.Set first.", nameof(value));
            m_SortingLayerName = value;
        }
    }

    /// <summary>Order within the sorting layer; higher draws on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => m_Shared;
        set
        {
            if (m_Instance != null && !ReferenceEquals(value, m_Instance))
            {
                SceneObject.DestroyImmediate(m_Instance);
                m_Instance = null;
            }
            m_Shared = value;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first read ("(Clone)"); changes touch no other renderer.</summary>
    public Material Material
    {
        get
        {
            if (m_Instance != null && m_Instance.IsAlive) return m_Instance;
            var source = m_Shared is { IsAlive: true } s ? s : new Material();
            m_Instance = DataAsset.Instantiate(source);
            m_Shared = m_Instance;
            return m_Instance;
        }
        set => SharedMaterial = value;
    }

    /// <summary>All materials drawn by this renderer (one for the built-in renderers).</summary>
    public virtual void GetSharedMaterials(List<Material> results)
    {
        results.Clear();
        if (m_Shared is { IsAlive: true }) results.Add(m_Shared);
    }

    /// <summary>World-space box of what Draw paints; a point at the transform by default.</summary>
    public virtual Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            return new Rect(p.X, p.Y, 0f, 0f);
        }
    }

    public abstract void Draw(DrawList list, in CameraProjection camera);

    /// <summary>Copies <paramref name="block"/>'s values over the material's for this renderer; null removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null || block.IsEmpty) m_Block = null;
        else (m_Block ??= new MaterialPropertyBlock()).CopyFrom(block);
        m_BlockVersion++;
    }

    /// <summary>Fills <paramref name="block"/> with this renderer's overrides.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        if (m_Block == null) block.Clear();
        else block.CopyFrom(m_Block);
    }

    public bool HasPropertyBlock => m_Block != null;

    /// <summary>The material's main colour, or the property block's "_Color" when it sets one.</summary>
    protected Color MaterialColor
    {
        get
        {
            if (m_Block != null && m_Block.Vectors.TryGetValue(Material.ColorProperty, out var v)) return new Color(v.X, v.Y, v.Z, v.W);
            return m_Shared is { IsAlive: true } m ? m.Color : Color.White;
        }
    }

    /// <summary>The material to draw with when its shader needs a pass; null for plain drawing.</summary>
    internal Material? ShaderMaterial => m_Shared is { IsAlive: true } m && !m.Shader.IsPlain ? m : null;

    /// <summary>Material values with the property block laid over them, rebuilt only when either changed.</summary>
    internal ShaderParams ShaderParamsFor(Material material)
    {
        if (m_Block == null) return material.Params;
        if (m_Merged == null || !ReferenceEquals(m_MergedMaterial, material) ||
            m_MergedMaterialVersion != material.Version || m_MergedBlockVersion != m_BlockVersion)
        {
            m_Merged ??= new ShaderParams();
            m_Merged.Floats.Clear();
            m_Merged.Vectors.Clear();
            foreach (var kv in material.Params.Floats) m_Merged.Floats[kv.Key] = kv.Value;
            foreach (var kv in material.Params.Vectors) m_Merged.Vectors[kv.Key] = kv.Value;
            foreach (var kv in m_Block.Floats) m_Merged.Floats[kv.Key] = kv.Value;
            foreach (var kv in m_Block.Vectors) m_Merged.Vectors[kv.Key] = kv.Value;
            m_MergedMaterial = material;
            m_MergedMaterialVersion = material.Version;
            m_MergedBlockVersion = m_BlockVersion;
        }
        return m_Merged;
    }

    /// <summary>Main texture UV window (u0, v0, u1, v1) from the material's offset and scale.</summary>
    protected Vector4 MainTextureUv()
    {
        if (m_Shared is not { IsAlive: true } m) return new Vector4(0, 0, 1, 1);
        var o = m.MainTextureOffset;
        var s = m.MainTextureScale;
        return new Vector4(o.X, o.Y, o.X + s.X, o.Y + s.Y);
    }

    internal override void InternalAwake()
    {
        base.InternalAwake();
        if (m_Registered || m_Destroyed) return;
        m_Registered = true;
        s_Renderers.Add(this);
        EngineHost.Current?.GetSystem<WorldRenderSystem>();
    }

    internal override void InternalDestroy()
    {
        if (m_Registered) s_Renderers.Remove(this);
        m_Registered = false;
        if (m_Instance != null) SceneObject.DestroyImmediate(m_Instance);
        m_Instance = null;
        base.InternalDestroy();
    }
}
