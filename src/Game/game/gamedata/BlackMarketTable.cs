/*
 * Carries one exchange row and derives from it the two item-and-count results and the level range
 * written in openStr.
 */
using System.Globalization;

// A row of the older exchange-market table (never loaded).
[Serializable]
public class BlackMarketTable
{
    public int id;
    public BlackMarketType marketType;
    public int sellID;
    public int sellNum;
    public int buyID;
    public int buyNum;
    public float displayLabel;
    public int pros;
    public string openStr = "";
    public string goodIcon = "";

    public CommondResult GetGood => new(sellID, sellNum);

    public CommondResult CostGood => new(buyID, buyNum);

    public int MinOpenLevel => OpenBound(0);

    public int MaxOpenLevel => OpenBound(1);

    /// <summary>
    /// The text "5,10" gives 5 for index 0 and 10 for index 1, while "5" alone gives 5 for both. A
    /// part that is not a whole number makes the parse throw.
    /// </summary>
    private int OpenBound(int index)
    {
        string[] parts = (openStr ?? "").Split(',');
        return int.Parse(parts.Length > 1 ? parts[index] : parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
    }
}
