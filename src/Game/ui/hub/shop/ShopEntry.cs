/*
 * Fills an offer card from its shop row and carries a purchase through to the reward reveal.
 * InitInternal decides visibility and sets the art, quantity and title, and RefreshPrice binds the
 * button to PurchaseClicked. The purchasing service calls PurchaseComplete back, which opens the
 * reveal, saves the profile and runs ReInit. IsSellable and PurchaseComplete are virtual, so a
 * card with another kind of reward can bring its own rules.
 */
using System.Globalization;
using Brackwater.Managers;
using Engine.Logging;
using Engine.UI;

namespace Core.UI;

// An offer cell: icon, rarity frame of a one-item reward, quantity, title and the price button,
// which buys the row through the purchasing service. A row that names something no table knows
// (its price, its reward or an item in the reward) is logged and hidden, so it cannot be bought.
public partial class ShopEntry : DataBasedEntry<ShopData>
{
    public const string PURCHASE_CONTEXT = "Shop";

    // One scratch map for all cells.
    protected static readonly Dictionary<string, int> s_FlattenDict = new(StringComparer.Ordinal);

    protected Image? m_Icon;
    protected Image? m_Frame;
    protected CostButton? m_CostButton;
    protected Text? m_QuantityText;
    protected Text? m_Title;

    public CostButton? CostButton => m_CostButton;

    // The place the purchase is reported under; the battle's shop names its own.
    public string PurchaseContext { get; set; } = PURCHASE_CONTEXT;

    public string QuantityText => m_QuantityText?.Content ?? "";

    public bool FrameShown => m_Frame != null && m_Frame.SceneObject.ActiveSelf;

    protected override void InitInternal(DataToEntryInfo info)
    {
        ShopData? row = m_Data;
        if (row == null)
        {
            m_Visible = false;
            return;
        }
        // IsSellable runs only for a row marked visible, so a row hidden on purpose logs no error.
        m_Visible = row.IsVisible && IsSellable(row);
        if (m_Icon != null)
            m_Icon.Sprite = HubLayout.SpriteOrPlaceholder(row.Icon, row.IconID);

        // A gacha reward is no item set, so reward stays null and the quantity falls back to 1.
        ItemSetDB.TryGet(row.Reward, out ItemSetData? reward);
        if (m_Frame != null)
        {
            // Rarity is looked up only for a set with exactly one item that ItemDB knows; a nested
            // set or a bundle hides the frame.
            RarityData? rarity = null;
            if (reward != null && reward.ItemId.Count == 1 && ItemDB.TryGet(reward.ItemId[0], out ItemData? item))
                rarity = item.Rarity;
            m_Frame.SceneObject.SetActive(rarity != null);
            if (rarity != null)
                m_Frame.Sprite = rarity.Icon;
        }

        // The number is shown only when the flattened reward holds a single kind. One kind with a
        // count of 500 reads "X500"; two kinds read "X1", since no one number fits both.
        int quantity = 1;
        if (reward != null)
        {
            // The map is shared by all cells, so it is cleared before use and its contents must
            // not be kept past this method.
            s_FlattenDict.Clear();
            reward.Flatten(s_FlattenDict, true);
            if (s_FlattenDict.Count == 1)
                foreach (int count in s_FlattenDict.Values)
                    quantity = count;
        }
        if (m_QuantityText != null)
            m_QuantityText.Content = string.Format(CultureInfo.InvariantCulture, "X{0}", quantity);
        if (m_Title != null)
            m_Title.Content = row.Title;
        RefreshPrice();
    }

    // The price's look follows what the player owns now.
    public void RefreshPrice()
    {
        if (m_Data != null)
            m_CostButton?.Init(m_Data.Cost, PurchaseClicked);
    }

    /// <summary>
    /// Checks visibility again and refreshes the price, but leaves the icon, quantity and title as
    /// InitInternal set them.
    /// </summary>
    public void ReInit()
    {
        if (m_Data == null)
            return;
        m_Visible = m_Data.IsVisible && IsSellable(m_Data);
        SceneObject.SetActive(m_Visible);
        if (m_Visible)
            RefreshPrice();
    }

    public void PurchaseClicked()
    {
        // The callback is virtual, so a gacha card's own PurchaseComplete receives the result.
        if (m_Data != null)
            PurchasingManager.Instance.PurchaseProduct(m_Data, PurchaseComplete, PurchaseContext);
    }

    public virtual void PurchaseComplete(bool success, Dictionary<string, int>? rewards)
    {
        if (!success || m_Data == null)
            return;
        // A reward that is no item set has no reveal asset, so ShowUnbox lists the rewards without
        // animation.
        string? unbox = ItemSetDB.TryGet(m_Data.Reward, out ItemSetData? reward) ? reward.UnboxID : null;
        ShowUnbox(unbox, rewards);
        ProfileManager.Instance.Save(true);
        ReInit();
    }

    // The reveal plays only when its asset exists; without it the rewards show at once.
    public static void ShowUnbox(string? unboxAssetID, Dictionary<string, int>? rewards)
    {
        bool reveal = !string.IsNullOrEmpty(unboxAssetID);
        if (reveal && AssetManager.Instance.LoadAsset<TemplateAsset>(unboxAssetID) == null)
        {
            Log.Warning("[ShopEntry] No reveal asset " + unboxAssetID + "; the rewards show without it");
            reveal = false;
        }
        // The rewards are copied into the menu's own data, so the caller may reuse its dictionary.
        // With null rewards the menu still opens, with nothing added to its items.
        var data = new UnboxMenuData { m_ShowAnimation = reveal, m_UnboxAssetID = reveal ? unboxAssetID! : "" };
        if (rewards != null)
            foreach (KeyValuePair<string, int> item in rewards)
                data.m_Items[item.Key] = item.Value;
        MenuManager.Instance?.OpenMenu<UnboxMenu, UnboxMenuData>(data);
    }

    /// <summary>
    /// The price is checked first, then the reward, and the first failure is logged and ends the
    /// check. An override adds its own tests and then calls this one, so the price rule still
    /// holds.
    /// </summary>
    protected virtual bool IsSellable(ShopData row)
    {
        if (!ItemSetDB.Contains(row.Cost))
        {
            Log.Error("[ShopEntry] Shop " + row.ID + " has a price " + row.Cost + " that is no item set; the offer is hidden");
            return false;
        }
        // An empty reward passes. A gacha passes without a look at its items, which
        // GachaShopEntry.IsSellable checks before it calls this method.
        if (string.IsNullOrEmpty(row.Reward) || GachaDB.Contains(row.Reward))
            return true;
        if (!ItemSetDB.TryGet(row.Reward, out ItemSetData? reward))
        {
            Log.Error("[ShopEntry] Shop " + row.ID + " has a reward " + row.Reward + " that is neither an item set nor a gacha; the offer is hidden");
            return false;
        }
        foreach (string id in reward.ItemId)
        {
            if (!IsKnownItem(id))
            {
                Log.Error("[ShopEntry] Shop " + row.ID + " grants " + id + ", which no item table knows; the offer is hidden");
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A reward may name another item set as well as a plain item, a trackable or a key, so four
    /// tables are asked. Nested sets are not opened here.
    /// </summary>
    protected static bool IsKnownItem(string id) =>
        ItemSetDB.Contains(id) || ItemDB.Contains(id) || TrackableDB.Contains(id) || KeyDB.Contains(id);
}
