/*
 * Draws a floor band across the full screen width, converting only its two world heights through
 * the camera.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Brackwater.App.Demos;

/// <summary>One yard's floor: a thin band under the ground line at its transform, lit along the top.</summary>
public sealed class DemoFloor : Renderer
{
    static readonly Color s_Floor = new(0.27f, 0.2f, 0.2f);
    static readonly Color s_Edge = new(0.85f, 0.56f, 0.4f);

    public float Depth { get; set; } = 0.5f;

    public override Rect Bounds => new(-1e6f, Transform.Position.Y - Depth, 2e6f, Depth);

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        float top = camera.WorldToScreen(new Vector3(0f, Transform.Position.Y, 0f)).Y;
        float bottom = camera.WorldToScreen(new Vector3(0f, Transform.Position.Y - Depth, 0f)).Y;
        float y = MathF.Min(top, bottom), h = MathF.Abs(top - bottom);
        list.Rect(0f, y, camera.ScreenWidth, h, s_Floor);
        // Keeps the 3-pixel edge inside the band whichever way screen y runs: top 500, bottom 560
        // puts it at 500; swapped, at 557.
        list.Rect(0f, top < bottom ? top : top - 3f, camera.ScreenWidth, 3f, s_Edge);
    }
}
