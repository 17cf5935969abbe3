// A column of an XML table. toLanguage marks a localisation key; the text is stored as it is.
public class XMLAttribute : CustomSerializableAttribute
{
    public bool toLanguage;

    public XMLAttribute(string fieldName) : base(fieldName) { }

    public XMLAttribute(string fieldName, bool toLanguage) : base(fieldName)
    {
        this.toLanguage = toLanguage;
    }

    public XMLAttribute(string fieldName, char splitChar) : base(fieldName, splitChar) { }

    public XMLAttribute(string fieldName, char splitChar, int useIndex) : base(fieldName, splitChar, useIndex) { }
}
