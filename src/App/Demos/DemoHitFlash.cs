using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Brackwater.App.Demos;

/// <summary>
/// Flashes a fighter's material red once a second, as a hit does: "_Black" jumps to half red and
/// fades to nothing over 0.3 s of game time.
/// </summary>
public sealed class DemoHitFlash : Behaviour
{
    public const float Fade = 0.3f, Period = 1f, Red = 0.5f;

    public Material? Material { get; set; }

    protected override void Update()
    {
        if (Material is not { IsAlive: true } m) return;
        float t = Time.GameTime % Period;
        float red = t <= Fade ? Red - t / Fade * Red : 0f;
        m.SetColor("_Black", new Color(red, 0f, 0f, 0f));
    }
}
