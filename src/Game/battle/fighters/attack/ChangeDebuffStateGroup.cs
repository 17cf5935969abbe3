// A chance (0..1) that a landed hit stuns the opponent for debuffTime, with a particle on it.
[Serializable]
public class ChangeDebuffStateGroup
{
    public string debuffPaticleName = "";
    public float debuffTime;
    public float debuffRatio;

    public ChangeDebuffStateGroup()
    {
    }

    public ChangeDebuffStateGroup(string debuffPaticleName, float debuffTime, float debuffRatio)
    {
        this.debuffPaticleName = debuffPaticleName;
        this.debuffTime = debuffTime;
        this.debuffRatio = debuffRatio;
    }
}
