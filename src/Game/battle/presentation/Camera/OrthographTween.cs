using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;

// One authored step of a zoom chain.
[Serializable]
public class OrthographTween
{
    public float orthographSize = 7f;
    public float duration = 1f;
    public float timeScale = 1f;

    // The time scale changes when the step starts, not when it is scheduled.
    public Tween Read(Camera camera, float delay) =>
        camera.DoOrthoSize(orthographSize, duration)
            .SetDelay(delay)
            .OnStart(() => Time.TimeScale = timeScale);
}
