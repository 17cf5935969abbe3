using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// Draws the particle system on the same object through the world cameras, sorted with the other
/// renderers by this renderer's sorting layer and order; added after the system, it starts from
/// the asset's SortingOrder. Child systems need their own renderer.
/// Bounds cover the live particles, so an empty system is culled.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    ParticleSystem? m_System;
    CameraProjection m_Projection;
    // Made with the renderer: the system's Draw takes a mapping delegate, and making it on a first draw would allocate mid-battle.
    readonly Func<Vector3, Vector2> m_ToScreen;

    public ParticleSystemRenderer() => m_ToScreen = ToScreen;

    /// <summary>The system drawn: the particle system on this object.</summary>
    public ParticleSystem? System
    {
        get
        {
            if (m_System == null || !m_System.IsAlive) m_System = m_Owner == null ? null : SceneObject.GetComponent<ParticleSystem>();
            return m_System;
        }
    }

    public override Rect Bounds
    {
        get
        {
            var s = System;
            if (s == null) return base.Bounds;
            s.TryGetWorldBounds(out var bounds);
            return bounds;
        }
    }

    protected override void Awake()
    {
        if (System is { } s) SortingOrder = s.SortingOrder;
    }

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        var s = System;
        if (s == null || s.ParticleCount == 0) return;
        m_Projection = camera;
        s.Draw(list, m_ToScreen, camera.PixelsPerUnit);
    }

    Vector2 ToScreen(Vector3 world) => m_Projection.WorldToScreen(world);
}
