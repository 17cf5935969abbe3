namespace Movra;

// Turns the player protocol into a normalized time 0..1 over the asset's duration, optionally
// looping. Start values are captured in OnStartTween: at play with UpdateBeforeStart (which also
// shows the first state before the start), else at the start.
public abstract class MovraTweenPlayer<TAnimation> : MovraPlayer<TAnimation>
    where TAnimation : MovrateBase, IMovrateTween
{
    private const float EPSILON = 1e-5f;

    protected override void OnPreStart()
    {
        if (Animation.UpdateBeforeStart)
            OnStartTween();
    }

    protected override void OnPreUpdate(float deltaTime)
    {
        if (Animation.UpdateBeforeStart)
            OnUpdateTween(0f, 0f);
    }

    protected override void OnStart()
    {
        if (!Animation.UpdateBeforeStart)
            OnStartTween();
    }

    protected override bool OnUpdate(float deltaTime)
    {
        float t = Timer;
        float d = Animation.Duration;
        bool loop = Animation.Loop;
        float normalized;
        if (d > EPSILON)
        {
            if (loop)
                t %= d;
            normalized = Math.Clamp(t / d, 0f, 1f);
        }
        else
        {
            normalized = 1f;
        }
        OnUpdateTween(normalized, MathF.Min(t, d));
        return loop || MathF.Abs(normalized - 1f) >= EPSILON;
    }

    protected override void OnStop(bool interrupted) => OnEndTween(interrupted);

    protected virtual void OnStartTween() { }

    protected virtual void OnUpdateTween(float normalizedTime, float loopingTime) { }

    protected virtual void OnEndTween(bool interrupted) { }
}
