// A reward entry as authored data: an ID and a count.
[Serializable]
public class SerializableCommondResult
{
    public int resultID;
    public int count;

    public CommondResult ToResult() => new(resultID, count);
}
