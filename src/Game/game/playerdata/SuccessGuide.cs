/// <summary>
/// Pairs a guide type with a time, which is 0 when none is given.
/// </summary>
[Serializable]
public struct SuccessGuide
{
    public SuccessGuideType type;
    public int time;

    public SuccessGuide(SuccessGuideType type) : this(type, 0) { }

    public SuccessGuide(SuccessGuideType type, int time)
    {
        this.type = type;
        this.time = time;
    }
}
