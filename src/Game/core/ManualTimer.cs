namespace Core;

// A timer advanced only by Update calls, on whatever clock the caller steps it with.
public class ManualTimer : Timer
{
    public ManualTimer(double duration) : base(duration)
    {
    }

    public void Update(double deltaTime)
    {
        if (!IsActive)
            return;
        SecondsElapsed += deltaTime;
        if (SecondsElapsed >= Duration)
            SetComplete();
    }

    protected override void OnStart()
    {
    }

    protected override void OnStop()
    {
    }

    protected override void OnResume()
    {
    }

    protected override void OnPause()
    {
    }
}
