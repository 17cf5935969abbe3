// A column that came from a sheet export; the reader treats it exactly like XMLAttribute.
public class ExcelAttribute : CustomSerializableAttribute
{
    public ExcelAttribute(string fieldName) : base(fieldName) { }

    public ExcelAttribute(string fieldName, char splitChar) : base(fieldName, splitChar) { }

    public ExcelAttribute(string fieldName, char splitChar, int useIndex) : base(fieldName, splitChar, useIndex) { }
}
