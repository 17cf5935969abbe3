// The battle layer's reward entry: an item ID, a count and the kind the ID names. Its row-based
// lookups (name, icon, owned count, grant) are completed later.
public struct CommondResult
{
    public int resultID;
    public int count;
    public CommondType commondtype;
    private object? itemObject;

    public CommondResult(int resultID, int count)
    {
        this.resultID = resultID;
        this.count = count;
        commondtype = KindOf(resultID);
        itemObject = null;
    }

    public readonly object? ItemObject => itemObject;

    public void InitItemObject()
    {
        commondtype = KindOf(resultID);
        itemObject = null;
    }

    // 10512 is Normal, 40001 is Role, 0 is Null.
    private static CommondType KindOf(int id)
    {
        string digits = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        char first = digits[0] == '-' && digits.Length > 1 ? digits[1] : digits[0];
        return (CommondType)(first - '0');
    }
}
