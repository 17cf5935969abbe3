/*
 * Holds one shop row and works out its amount from the number of counts listed.
 */
using Engine.Randomness;

// A row of the older recycle shop (never loaded).
[Serializable]
public class RecycleShopData
{
    public int shopID;
    public int shopType;
    public int shopItemID;
    public List<int> shopItemCount = new();
    public int shopSellID;
    public int shopSellCount;
    public int shopProbability;
    public List<int> shopNeedPool = new();
    public int shopMinOpen;
    public int shopMaxOpen;

    /// <summary>
    /// With two counts, each read draws again, so keep the result if it must not change.
    /// </summary>
    public int RandomAmont => shopItemCount.Count switch
    {
        1 => shopItemCount[0],
        2 => Rng.Shared.Range(shopItemCount[0], shopItemCount[1] + 1),
        _ => 0,
    };
}
