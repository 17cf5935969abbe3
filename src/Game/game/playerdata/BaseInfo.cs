// The ID-carrying base of the older model's owned-item records.
[Serializable]
public class BaseInfo
{
    public int id;
}
