/*
 * Narrows a validation attribute to text: the object is cast to string, so null or a non-string
 * reaches ValidateStringValue as null.
 */
namespace Data.Validate.String;

// Text rules.
public abstract class StringAttribute : BaseAttribute
{
    public const string BlankError = "This field cannot be left blank";

    public override Type GetValidationType() => typeof(string);

    public override string? Validate(object? obj) => ValidateStringValue(obj as string);

    public abstract string? ValidateStringValue(string? value);
}
