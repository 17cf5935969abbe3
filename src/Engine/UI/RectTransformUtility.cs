using System.Numerics;

namespace Engine.UI;

/// <summary>Conversions between screen points and rect spaces. A null camera means a screen-space canvas.</summary>
public static class RectTransformUtility
{
    public static Vector2 WorldToScreenPoint(ICanvasCamera? camera, Vector3 world) =>
        camera == null ? new Vector2(world.X, world.Y) : camera.WorldToScreenPoint(world);

    /// <summary>The world point under <paramref name="screenPoint"/> on the rect's plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, ICanvasCamera? camera, out Vector3 world)
    {
        if (camera == null)
        {
            world = new Vector3(screenPoint, rect.Position.Z);
            return true;
        }
        world = camera.ScreenToWorldPoint(screenPoint, rect.Position.Z);
        return true;
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, ICanvasCamera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        var l = rect.InverseTransformPoint(world);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, ICanvasCamera? camera = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local)) return false;
        var r = rect.Rect;
        // closed on every edge, so a point on the border of a zero-size rect is not a hit
        return r.Width > 0 && r.Height > 0 && local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    /// <summary>The screen-space bounds of the rect's four world corners.</summary>
    public static Rect GetScreenRect(RectTransform rect, ICanvasCamera? camera = null)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var s = WorldToScreenPoint(camera, c[i]);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
