// One window of repeated tests: it opens at time seconds after the run starts, stays open for
// duration seconds and tests at most once per burstInterval (scaled game time).
[Serializable]
public class Burst
{
    public float time;
    public float duration;
    public float burstInterval;

    public Burst()
    {
    }

    public Burst(float time, float duration, float burstInterval = 0f)
    {
        this.time = time;
        this.duration = duration;
        this.burstInterval = burstInterval;
    }
}
