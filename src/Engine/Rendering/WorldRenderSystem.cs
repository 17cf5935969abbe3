// World drawing, at the start of the draw phase (before UI and other sources): for each
// enabled camera by ascending depth, every enabled renderer on a layer in the camera's
// culling mask whose bounds are in view, in (sorting layer order, sorting order, creation)
// order. A solid-colour camera clears first: the lowest one sets the list's clear colour,
// later ones paint a full-screen rectangle. Renderers are walked from a snapshot taken
// before drawing. A steady scene draws without allocating. A camera with image effects on its
// object draws into a capture that each effect's material then passes to the screen.
using Engine.Logging;

namespace Engine.Rendering;

public sealed class WorldRenderSystem : EngineSystem
{
    readonly List<Camera> m_Cameras = new();
    readonly List<ImageEffect> m_Effects = new();
    bool m_WarnedEffectCap;
    readonly List<Material> m_EffectMaterials = new();
    Renderer[] m_Sorted = new Renderer[64];
    int m_SortedCount;

    // A cached delegate: sorting through an IComparer allocates a new one per call.
    static readonly Comparison<Renderer> s_Order = CompareDrawOrder;

    public override int Order => -1000;

    /// <summary>Renderer draws recorded in the last frame, over all cameras.</summary>
    public int LastDrawCount { get; private set; }

    public override void OnDraw(DrawList list)
    {
        LastDrawCount = 0;
        CollectCameras();
        if (m_Cameras.Count == 0) return;
        CollectRenderers();

        bool cleared = false;
        foreach (var camera in m_Cameras)
        {
            int effects = BeginEffects(list, camera);
            if (camera.ClearFlags == CameraClearFlags.SolidColor)
            {
                if (!cleared) list.ClearColor = camera.BackgroundColor;
                // a capture starts clear, so the camera paints its background into it
                if (cleared || effects > 0) list.Rect(0, 0, Screen.Width, Screen.Height, camera.BackgroundColor);
                cleared = true;
            }
            var projection = camera.Projection;
            var space = SpaceToScreen(projection);
            for (int i = 0; i < m_SortedCount; i++)
            {
                var r = m_Sorted[i];
                if (!r.IsActiveAndEnabled || !camera.SeesLayer(r.SceneObject.Layer)) continue;
                if (!projection.Sees(r.Bounds)) continue;
                DrawOne(list, r, projection, space);
            }
            EndEffects(list, effects);
        }
        Array.Clear(m_Sorted, 0, m_SortedCount);
    }

    // captures open outermost-last, so the first effect on the object is the first applied
    int BeginEffects(DrawList list, Camera camera)
    {
        m_Effects.Clear();
        m_EffectMaterials.Clear();
        camera.SceneObject.GetComponents(m_Effects);
        foreach (var e in m_Effects)
        {
            if (!e.IsActiveAndEnabled) continue;
            Material? m = null;
            try { m = e.PrepareImageMaterial(); }
            catch (Exception ex) { Log.Exception(ex, $"{e.GetType().Name}.PrepareImageMaterial on '{e.Name}'"); }
            if (m is not { IsAlive: true }) continue;
            if (m_EffectMaterials.Count == DrawList.MaxImageEffects)
            {
                if (!m_WarnedEffectCap)
                    Log.Warning($"Camera '{camera.Name}' chains more than {DrawList.MaxImageEffects} image effects; the rest are not drawn");
                m_WarnedEffectCap = true;
                break;
            }
            m_EffectMaterials.Add(m);
        }
        for (int i = 0; i < m_EffectMaterials.Count; i++) list.BeginImageEffect(Color.Clear);
        return m_EffectMaterials.Count;
    }

    void EndEffects(DrawList list, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var m = m_EffectMaterials[i];
            list.EndImageEffect(m.ShaderName, m.Params);
        }
        m_Effects.Clear();
        m_EffectMaterials.Clear();
    }

    /// <summary>World units to screen pixels for an unrolled camera, as (scale x, scale y, offset x, offset y).</summary>
    static System.Numerics.Vector4 SpaceToScreen(in CameraProjection p)
    {
        float k = p.PixelsPerUnit;
        return new System.Numerics.Vector4(k, k, p.ScreenWidth / 2f - p.Origin.X * k, p.ScreenHeight / 2f - p.Origin.Y * k);
    }

    void DrawOne(DrawList list, Renderer r, in CameraProjection projection, System.Numerics.Vector4 space)
    {
        var material = r.ShaderMaterial;
        if (material != null) list.BeginShader(material.ShaderName, r.ShaderParamsFor(material), space);
        try
        {
            r.Draw(list, projection);
            LastDrawCount++;
        }
        catch (Exception ex) { Log.Exception(ex, $"{r.GetType().Name}.Draw on '{r.Name}'"); }
        if (material != null) list.EndShader();
    }

    void CollectCameras()
    {
        m_Cameras.Clear();
        foreach (var c in Camera.Registered)
        {
            if (!c.IsActiveAndEnabled) continue;
            // Stable insertion by depth: equal depths keep creation order.
            int i = m_Cameras.Count;
            while (i > 0 && m_Cameras[i - 1].Depth > c.Depth) i--;
            m_Cameras.Insert(i, c);
        }
    }

    void CollectRenderers()
    {
        var all = Renderer.Registered;
        if (m_Sorted.Length < all.Count) m_Sorted = new Renderer[Math.Max(all.Count, m_Sorted.Length * 2)];
        m_SortedCount = 0;
        foreach (var r in all)
        {
            if (!r.IsActiveAndEnabled) continue;
            r.SortLayerOrder = SortingLayers.TryGetOrder(r.SortingLayerName, out var o) ? o : 0;
            m_Sorted[m_SortedCount++] = r;
        }
        m_Sorted.AsSpan(0, m_SortedCount).Sort(s_Order);
    }

    static int CompareDrawOrder(Renderer a, Renderer b)
    {
        int c = a.SortLayerOrder.CompareTo(b.SortLayerOrder);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    }
}
