namespace Data;

// The closed list of table classes a document may name, each paired with the row class it declares.
// Documents can come from the content server, so names are resolved here and nowhere else; a name
// outside the list fails the build before anything is created. Order is the order of registration.
public static partial class TableRegistry
{
    private static readonly Dictionary<string, (Type Table, Type Row)> s_ByTable = new(StringComparer.Ordinal);
    private static readonly List<(Type Table, Type Row)> s_Tables = new();

    static TableRegistry() => RegisterShippedTables();

    public static IReadOnlyList<(Type Table, Type Row)> Tables => s_Tables;

    /// <summary>Adds a table class and its row class; registering the same pair again does nothing.</summary>
    public static void Register<TTable, TRow>()
        where TTable : DBBase, new()
        where TRow : DataSO, new()
    {
        Type table = typeof(TTable);
        Type row = typeof(TRow);
        if (s_ByTable.TryGetValue(table.Name, out (Type Table, Type Row) existing))
        {
            if (existing.Table == table && existing.Row == row)
                return;
            throw new InvalidOperationException(
                $"The table registry already holds {existing.Table.FullName} (rows {existing.Row.Name}) under the name '{table.Name}'; rename one of the table classes.");
        }
        var instance = new TTable();
        if (instance.DataType != row)
            throw new InvalidOperationException($"{table.Name} declares rows of {instance.DataType.Name}, not {row.Name}; register it with its own row class.");
        s_ByTable.Add(table.Name, (table, row));
        s_Tables.Add((table, row));
    }

    /// <summary>The registered pair for the document's two class names, or an explanation of why there is none.</summary>
    public static bool TryResolve(string? tableName, string? rowName, out Type? table, out Type? row, out string error)
    {
        table = null;
        row = null;
        if (tableName == null || !s_ByTable.TryGetValue(tableName, out (Type Table, Type Row) pair))
        {
            error = "m_DBType '" + tableName + "' is not a registered table class";
            return false;
        }
        if (!string.Equals(rowName, pair.Row.Name, StringComparison.Ordinal))
        {
            error = "m_DataType '" + rowName + "' is not the row class of " + tableName + " (" + pair.Row.Name + ")";
            return false;
        }
        table = pair.Table;
        row = pair.Row;
        error = "";
        return true;
    }
}
