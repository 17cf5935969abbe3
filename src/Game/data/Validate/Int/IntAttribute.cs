namespace Data.Validate.Int;

// Integer rules, compared as single-precision numbers; a value that is not an integer throws.
public abstract class IntAttribute : BaseAttribute
{
    public override Type GetValidationType() => typeof(int);

    public override string? Validate(object? obj) => ValidateIntValue((int)obj!);

    public abstract string? ValidateIntValue(int value);
}
