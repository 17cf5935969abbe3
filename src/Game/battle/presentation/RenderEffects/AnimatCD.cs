using Engine.Scenes;
using Engine.Timeline;

// Replays the clip on its object at a fixed period: first after delay, then every mCd seconds,
// where mCd counts the pause after each play plus the clip's own length.
public class AnimatCD : Behaviour
{
    public float mCd = 1f;
    public float delay;
    public TimelineDirector? animat;

    protected override void Start()
    {
        animat ??= GetComponent<TimelineDirector>();
        mCd += animat?.Duration ?? 0f;
        InvokeRepeating(Replay, delay, mCd);
    }

    private void Replay()
    {
        if (!EngineObject.Alive(animat))
            return;
        animat!.Stop();
        animat.Play();
    }
}
