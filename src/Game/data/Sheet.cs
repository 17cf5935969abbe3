using Core;

namespace Data;

// A spreadsheet handed to the editor import: rows by ID in sheet order, each a map of column to raw
// cell (text, a list of raw cells, or EmptyCell for a blank). Columns bind to members of the row
// class through the member cache, built once per class and sheet. Every problem found on the way
// goes to DataValidationUtil under this sheet's name; nothing here throws for bad cells.
public class Sheet
{
    private readonly Dictionary<Type, ReflectionCache> m_Caches = new();

    public Sheet(string sheetName, int capacity = 0)
    {
        SheetName = sheetName;
        Rows = new Rows(capacity);
    }

    public string SheetName { get; }

    public Rows Rows { get; }

    public string IDColumnName { get; set; } = "ID";

    public HashSet<string> ColumnNames { get; } = new(StringComparer.Ordinal);

    public ReflectionCache GetReflectionCache<T>() => GetReflectionCache(typeof(T));

    public ReflectionCache GetReflectionCache(Type type)
    {
        if (!m_Caches.TryGetValue(type, out ReflectionCache? cache))
        {
            cache = new ReflectionCache();
            // Registered before it is filled, so a member cache is never built twice for a class.
            m_Caches.Add(type, cache);
            cache.Fill(type, ColumnNames);
        }
        return cache;
    }

    /// <summary>The text of the row's ID cell, the empty text when it has none.</summary>
    public string RowName(Row row) =>
        row.TryGetValue(IDColumnName, out object? id) ? DataImporterUtil.CellText(id) : "";

    /// <summary>Lets the import attributes of the row's members take their columns from the sheet row.</summary>
    public virtual void ApplyImportAttributes(object data, Row row)
    {
        ReflectionCache cache = GetReflectionCache(data.GetType());
        foreach (ReflectionCache.Field field in cache.Fields)
            field.ImportAt?.ImportField(data, this, row, field);
        foreach (ReflectionCache.Method method in cache.Methods)
            method.ImportAt?.ImportMethod(data, this, row, method);
    }

    /// <summary>Runs the validation attribute of every bound field of the row.</summary>
    public virtual void ApplyValidationAttributes<TData>(TData data) where TData : IDataDictItem
    {
        ReflectionCache cache = GetReflectionCache(data.GetType());
        foreach (ReflectionCache.Field field in cache.Fields)
            field.ValidateAt?.ValidateData(data, this, field);
    }

    /// <summary>A problem with one row of this sheet that no column owns (a row's own check).</summary>
    public void Report(string rowName, string message) => DataValidationUtil.Raise(SheetName, rowName, message);
}
