/*
 * Tweens a camera's orthographic size through a getter and setter closure.
 */
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Tweens of camera values; each targets the camera.</summary>
public static class CameraTweens
{
    public static Tween DoOrthoSize(this Camera camera, float end, float duration)
    {
        // Negated so that NaN is refused too.
        if (!(end > 0f)) throw new ArgumentOutOfRangeException(nameof(end), end, "Orthographic size must be > 0.");
        // The floor keeps an overshooting ease from writing zero or less.
        return Tweens.To(() => camera.OrthographicSize, v => camera.OrthographicSize = Math.Max(v, 1e-4f), end, duration).SetTarget(camera);
    }
}
