namespace Core;

// Editor-only marker: the array is indexed by the members of an enumeration.
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumListAttribute : Attribute
{
    public readonly Type mEnumType;

    public EnumListAttribute(Type enumType) => mEnumType = enumType;
}
