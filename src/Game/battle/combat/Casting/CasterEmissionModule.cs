// A hit caster's bursts and the rule for what they report.
[Serializable]
public class CasterEmissionModule
{
    public BurstCasteRule rule;
    public List<Burst> bursts = new();

    // Appends a window; one that would open before the last window closes opens at its end.
    public Burst AddBurst(float time, float duration)
    {
        if (bursts.Count > 0)
        {
            Burst last = bursts[^1];
            time = Math.Max(time, last.time + last.duration);
        }
        var burst = new Burst(time, duration);
        bursts.Add(burst);
        return burst;
    }

    public void RemoveBurst(Burst burst) => bursts.Remove(burst);
}
