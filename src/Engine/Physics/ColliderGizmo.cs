using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Debug outlines of the enabled 2D colliders on this object (boxes, circles, capsules), drawn
/// through the world cameras as the queries see them: offset, rotation, scale and mirroring
/// included. Lines keep <see cref="LineWidth"/> pixels whatever the zoom. Put it on a high
/// sorting order to see it over the art.
/// </summary>
public sealed class ColliderGizmo : Renderer
{
    // segments per half circle of a capsule end
    const int ArcSegments = 10;

    readonly List<Collider2D> m_Colliders = new(2);

    public Color Color { get; set; } = new(0.3f, 1f, 0.45f, 0.9f);
    public Color TriggerColor { get; set; } = new(1f, 0.8f, 0.25f, 0.9f);
    /// <summary>Screen pixels.</summary>
    public float LineWidth { get; set; } = 2f;

    public override Rect Bounds
    {
        get
        {
            Collect();
            if (m_Colliders.Count == 0) return base.Bounds;
            var b = m_Colliders[0].Bounds;
            float xMin = b.XMin, yMin = b.YMin, xMax = b.XMax, yMax = b.YMax;
            for (int i = 1; i < m_Colliders.Count; i++)
            {
                b = m_Colliders[i].Bounds;
                xMin = MathF.Min(xMin, b.XMin); yMin = MathF.Min(yMin, b.YMin);
                xMax = MathF.Max(xMax, b.XMax); yMax = MathF.Max(yMax, b.YMax);
            }
            m_Colliders.Clear();
            return Rect.MinMax(xMin, yMin, xMax, yMax);
        }
    }

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        Collect();
        for (int i = 0; i < m_Colliders.Count; i++)
        {
            var c = m_Colliders[i];
            c.BuildShape(out var shape);
            var color = (c.IsTrigger ? TriggerColor : Color) * MaterialColor;
            if (shape.Kind == ShapeKind.Box) DrawBox(list, camera, shape, color);
            else DrawCapsule(list, camera, shape, color);
        }
        m_Colliders.Clear();
    }

    void Collect()
    {
        m_Colliders.Clear();
        if (m_Owner == null) return;
        SceneObject.GetComponents(m_Colliders);
        for (int i = m_Colliders.Count - 1; i >= 0; i--)
            if (!m_Colliders[i].Enabled) m_Colliders.RemoveAt(i);
    }

    void DrawBox(DrawList list, in CameraProjection camera, in WorldShape s, Color color)
    {
        var x = s.AxisX * s.Half.X;
        var y = s.AxisY * s.Half.Y;
        var a = Screen(camera, s.Center - x - y);
        var b = Screen(camera, s.Center + x - y);
        var c = Screen(camera, s.Center + x + y);
        var d = Screen(camera, s.Center - x + y);
        list.Line(a, b, LineWidth, color);
        list.Line(b, c, LineWidth, color);
        list.Line(c, d, LineWidth, color);
        list.Line(d, a, LineWidth, color);
    }

    void DrawCapsule(DrawList list, in CameraProjection camera, in WorldShape s, Color color)
    {
        var along = s.P1 - s.P0;
        float length = along.Length();
        if (length < 1e-5f)
        {
            list.CircleOutline(Screen(camera, s.Center), camera.ToPixels(s.Radius), LineWidth, color);
            return;
        }
        var d = along / length;
        var n = new Vector2(-d.Y, d.X) * s.Radius;
        list.Line(Screen(camera, s.P0 + n), Screen(camera, s.P1 + n), LineWidth, color);
        list.Line(Screen(camera, s.P0 - n), Screen(camera, s.P1 - n), LineWidth, color);
        // end caps: from +n round through the far end to -n, and back round the near end
        Arc(list, camera, s.P1, n, d * s.Radius, color);
        Arc(list, camera, s.P0, -n, -d * s.Radius, color);
    }

    void Arc(DrawList list, in CameraProjection camera, Vector2 centre, Vector2 from, Vector2 outward, Color color)
    {
        var prev = Screen(camera, centre + from);
        for (int k = 1; k <= ArcSegments; k++)
        {
            float t = k * MathF.PI / ArcSegments;
            var p = Screen(camera, centre + from * MathF.Cos(t) + outward * MathF.Sin(t));
            list.Line(prev, p, LineWidth, color);
            prev = p;
        }
    }

    static Vector2 Screen(in CameraProjection camera, Vector2 world) => camera.WorldToScreen(new Vector3(world, 0f));
}
