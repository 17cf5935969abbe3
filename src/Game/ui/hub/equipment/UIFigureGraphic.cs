using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Skeletons;
using Engine.UI;

namespace Core.UI;

// Draws the skeleton figure on its own object inside a canvas: the rig stands on the bottom edge
// of this rect, centred, scaled so its standing height fills m_Fill of the rect's height.
public sealed class UIFigureGraphic : Graphic
{
    public override bool Moves => true;

    public float m_RigHeight = 1.8f;
    public float m_Fill = 0.85f;

    private SkeletonBehaviour? m_Skeleton;
    private Vector2 m_Origin;
    private float m_PixelsPerUnit;
    // made once: the drawer takes a mapping delegate, and a lambda per frame would allocate
    private Func<Vector3, Vector2>? m_ToScreen;

    public UIFigureGraphic() => RaycastTarget = false;

    protected override void OnPopulateDraw(DrawList list, in UIDrawContext ctx)
    {
        if (m_Skeleton == null || !m_Skeleton.IsAlive)
            m_Skeleton = SceneObject.GetComponent<SkeletonBehaviour>();
        if (m_Skeleton == null || !m_Skeleton.IsValid || ctx.Box.Height <= 0f)
            return;
        Rect box = ctx.Box;
        m_PixelsPerUnit = box.Height * m_Fill / m_RigHeight;
        // canvas space runs upwards: the box starts at its bottom edge
        m_Origin = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.02f);
        m_ToScreen ??= ToScreen;
        SkeletonDrawer.Draw(list, m_Skeleton.Skeleton, Matrix4x4.Identity, m_ToScreen, m_PixelsPerUnit, m_Skeleton.FlashColor, m_Skeleton.FlashAmount);
    }

    private Vector2 ToScreen(Vector3 p) => new(m_Origin.X + p.X * m_PixelsPerUnit, m_Origin.Y + p.Y * m_PixelsPerUnit);
}
