using Engine.Logging;

namespace Engine.Skeletons;

/// <summary>
/// Steps every enabled skeleton component in the host's animation phase, in the order they were
/// enabled; each picks its own clock (scaled for the world, unscaled for UI). Components enabled
/// or disabled during the walk take effect from the next frame.
/// </summary>
public sealed class SkeletonSystem : EngineSystem
{
    readonly List<SkeletonBehaviour> m_Items = new();
    readonly List<SkeletonBehaviour> m_Walk = new();

    /// <summary>Enabled skeleton components, in enable order (the integration sorts by SortingOrder to draw).</summary>
    public IReadOnlyList<SkeletonBehaviour> Active => m_Items;

    internal void Add(SkeletonBehaviour s)
    {
        if (!m_Items.Contains(s)) m_Items.Add(s);
    }

    internal void Remove(SkeletonBehaviour s) => m_Items.Remove(s);

    public override void OnAnimate()
    {
        m_Walk.Clear();
        for (int i = 0; i < m_Items.Count; i++) m_Walk.Add(m_Items[i]);
        for (int i = 0; i < m_Walk.Count; i++)
        {
            var s = m_Walk[i];
            if (!s.IsAlive || !s.IsActiveAndEnabled) continue;
            try { s.Tick(); }
            catch (Exception ex) { Log.Exception(ex, $"skeleton on '{s.Name}'"); }
        }
    }
}
