using System.Globalization;
using Core;

namespace Data.Validate;

// A rule for the column a row field is filled from. ValidateData checks one field of one row and
// reports a failure, or a field of a type the rule cannot check, under (sheet, row ID, column).
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public abstract class BaseAttribute : Attribute
{
    public abstract Type GetValidationType();

    /// <summary>Empty or null when the value passes, else what is wrong with it.</summary>
    public abstract string? Validate(object? obj);

    public void ValidateData<TData>(TData data, Sheet sheet, ReflectionCache.Field field) where TData : IDataDictItem
    {
        Type validationType = GetValidationType();
        Type fieldType = field.Info.FieldType;
        string attribute = GetType().FullName!;
        if (!validationType.IsAssignableFrom(fieldType))
        {
            DataValidationUtil.Raise(sheet.SheetName, data.ID, field.ColumnName,
                attribute + " is not able to validate this field, cannot convert " + fieldType.FullName + " to " + validationType.FullName);
            return;
        }
        object? value = field.Info.GetValue(data);
        string? failure = Validate(value);
        if (!string.IsNullOrEmpty(failure))
            DataValidationUtil.Raise(sheet.SheetName, data.ID, field.ColumnName, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "", attribute + " " + failure);
    }

    internal static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    internal static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
