namespace Core.UI;

// The data of every open that passes none; one shared instance.
public sealed class NullMenuData : IMenuData
{
    public static readonly NullMenuData Empty = new();

    private NullMenuData()
    {
    }

    public override string ToString() => "NullMenuData";
}
