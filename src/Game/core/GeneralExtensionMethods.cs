namespace Core;

public static class GeneralExtensionMethods
{
    // Characters, booleans and enumeration values are not numbers here.
    public static bool IsNumber(this object? value) => value is
        sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal;
}
