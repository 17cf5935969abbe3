using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What the UI needs of a camera that draws a canvas: projection between world and screen.
/// World cameras implement it; null everywhere means a screen-space canvas, where world = screen pixels.
/// </summary>
public interface ICanvasCamera
{
    Vector2 WorldToScreenPoint(Vector3 world);
    /// <summary>The world point under <paramref name="screen"/> on the plane z = <paramref name="planeZ"/>.</summary>
    Vector3 ScreenToWorldPoint(Vector2 screen, float planeZ);
}
