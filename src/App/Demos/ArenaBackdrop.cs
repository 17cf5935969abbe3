using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Brackwater.App.Demos;

/// <summary>
/// The arena's dusk sky behind everything: a gradient from night at the top to a warm glow at
/// the horizon (world y = 0), a low sun with a halo and two ranges of far hills. A world
/// renderer on the lowest sorting layer rather than a draw source, because draw sources paint
/// after the cameras and would cover the fighters.
/// </summary>
public sealed class ArenaBackdrop : Renderer
{
    const int Bands = 48;

    static readonly Color s_Top = new(0.09f, 0.08f, 0.22f);
    static readonly Color s_Middle = new(0.42f, 0.2f, 0.42f);
    static readonly Color s_Horizon = new(0.98f, 0.58f, 0.36f);
    static readonly Color s_Sun = new(1f, 0.86f, 0.55f);
    static readonly Color s_FarHills = new(0.36f, 0.18f, 0.34f);
    static readonly Color s_NearHills = new(0.22f, 0.12f, 0.24f);

    // hill ridges as (world x, height above the horizon) pairs, left to right
    static readonly Vector2[] s_Far = { new(-4f, 0.6f), new(-2.6f, 1.5f), new(-1.6f, 0.9f), new(-0.4f, 1.8f), new(0.9f, 1.0f), new(2.1f, 1.6f), new(4f, 0.7f) };
    static readonly Vector2[] s_Near = { new(-4f, 0.5f), new(-3f, 0.9f), new(-1.9f, 0.35f), new(-0.8f, 0.8f), new(0.4f, 0.3f), new(1.5f, 0.95f), new(2.7f, 0.45f), new(4f, 0.8f) };

    /// <summary>World point of the sun's centre.</summary>
    public Vector2 SunPosition { get; set; } = new(1.1f, 1.3f);
    public float SunRadius { get; set; } = 0.55f;

    // The sky fills whatever the camera sees.
    public override Rect Bounds => new(-1e6f, -1e6f, 2e6f, 2e6f);

    public override void Draw(DrawList list, in CameraProjection camera)
    {
        float w = camera.ScreenWidth, h = camera.ScreenHeight;
        float horizon = Math.Clamp(camera.WorldToScreen(Vector3.Zero).Y, 0f, h);
        float band = (h - horizon) / Bands;
        for (int i = 0; i < Bands; i++)
        {
            float u = (i + 0.5f) / Bands; // 0 at the horizon, 1 at the top
            var c = u < 0.45f ? Color.Lerp(s_Horizon, s_Middle, u / 0.45f) : Color.Lerp(s_Middle, s_Top, (u - 0.45f) / 0.55f);
            // one pixel of overlap hides seams between bands
            list.Rect(0f, horizon + i * band, w, band + 1f, c);
        }

        var sun = camera.WorldToScreen(new Vector3(SunPosition, 0f));
        float r = camera.ToPixels(SunRadius);
        list.Circle(sun, r * 2.2f, s_Sun.WithAlpha(0.08f));
        list.Circle(sun, r * 1.6f, s_Sun.WithAlpha(0.14f));
        list.Circle(sun, r, s_Sun);

        Ridge(list, camera, s_Far, s_FarHills);
        Ridge(list, camera, s_Near, s_NearHills);
    }

    static void Ridge(DrawList list, in CameraProjection camera, Vector2[] ridge, Color color)
    {
        for (int i = 0; i + 1 < ridge.Length; i++)
        {
            var a = camera.WorldToScreen(new Vector3(ridge[i].X, 0f, 0f));
            var b = camera.WorldToScreen(new Vector3(ridge[i + 1].X, 0f, 0f));
            var ta = camera.WorldToScreen(new Vector3(ridge[i], 0f));
            var tb = camera.WorldToScreen(new Vector3(ridge[i + 1], 0f));
            list.Triangle(a, b, tb, color);
            list.Triangle(a, tb, ta, color);
        }
    }
}
