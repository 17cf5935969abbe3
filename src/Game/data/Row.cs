namespace Data;

// One sheet row: column name to raw cell.
public sealed class Row : Dictionary<string, object?>
{
    public Row() : base(StringComparer.Ordinal)
    {
    }

    public Row(int capacity) : base(capacity, StringComparer.Ordinal)
    {
    }
}
