// World drawing, at the start of the draw phase (before UI and other sources): for each
// enabled camera by ascending depth, every enabled renderer on a layer in the camera's
// culling mask whose bounds are in view, in (sorting layer order, sorting order, creation)
// order. A solid-colour camera clears first: the lowest one sets the list's clear colour,
// later ones paint a full-screen rectangle. Renderers are walked from a snapshot taken
// before drawing. A steady scene draws without allocating.
using Engine.Logging;

namespace Engine.Rendering;

public sealed class WorldRenderSystem : EngineSystem
{
    readonly List<Camera> m_Cameras = new();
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
            if (camera.ClearFlags == CameraClearFlags.SolidColor)
            {
                if (!cleared) list.ClearColor = camera.BackgroundColor;
                else list.Rect(0, 0, Screen.Width, Screen.Height, camera.BackgroundColor);
                cleared = true;
            }
            var projection = camera.Projection;
            for (int i = 0; i < m_SortedCount; i++)
            {
                var r = m_Sorted[i];
                if (!r.IsActiveAndEnabled || !camera.SeesLayer(r.SceneObject.Layer)) continue;
                if (!projection.Sees(r.Bounds)) continue;
                DrawOne(list, r, projection);
            }
        }
        Array.Clear(m_Sorted, 0, m_SortedCount);
    }

    void DrawOne(DrawList list, Renderer r, in CameraProjection projection)
    {
        var material = r.ShaderMaterial;
        if (material != null) list.BeginShader(material.ShaderName, r.ShaderParamsFor(material));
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
