namespace Data.Validate.Enum;

// The value's text must name a member of the enumeration, in any letter case.
public sealed class EnumAttribute : BaseAttribute
{
    private readonly Type m_EnumType;

    public EnumAttribute(Type enumType) => m_EnumType = enumType;

    public override Type GetValidationType() => m_EnumType;

    public override string? Validate(object? obj) =>
        System.Enum.TryParse(m_EnumType, Convert.ToString(obj, System.Globalization.CultureInfo.InvariantCulture), ignoreCase: true, out _)
            ? null
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not find value of Enum type ({0})", m_EnumType.FullName);
}
