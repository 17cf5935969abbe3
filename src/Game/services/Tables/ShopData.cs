using Data;
using Core;
using Engine.Logging;

// A row of the shop: what it costs (an item set), what it grants (an item set, or for a gacha row
// the gacha's ID), where it is shown and whether the player may see it now.
public class ShopData : DataSO, ILocalisedRow
{
    public enum ShopTab
    {
        None = 0,
        Gachas = 1,
        Bundles = 2,
        Gear = 3,
        Gifts = 4,
        Resources = 5,
    }

    protected string m_Icon = "";
    protected string m_Reward = "";
    protected string m_Cost = "";
    protected bool m_IsEnabled;
    protected bool m_DefaultVisible;
    protected string m_CriteriaID = "";
    protected string m_Title = "";
    protected string m_Desc = "";
    protected ShopTab m_Tab;

    public string IconID => m_Icon + ".png";

    // The sprite ID of the icon, or null when there is no such picture.
    public string? Icon => AssetManager.Instance.LoadSprite(IconID);

    public string Reward => m_Reward;

    public string Cost => m_Cost;

    public bool IsEnabled => m_IsEnabled;

    public string Title => LocUtil.Localize(m_Title);

    public string Desc => LocUtil.Localize(m_Desc);

    public ShopTab Tab => m_Tab;

    public bool IsVisible => m_DefaultVisible && MeetsCriteria;

    // The row's own ID is the one argument, so a criterion can count this row's purchases.
    public bool MeetsCriteria => string.IsNullOrEmpty(m_CriteriaID) || CriteriaDB.CheckCriteria(m_CriteriaID, new[] { ID });

    public bool IsFree => string.Equals(m_Cost, StaticDB.StoreFreeCostID, StringComparison.Ordinal);

    // The one item and quantity a price label shows; (null, 0) when the cost cannot be shown as one.
    public (string? ItemID, int Quantity) DisplayCost()
    {
        if (IsFree)
            return (m_Cost, 0);
        if (!ItemSetDB.TryGet(m_Cost, out ItemSetData? set))
        {
            Log.Error("[ShopData] Shop " + ID + " has a cost " + m_Cost + " that is no item set");
            return (null, 0);
        }
        if (set.ItemId.Count == 1)
            return (set.ItemId[0], set.Quantity.Count > 0 ? set.Quantity[0] : 0);
        if (set.ItemId.Count > 1)
            Log.Error("[ShopData] Shop Cost cant be more than one item");
        return (null, 0);
    }

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("Title", m_Title), ("Desc", m_Desc) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
