using System.Numerics;
using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>
/// Draws the skeleton component on the same object through the world cameras, sorted with the
/// other renderers by this renderer's sorting layer and order (the skeleton's own SortingOrder
/// is for canvases that draw figures themselves). Bounds follow the current pose. Without a
/// skeleton component on the object it draws nothing.
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    SkeletonBehaviour? m_Skeleton;
    CameraProjection m_Projection;
    // Made with the renderer: the drawer takes a mapping delegate, and making it on a first draw would allocate mid-battle.
    readonly Func<Vector3, Vector2> m_ToScreen;

    public SkeletonRenderer() => m_ToScreen = ToScreen;

    /// <summary>The skeleton drawn: the first skeleton component on this object.</summary>
    public SkeletonBehaviour? Skeleton
    {
        get
        {
            if (m_Skeleton == null || !m_Skeleton.IsAlive) m_Skeleton = m_Owner == null ? null : SceneObject.GetComponent<SkeletonBehaviour>();
            return m_Skeleton;
        }
    }

    public override Rect Bounds
    {
        get
        {
            var s = Skeleton;
            if (s == null || !s.IsValid) return base.Bounds;
            return SkeletonDrawer.Bounds(s.Skeleton, s.Transform.LocalToWorldMatrix);
        }
    }

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        var s = Skeleton;
        if (s == null || !s.IsValid) return;
        m_Projection = camera;
        s.Draw(list, m_ToScreen, camera.PixelsPerUnit);
    }

    Vector2 ToScreen(Vector3 world) => m_Projection.WorldToScreen(world);
}
