using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// The effects demo's tutorial dimmers: each hole starts wide and closes in on its target every
/// few seconds, the rectangle to two thirds of the target's size either side of its centre, the
/// circle to half its diagonal, written to "_Center", "_SliderX", "_SliderY" and "_Slider" in the
/// root canvas's units.
/// </summary>
public sealed class DemoGuideHoles : Behaviour
{
    public const float Cycle = 4f, Close = 1.2f;

    Image? m_RectDimmer, m_CircleDimmer;
    RectTransform? m_RectTarget, m_CircleTarget;

    public void Setup(Image rectDimmer, RectTransform rectTarget, Image circleDimmer, RectTransform circleTarget)
    {
        m_RectDimmer = rectDimmer;
        m_RectTarget = rectTarget;
        m_CircleDimmer = circleDimmer;
        m_CircleTarget = circleTarget;
    }

    protected override void LateUpdate()
    {
        // wide at the start of each cycle, shut on the target after Close seconds
        float t = Math.Clamp((Time.UnscaledTime % Cycle) / Close, 0f, 1f);
        float open = 1f + 3f * (1f - t) * (1f - t);
        if (m_RectDimmer?.Material is { } rect && m_RectTarget != null && Centre(m_RectTarget, out var c, out var size))
        {
            rect.SetVector("_Center", new Vector4(c, 0f, 0f));
            rect.SetFloat("_SliderX", size.X / 1.5f * open);
            rect.SetFloat("_SliderY", size.Y / 1.5f * open);
        }
        if (m_CircleDimmer?.Material is { } circle && m_CircleTarget != null && Centre(m_CircleTarget, out var cc, out var csize))
        {
            circle.SetVector("_Center", new Vector4(cc, 0f, 0f));
            circle.SetFloat("_Slider", csize.Length() * 0.5f * open);
        }
    }

    // the target's centre and size in its root canvas's local units
    static bool Centre(RectTransform target, out Vector2 centre, out Vector2 size)
    {
        centre = size = default;
        var canvas = target.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas == null) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        var space = canvas.Transform;
        var bl = space.InverseTransformPoint(corners[0]);
        var tr = space.InverseTransformPoint(corners[2]);
        centre = new Vector2((bl.X + tr.X) * 0.5f, (bl.Y + tr.Y) * 0.5f);
        size = new Vector2(MathF.Abs(tr.X - bl.X), MathF.Abs(tr.Y - bl.Y));
        return true;
    }
}
