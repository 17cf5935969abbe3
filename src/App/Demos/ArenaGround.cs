using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Brackwater.App.Demos;

/// <summary>
/// The floor the fighters stand on: a band from world y = 0 down past the bottom of the view,
/// a lit edge along the ground line and a few darker stripes receding towards the viewer.
/// </summary>
public sealed class ArenaGround : Renderer
{
    static readonly Color s_Floor = new(0.27f, 0.2f, 0.2f);
    static readonly Color s_Stripe = new(0.22f, 0.16f, 0.17f);
    static readonly Color s_Edge = new(0.85f, 0.56f, 0.4f);

    /// <summary>World units below the ground line the band reaches.</summary>
    public float Depth { get; set; } = 20f;

    public override Rect Bounds => new(-1e6f, -Depth, 2e6f, Depth);

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        float w = camera.ScreenWidth;
        float top = camera.WorldToScreen(Vector3.Zero).Y;
        float bottom = camera.WorldToScreen(new Vector3(0f, -Depth, 0f)).Y;
        list.Rect(0f, bottom, w, top - bottom, s_Floor);
        // stripes get wider and further apart towards the viewer
        float y = top;
        for (int i = 1; i <= 5; i++)
        {
            float gap = camera.ToPixels(0.12f * i);
            y -= gap;
            list.Rect(0f, y - gap * 0.3f, w, gap * 0.3f, s_Stripe);
        }
        list.Rect(0f, top - 3f, w, 3f, s_Edge);
    }
}
