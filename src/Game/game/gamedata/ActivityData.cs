/// <summary>
/// Carries one serializable activity record: an id, a type, a value, and start and end times held
/// as long numbers.
/// </summary>
[Serializable]
public class ActivityData
{
    public int ActivityId;
    public long ActivityStartTime;
    public long ActivityEndTime;
    public int ActivityType;
    public int ActivityValue;
}
