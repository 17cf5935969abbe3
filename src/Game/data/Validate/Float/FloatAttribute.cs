namespace Data.Validate.Float;

// Number rules; a value that is not a single-precision number is a caller's mistake and throws.
public abstract class FloatAttribute : BaseAttribute
{
    public override Type GetValidationType() => typeof(float);

    public override string? Validate(object? obj) => ValidateFloatValue((float)obj!);

    public abstract string? ValidateFloatValue(float value);
}
