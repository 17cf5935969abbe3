using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// The house panel look: a soft drop shadow (a few widening, fading layers below the panel),
/// a rounded fill and a lighter 2-3 px border. Sizes are in rect units, so it scales with the canvas.
/// </summary>
public sealed class DemoPanel : Graphic
{
    public float CornerRadius { get; set; } = 18f;
    public Color Border { get; set; } = DemoStyle.PanelBorder;
    public float BorderWidth { get; set; } = 5f;
    public bool Shadow { get; set; } = true;

    protected override void OnPopulateDraw(DrawList list, in UIDrawContext ctx)
    {
        var b = ctx.Box;
        if (b.Width <= 0f || b.Height <= 0f) return;
        float s = ctx.Scale, r = CornerRadius * s;
        var fill = FinalColor(ctx);
        if (Shadow)
            for (int i = 3; i >= 1; i--)
            {
                float grow = i * 3f * s, drop = (4f + i * 3f) * s;
                list.RoundedRect(b.X - grow, b.Y - drop - grow, b.Width + grow * 2f, b.Height + grow * 2f, r + grow, DemoStyle.Shadow.WithAlpha(0.16f * ctx.Alpha * fill.A));
            }
        list.RoundedRect(b.X, b.Y, b.Width, b.Height, r, fill);
        if (BorderWidth > 0f)
            list.RoundedRectOutline(b.X, b.Y, b.Width, b.Height, r, MathF.Max(2f, BorderWidth * s), Border.WithAlpha(Border.A * ctx.Alpha * fill.A));
    }
}
