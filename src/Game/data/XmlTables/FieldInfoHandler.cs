using System.Reflection;

// A reflected field with a default value, for property bindings outside the XML reader.
public struct FieldInfoHandler
{
    public readonly FieldInfo info;
    public object? defaultValue;

    public FieldInfoHandler(FieldInfo info)
    {
        this.info = info;
        defaultValue = null;
    }

    public FieldInfoHandler(FieldInfo info, object? defaultValue)
    {
        this.info = info;
        this.defaultValue = defaultValue;
    }
}
