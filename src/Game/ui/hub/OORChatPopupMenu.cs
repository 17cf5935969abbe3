/*
 * Sells two fixed shop rows from the out-of-resources window. SetupCostButton looks both up and
 * binds each one found to its own button. Either button sends its row to PurchasingManager, and
 * both purchases end in OnPurchaseComplete, which fills the chat item up and closes.
 */
using Brackwater.Managers;

namespace Core.UI;

// The chat's refill offer: two fixed offers (a refill and a boost of the cap); after either the
// chat energy is topped up to its cap, counting what the purchase itself granted.
public partial class OORChatPopupMenu : OORPopupMenu
{
    public const string CHAT_GENERATOR_ID = "ChatGenerator";

    protected CostButton? m_UpgradeCostButton;
    protected ShopData? m_BoostShopData;

    public ShopData? BoostShopData => m_BoostShopData;

    protected override void SetupCostButton()
    {
        // Cleared first so that a failed lookup leaves null, which the click handlers ignore, and
        // not an earlier opening's row.
        m_SelectedShopData = null;
        m_BoostShopData = null;
        if (ShopDB.TryGet(StaticDB.ChatRefillShopID, out ShopData? refill))
        {
            m_SelectedShopData = refill;
            m_PrimaryCostButton?.Init(refill.Cost, OnPurchaseClickedRefill);
        }
        if (ShopDB.TryGet(StaticDB.ChatBoostShopID, out ShopData? boost))
        {
            m_BoostShopData = boost;
            m_UpgradeCostButton?.Init(boost.Cost, OnPurchaseClickedBoost);
        }
    }

    public void OnPurchaseClickedRefill()
    {
        if (m_SelectedShopData != null)
            PurchasingManager.Instance.PurchaseProduct(m_SelectedShopData, OnPurchaseComplete, CONTEXT);
    }

    public void OnPurchaseClickedBoost()
    {
        if (m_BoostShopData != null)
            PurchasingManager.Instance.PurchaseProduct(m_BoostShopData, OnPurchaseComplete, CONTEXT);
    }

    /// <summary>
    /// Replaces the base handler, so no interrupted purchase is retried here.
    /// </summary>
    public override void OnPurchaseComplete(bool success, Dictionary<string, int>? rewards)
    {
        if (!success)
            return;
        GeneratorData? row = GeneratorManager.Instance.GetGenerator(CHAT_GENERATOR_ID).Data;
        if (row != null)
        {
            int owned = PlayerProfile.Instance.ItemCount(row.ItemID);
            int max = row.Max;
            // With a cap of 20 and 15 owned, 5 are added; at or above the cap, nothing.
            if (max > owned)
                PlayerProfile.Instance.AddItem(row.ItemID, max - owned);
        }
        CloseMenu();
    }
}
