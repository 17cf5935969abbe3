/*
 * Turns a list of points into one draw command per segment, a plain line or a rotated sprite.
 * Points are stored as given and converted to world space on each read, so with UseWorldSpace off
 * both Bounds and Draw follow the transform as it is at that moment. The list holds at least two
 * points at all times, which the setters enforce and Bounds and Draw rely on.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A polyline through two or more points (world space, or the transform's space when
/// <see cref="UseWorldSpace"/> is off). Without a main texture each segment is a plain line;
/// with one, each segment is that texture stretched along it, its UVs multiplied by
/// <see cref="TextureScale"/> and the material's main texture offset and scale.
/// </summary>
public class LineRenderer : Renderer
{
    readonly List<Vector3> m_Points = new() { Vector3.Zero, Vector3.Zero };

    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public bool UseWorldSpace { get; set; } = true;
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public int PositionCount
    {
        get => m_Points.Count;
        set
        {
            // Growing repeats the last point, so added segments have zero length until their
            // positions are set; shrinking drops points from the end.
            if (value < 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A line needs at least two points.");
            while (m_Points.Count < value) m_Points.Add(m_Points[^1]);
            if (m_Points.Count > value) m_Points.RemoveRange(value, m_Points.Count - value);
        }
    }

    public Vector3 GetPosition(int index) => m_Points[index];

    public void SetPosition(int index, Vector3 point) => m_Points[index] = point;

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        // Checked before Clear, so a rejected call leaves the old points in place.
        if (points.Length < 2) throw new ArgumentException("A line needs at least two points.", nameof(points));
        m_Points.Clear();
        foreach (var p in points) m_Points.Add(p);
    }

    Vector3 World(int i) => UseWorldSpace ? m_Points[i] : Transform.TransformPoint(m_Points[i]);

    public override Rect Bounds
    {
        get
        {
            var first = World(0);
            float xMin = first.X, xMax = first.X, yMin = first.Y, yMax = first.Y;
            for (int i = 1; i < m_Points.Count; i++)
            {
                var p = World(i);
                xMin = MathF.Min(xMin, p.X); xMax = MathF.Max(xMax, p.X);
                yMin = MathF.Min(yMin, p.Y); yMax = MathF.Max(yMax, p.Y);
            }
            // Half the width is added on each side: points (0, 0) and (4, 0) with width 0.1 give x
            // from -0.05 to 4.05.
            float r = Width / 2f;
            return Rect.MinMax(xMin - r, yMin - r, xMax + r, yMax + r);
        }
    }

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        float width = camera.ToPixels(Width);
        if (width <= 0f) return;
        var color = Color * MaterialColor;
        string? texture = SharedMaterial is { IsAlive: true } m ? m.MainTexture : null;
        var uv = MainTextureUv();
        uv = new Vector4(uv.X * TextureScale.X, uv.Y * TextureScale.Y, uv.Z * TextureScale.X, uv.W * TextureScale.Y);
        var a = camera.WorldToScreen(World(0));
        for (int i = 1; i < m_Points.Count; i++)
        {
            var b = camera.WorldToScreen(World(i));
            if (texture == null) list.Line(a, b, width, color);
            else
            {
                var d = b - a;
                float length = d.Length();
                var mid = (a + b) / 2f;
                float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
                // The box is laid out unrotated around the midpoint, then turned about its centre,
                // Sprite's default pivot. From (0, 0) to (0, 100) at width 10, the box starts at
                // (-50, 45), measures 100 by 10 and turns 90 degrees.
                list.Sprite(texture, mid.X - length / 2f, mid.Y - width / 2f, length, width, color, angle, uv);
            }
            a = b;
        }
    }
}
