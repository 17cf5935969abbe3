// The run-time values of a stat sheet; only what the presentation layer reads so far.
[Serializable]
public class RuntimeProperty
{
    public float hp;
    public float armor;
}
