namespace Data;

// The sheet reader's marker for a blank cell; its text is empty.
public sealed class EmptyCell
{
    public static readonly EmptyCell Value = new();

    private EmptyCell()
    {
    }

    public override string ToString() => "";
}
