using Engine.Scenes;

namespace Data;

// Sheet rows into asset rows, updating an existing asset in place when it is of the right class.
// Fields whose cell is blank or bad take their value from the default row. Creating the assets of a
// whole sheet is the caller's work (editor tooling, the content check), one ProcessRow per row.
public static class DataImportSOUtil
{
    public static void ProcessRow<TSOData>(Sheet sheet, string id, Row row, TSOData? existing, TSOData defaultRow,
        out TSOData? result, ref string error) where TSOData : DataSO
    {
        ProcessRow(typeof(TSOData), sheet, id, row, existing, defaultRow, out DataSO? asset, ref error);
        result = asset as TSOData;
    }

    /// <summary>The same for a row class known only at run time.</summary>
    public static void ProcessRow(Type dataType, Sheet sheet, string id, Row row, DataSO? existing, DataSO defaultRow,
        out DataSO? result, ref string error)
    {
        result = null;
        DataSO? asset;
        if (typeof(IDataGeneric).IsAssignableFrom(dataType))
        {
            if (!row.TryGetValue(ImportRow.TypeColumn, out object? cell))
            {
                error = sheet.SheetName + " must have a column named '" + ImportRow.TypeColumn + "'";
                return;
            }
            string typeName = DataImporterUtil.CellText(cell);
            if (existing is IDataGeneric generic && string.Equals(generic.Type, typeName, StringComparison.Ordinal))
            {
                asset = existing;
            }
            else
            {
                Type? type = ((IDataGeneric)defaultRow).TypeNameToClassName(typeName);
                if (type == null)
                {
                    error = "[" + id + "," + ImportRow.TypeColumn + "] = {" + typeName + "} Invalid type";
                    return;
                }
                // The kind is checked before anything of that class is created.
                if (!dataType.IsAssignableFrom(type) || type.IsAbstract)
                {
                    error = "[" + id + "," + ImportRow.TypeColumn + "] = {" + typeName + "} No matching data class name '" + type.Name + "'";
                    return;
                }
                asset = (DataSO)DataAsset.Create(type);
            }
        }
        else
        {
            asset = existing ?? (DataSO)DataAsset.Create(dataType);
        }

        if (asset is IDataPreImport pre)
            pre.OnDataPreImport();
        ReflectionCache cache = sheet.GetReflectionCache(asset.GetType());
        DataImporterUtil.InvokeMethod(asset, sheet, row, cache);
        DataImporterUtil.AssignField(asset, sheet, row, cache, defaultRow);
        asset.Name = id;
        result = asset;
    }

    public static List<TSOData> Import<TSOData>(DBBase table, Sheet sheet, ref string error) where TSOData : DataSO =>
        new(sheet.Rows.Count);
}
