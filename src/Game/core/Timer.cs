namespace Core;

// A countdown with a completion callback. Completion makes the timer inactive with
// SecondsElapsed = Duration before the callback runs, so the callback may start it again.
// How time reaches it is up to the subclass (ManualTimer: explicit Update calls).
public abstract class Timer
{
    private Action? m_OnCompleteCallback;

    protected Timer(double duration) => Duration = duration;

    public double Duration { get; private set; }

    public bool IsActive { get; private set; }

    public double SecondsElapsed { get; protected set; }

    public double SecondsRemaining => Duration - SecondsElapsed;

    public bool IsComplete => Duration <= SecondsElapsed;

    public void Start()
    {
        IsActive = true;
        SecondsElapsed = 0;
        m_OnCompleteCallback = null;
        OnStart();
    }

    public void Start(Action? onComplete)
    {
        IsActive = true;
        SecondsElapsed = 0;
        m_OnCompleteCallback = onComplete;
        OnStart();
    }

    public void Start(Action? onComplete, double duration)
    {
        Duration = duration;
        SecondsElapsed = 0;
        m_OnCompleteCallback = onComplete;
        IsActive = true;
        OnStart();
    }

    public void Stop()
    {
        SecondsElapsed = 0;
        IsActive = false;
        OnStop();
    }

    public void Pause()
    {
        IsActive = false;
        OnPause();
    }

    public void Resume()
    {
        IsActive = true;
        OnResume();
    }

    public void AdjustDuration(double adjustment) => Duration += adjustment;

    protected void SetComplete()
    {
        IsActive = false;
        SecondsElapsed = Duration;
        m_OnCompleteCallback?.Invoke();
    }

    protected abstract void OnStart();

    protected abstract void OnStop();

    protected abstract void OnResume();

    protected abstract void OnPause();
}
