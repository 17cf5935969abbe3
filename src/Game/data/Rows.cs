namespace Data;

// The rows of a sheet by ID. Rows are only ever added, so enumeration keeps sheet order.
public sealed class Rows : Dictionary<string, Row>
{
    public Rows(int capacity = 0) : base(capacity, StringComparer.Ordinal)
    {
    }
}
