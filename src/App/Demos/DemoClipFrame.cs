using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Brackwater.App.Demos;

/// <summary>
/// The effects demo's world-rect clip: slides <see cref="Window"/> up and down over the clipped
/// fighter, writes its corners to the mask material and outlines it, so the part of the figure
/// left outside visibly disappears.
/// </summary>
public sealed class DemoClipFrame : Renderer
{
    static readonly Color s_Frame = new(1f, 0.76f, 0.36f, 0.9f);

    public Material? MaskMaterial { get; set; }
    public Rect Window { get; set; }
    public float Swing { get; set; } = 0.55f;

    Rect Current => new(Window.X, Window.Y + Swing * MathF.Sin(Engine.Timing.Time.GameTime * 1.3f), Window.Width, Window.Height);

    public override Rect Bounds => Current;

    protected override void LateUpdate()
    {
        if (MaskMaterial is not { IsAlive: true } m) return;
        var r = Current;
        m.SetFloat("_MinX", r.XMin);
        m.SetFloat("_MinY", r.YMin);
        m.SetFloat("_MaxX", r.XMax);
        m.SetFloat("_MaxY", r.YMax);
    }

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        var r = Current;
        var a = camera.WorldToScreen(new Vector3(r.XMin, r.YMin, 0f));
        var b = camera.WorldToScreen(new Vector3(r.XMax, r.YMax, 0f));
        list.RectOutline(a.X, a.Y, b.X - a.X, b.Y - a.Y, 2f, s_Frame);
    }
}
