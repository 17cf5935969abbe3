/// <summary>
/// Numbers the double cards so that item IDs 113 to 115 map to them by subtracting 113.
/// </summary>
public enum DoubleCardType
{
    fight = 0,
    task = 1,
    endless = 2,
}
