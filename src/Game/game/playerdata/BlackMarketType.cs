/// <summary>
/// Tells the exchange markets apart in BlackMarketInfo, where a new record starts as none.
/// </summary>
public enum BlackMarketType
{
    none = 0,
    BuyFrag = 1,
    Endless = 2,
    SellFrag = 3,
}
