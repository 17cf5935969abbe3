// One key/value pair of the older record; its text form is key "@" value.
[Serializable]
public class NetData
{
    public string key = "";
    public string value = "";

    public override string ToString() => key + "@" + value;

    public void ParseString(string text)
    {
        string[] parts = (text ?? "").Split('@');
        key = parts[0];
        value = parts.Length > 1 ? parts[1] : "";
    }
}
