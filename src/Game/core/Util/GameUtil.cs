using Engine.Net;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Brackwater.Util;

public static class GameUtil
{
    // Shipped builds are always release builds: developer assertions log instead of throwing.
    public static bool IsRelease => true;

    // The encoding of persistent table copies and content-server bodies: UTF-16LE, gzip, Base64.
    public static string Compress(string text) => TextCompression.Compress(text);

    /// <summary>Throws FormatException or InvalidDataException on a body that is not that encoding.</summary>
    public static string Decompress(string body) => TextCompression.Decompress(body);

    public static string Decompress(string body, int maxBytes) => TextCompression.Decompress(body, maxBytes);

    // Without a canvas, the one that owns the whole tree; with none at all, the empty rectangle.
    // Overlay canvases scale the rect by the canvas's factor from its world position less the
    // pivot; camera and world canvases project the corners through their camera (the main one
    // for world canvases).
    public static Rect ScreenRectForRectTransform(RectTransform rect, Canvas? canvas = null)
    {
        ArgumentNullException.ThrowIfNull(rect);
        canvas ??= GetComponentInHighestParent<Canvas>(rect);
        if (canvas == null)
            return default;
        if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay)
        {
            Vector2 size = rect.Rect.Size * canvas.ScaleFactor;
            Vector3 position = rect.Position;
            return new Rect(position.X - rect.Pivot.X * size.X, position.Y - rect.Pivot.Y * size.Y, size.X, size.Y);
        }
        ICanvasCamera? camera = canvas.RenderMode == RenderMode.ScreenSpaceCamera ? canvas.WorldCamera : Camera.Main;
        return rect.GetScreenRect(camera);
    }

    // The top-most holder wins, so a nested canvas defers to the one that owns the whole tree.
    public static T? GetComponentInHighestParent<T>(Transform? transform) where T : class
    {
        T? found = null;
        for (Transform? t = transform; t != null; t = t.Parent)
        {
            T? c = t.SceneObject.GetComponent<T>();
            if (c != null)
                found = c;
        }
        return found;
    }
}
