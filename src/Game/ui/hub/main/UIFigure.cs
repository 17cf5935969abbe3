using System.Numerics;
using Engine.Rendering;
using Engine.Skeletons;
using Engine.UI;

namespace Core.UI;

// Draws a fighter figure inside a screen: the skeleton on this object, standing on the middle of
// the rect's bottom edge and scaled so a figure of FigureHeight units fills the rect's height.
// It advances on unscaled time, so it idles on while the game is frozen.
public sealed class UIFigure : Graphic
{
    public override bool Moves => true;

    private SkeletonUIDriver? m_Driver;
    private Func<Vector3, Vector2>? m_ToScreen;
    private Vector2 m_Foot;
    private float m_PixelsPerUnit;

    public float FigureHeight { get; set; } = 2.1f;

    public bool FacingLeft { get; set; }

    public string? Shown => m_Driver?.SkeletonDataName;

    // Shows the named figure in its skin, idling; an unknown figure shows nothing.
    public void Show(string? skeletonName, string? skin)
    {
        if (string.IsNullOrEmpty(skeletonName) || !SkeletonAssets.Contains(skeletonName))
        {
            if (m_Driver != null)
                m_Driver.Enabled = false;
            return;
        }
        m_Driver ??= SceneObject.GetComponent<SkeletonUIDriver>() ?? SceneObject.AddComponent<SkeletonUIDriver>();
        m_Driver.Enabled = true;
        if (!string.Equals(m_Driver.SkeletonDataName, skeletonName, StringComparison.Ordinal))
            m_Driver.SkeletonDataName = skeletonName;
        m_Driver.Skeleton.SetSkin(string.IsNullOrEmpty(skin) || skin == "default" ? null : skin);
        m_Driver.Skeleton.SetSlotsToSetupPose();
        m_Driver.Skeleton.FlipX = FacingLeft;
        m_Driver.AnimationState.SetAnimation(0, "idle", true);
    }

    protected override void OnPopulateDraw(DrawList list, in UIDrawContext ctx)
    {
        if (m_Driver == null || !m_Driver.Enabled || !m_Driver.IsValid)
            return;
        Engine.Rect box = ctx.Box;
        // draw space runs up from the bottom edge
        m_Foot = new Vector2(box.X + box.Width * 0.5f, box.Y);
        m_PixelsPerUnit = box.Height / FigureHeight;
        m_ToScreen ??= ToScreen;
        SkeletonDrawer.Draw(list, m_Driver.Skeleton, Matrix4x4.Identity, m_ToScreen, m_PixelsPerUnit, Engine.Color.White, 0f);
    }

    private Vector2 ToScreen(Vector3 local) => new(m_Foot.X + local.X * m_PixelsPerUnit, m_Foot.Y + local.Y * m_PixelsPerUnit);
}
