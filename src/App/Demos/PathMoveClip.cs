using System.Globalization;
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timeline;

namespace Brackwater.App.Demos;

/// <summary>
/// Custom timeline clip "MoveAlongPath": carries the bound object through the world points of
/// "path" ("x,y x,y ...", at least two) on a smooth curve over the clip, keeping its z. With
/// "faceMotion" it mirrors the object (x scale sign) to face where it is heading. A path that
/// cannot be read is logged once and the clip leaves the object where it is.
/// </summary>
public sealed class PathMoveClip : ITimelineClipBehaviour
{
    public const string TypeName = "MoveAlongPath";

    readonly Vector2[] m_Points;
    readonly float m_Duration;
    readonly bool m_FaceMotion;

    public PathMoveClip(TimelineClip clip)
    {
        m_Duration = clip.Duration;
        m_FaceMotion = clip.GetBool("faceMotion");
        m_Points = Parse(clip.GetString("path"), out var problem);
        if (problem != null) Log.Error($"Timeline clip {TypeName} at {clip.Start.ToString(CultureInfo.InvariantCulture)} s: {problem}; the clip does nothing.");
    }

    public static void Register() => TimelineClipTypes.Register(TypeName, static c => new PathMoveClip(c));

    public void ProcessFrame(object? bound, float localTime, float weight)
    {
        if (m_Points.Length < 2 || TransformOf(bound) is not { } t) return;
        float u = m_Duration > 0f ? Math.Clamp(localTime / m_Duration, 0f, 1f) : 1f;
        var p = At(u);
        var old = t.Position;
        t.Position = new Vector3(p, old.Z);
        if (!m_FaceMotion) return;
        var ahead = At(MathF.Min(1f, u + 0.01f)) - At(MathF.Max(0f, u - 0.01f));
        if (MathF.Abs(ahead.X) < 1e-5f) return;
        var s = t.LocalScale;
        float sign = ahead.X > 0f ? 1f : -1f;
        if (MathF.Sign(s.X) != sign) t.LocalScale = new Vector3(MathF.Abs(s.X) * sign, s.Y, s.Z);
    }

    /// <summary>Catmull-Rom through the points, spread evenly over u in 0..1.</summary>
    public Vector2 At(float u)
    {
        int segments = m_Points.Length - 1;
        float x = u * segments;
        int i = Math.Min((int)x, segments - 1);
        float f = x - i;
        var p0 = m_Points[Math.Max(0, i - 1)];
        var p1 = m_Points[i];
        var p2 = m_Points[i + 1];
        var p3 = m_Points[Math.Min(segments, i + 2)];
        float f2 = f * f, f3 = f2 * f;
        return 0.5f * (2f * p1 + (p2 - p0) * f + (2f * p0 - 5f * p1 + 4f * p2 - p3) * f2 + (3f * p1 - p0 - 3f * p2 + p3) * f3);
    }

    static Transform? TransformOf(object? bound) => bound switch
    {
        SceneObject o when o.IsAlive => o.Transform,
        Component c when c.IsAlive => c.Transform,
        _ => null,
    };

    static Vector2[] Parse(string? text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "\"path\" is missing";
            return Array.Empty<Vector2>();
        }
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var points = new Vector2[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var xy = parts[i].Split(',');
            if (xy.Length != 2
                || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            {
                problem = $"path point '{parts[i]}' is not \"x,y\"";
                return Array.Empty<Vector2>();
            }
            points[i] = new Vector2(x, y);
        }
        if (points.Length < 2)
        {
            problem = "\"path\" needs at least two points";
            return Array.Empty<Vector2>();
        }
        return points;
    }
}
