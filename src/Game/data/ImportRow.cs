namespace Data;

// One sheet row into a new plain row object; a row family picks its class from the "Type" cell.
public static class ImportRow
{
    public const string TypeColumn = "Type";

    public static TData? ProcessRow<TData>(Sheet sheet, Row row, ref string error) where TData : class, new()
    {
        TData? data;
        if (typeof(IDataGeneric).IsAssignableFrom(typeof(TData)))
        {
            if (!row.TryGetValue(TypeColumn, out object? cell))
            {
                error = sheet.SheetName + " must have a column named '" + TypeColumn + "'";
                return null;
            }
            string typeName = DataImporterUtil.CellText(cell);
            Type? type = ((IDataGeneric)new TData()).TypeNameToClassName(typeName);
            // The kind is checked before anything of that class is created.
            if (type == null || !typeof(TData).IsAssignableFrom(type) || type.IsAbstract)
            {
                error = sheet.SheetName + " could not convert " + typeName + " to a valid type";
                return null;
            }
            data = (TData)Activator.CreateInstance(type, nonPublic: true)!;
        }
        else
        {
            data = new TData();
        }
        ReflectionCache cache = sheet.GetReflectionCache(data.GetType());
        DataImporterUtil.InvokeMethod(data, sheet, row, cache);
        DataImporterUtil.AssignField(data, sheet, row, cache, null);
        error = "";
        return data;
    }
}
