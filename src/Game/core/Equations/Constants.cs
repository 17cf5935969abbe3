namespace Equations;

public static class Constants
{
    // Marks the parser puts on names so the compiler can tell calls from values.
    public const string FUNCTION_PREFIX = "f_";
    public const string IDENTIFIER_PREFIX = "i_";
}
