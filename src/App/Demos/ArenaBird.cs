using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Timing;

namespace Brackwater.App.Demos;

/// <summary>A dark bird silhouette flapping on game time; a negative x scale turns it round.</summary>
public sealed class ArenaBird : Renderer
{
    static readonly Color s_Body = new(0.12f, 0.07f, 0.14f);

    /// <summary>Wingspan in world units.</summary>
    public float Span { get; set; } = 0.5f;
    public float FlapsPerSecond { get; set; } = 2.5f;

    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            float half = Span * 0.5f * MathF.Abs(Transform.LossyScale.X);
            return new Rect(p.X - half, p.Y - half, half * 2f, half * 2f);
        }
    }

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        var t = Transform;
        float s = Span * 0.5f * MathF.Abs(t.LossyScale.X);
        float flap = MathF.Sin(Time.GameTime * FlapsPerSecond * MathF.Tau);
        var centre = camera.WorldToScreen(t.Position);
        float px = camera.ToPixels(s);
        // a gull seen from ahead: each wing bends at the elbow, tips swinging up and down
        for (int side = -1; side <= 1; side += 2)
        {
            var shoulder = centre + new Vector2(side * 0.06f, 0.02f) * px;
            var elbow = centre + new Vector2(side * 0.45f, 0.16f + 0.22f * flap) * px;
            var tip = centre + new Vector2(side * 1f, 0.05f + 0.55f * flap) * px;
            list.Line(shoulder, elbow, MathF.Max(2f, px * 0.14f), s_Body);
            list.Line(elbow, tip, MathF.Max(1.5f, px * 0.08f), s_Body);
        }
        list.Circle(centre, MathF.Max(2f, px * 0.11f), s_Body);
    }
}
