using System.Reflection;

// One bound field of a row class, as the XML reader collects it.
public struct FieldExcelReflectionHandler
{
    public FieldInfo field;
    public CustomSerializableAttribute attribute;
    public int index;

    public FieldExcelReflectionHandler(FieldInfo field, CustomSerializableAttribute attribute, int index)
    {
        this.field = field;
        this.attribute = attribute;
        this.index = index;
    }
}
