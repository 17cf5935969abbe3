namespace Data;

// A row whose numbers drive work (spawn counts, delays, scaling) checks them as it is built. Rows
// come from the content server, so one that would make that work unbounded fails its document:
// a download is refused and the table in force stays; a persistent copy gives way to the package.
public interface IDataBudget
{
    /// <summary>What in the row is out of bounds, or null when nothing is.</summary>
    string? OverBudget();
}
