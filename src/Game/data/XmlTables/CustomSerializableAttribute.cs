// Binds a row field to one column of a battle-layer XML table. A split column holds pieces
// separated by one character: either every piece fills a list field, or one piece (by index)
// fills a scalar field.
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public class CustomSerializableAttribute : Attribute
{
    public string fieldName;
    public bool split;
    public char splitChar;
    public bool toList;
    public int useIndex;

    public CustomSerializableAttribute(string fieldName)
    {
        this.fieldName = fieldName;
    }

    public CustomSerializableAttribute(string fieldName, char splitChar)
    {
        this.fieldName = fieldName;
        this.splitChar = splitChar;
        split = true;
        toList = true;
    }

    public CustomSerializableAttribute(string fieldName, char splitChar, int useIndex)
    {
        this.fieldName = fieldName;
        this.splitChar = splitChar;
        this.useIndex = useIndex;
        split = true;
    }
}
