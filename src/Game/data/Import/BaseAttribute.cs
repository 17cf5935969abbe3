using Core;

namespace Data.Import;

// Marks a field or an import method of a row class as taking its column through a special import
// instead of the plain cell parsing. The cell is first parsed to GetValueType, then handed to
// Import; whatever fails is reported under (sheet, row, column) and the member is left alone.
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public abstract class BaseAttribute : Attribute
{
    protected bool m_AllowBlankCells;

    protected BaseAttribute(bool allowBlankCells = true) => m_AllowBlankCells = allowBlankCells;

    public bool AllowBlankCells => m_AllowBlankCells;

    public abstract Type? GetValueType();

    public abstract object? Import(string columnName, Type columnType, object? value, ref string error);

    public bool TryApplyAttribute(Sheet sheet, Row row, string columnName, Type columnType, out object? value)
    {
        value = null;
        string name = GetType().Name;
        string rowName = sheet.RowName(row);
        if (!row.TryGetValue(columnName, out object? cell))
        {
            DataValidationUtil.Raise(sheet.SheetName, rowName, columnName, "", name + " Cannot find column in sheet");
            return false;
        }
        string text = DataImporterUtil.CellText(cell);
        Type valueType = GetValueType() ?? typeof(string);
        if (!DataImporterUtil.TryParseValue(sheet.SheetName, rowName, columnName, cell, valueType, out object? parsed))
        {
            if (!m_AllowBlankCells)
                DataValidationUtil.Raise(sheet.SheetName, rowName, columnName, text, name + " Value is null or could not be processed");
            return false;
        }
        string error = "";
        object? imported = Import(columnName, columnType, parsed, ref error);
        if (!string.IsNullOrEmpty(error))
        {
            DataValidationUtil.Raise(sheet.SheetName, rowName, columnName, text, name + " " + error);
            return false;
        }
        // Nothing imported and nothing wrong (an asset still to be created): the member stays as it is.
        if (imported == null)
            return false;
        if (!columnType.IsInstanceOfType(imported))
        {
            DataValidationUtil.Raise(sheet.SheetName, rowName, columnName, text,
                name + " Imported value " + imported + " of type " + imported.GetType() + " does not match expected type " + columnType);
            return false;
        }
        value = imported;
        return true;
    }

    public void ImportField<T>(T data, Sheet sheet, Row row, ReflectionCache.Field field)
    {
        if (TryApplyAttribute(sheet, row, field.ColumnName, field.Info.FieldType, out object? value))
            field.Info.SetValue(data, value);
    }

    public void ImportMethod<T>(T data, Sheet sheet, Row row, ReflectionCache.Method method)
    {
        if (TryApplyAttribute(sheet, row, method.ColumnName, method.Parameter.ParameterType, out object? value))
            method.Info.Invoke(data, new[] { value });
        else if (method.Parameter.HasDefaultValue)
            method.Info.Invoke(data, new[] { method.Parameter.DefaultValue });
    }
}
