using System.Globalization;
using Brackwater.Managers;
using Engine.Logging;
using Engine.UI;
using Movra;

namespace Core.UI;

// Names the missing item and offers the first refill offer ("<prefix>1", "<prefix>2", ... while
// the shop has them) whose reward gives strictly more than the shortfall. Buying it retries the
// purchase that was short, after closing. Without such an offer the price button offers nothing.
public partial class OORPopupMenu : PopupMenu<OORMenuData>
{
    public const string CONTEXT = PurchasingManager.OUT_OF_RESOURCES_CONTEXT;

    protected Text? m_Header;
    protected Text? m_Body;
    protected CostButton? m_PrimaryCostButton;
    protected MovraButton? m_RejectButton;
    protected ItemData? m_ItemData;
    protected ShopData? m_SelectedShopData;
    protected int m_MissingQuantity;
    protected readonly Dictionary<string, int> m_SearchDict = new(StringComparer.Ordinal);

    public ShopData? SelectedShopData => m_SelectedShopData;

    public CostButton? PrimaryCostButton => m_PrimaryCostButton;

    public string Header => m_Header?.Content ?? "";

    public string Body => m_Body?.Content ?? "";

    protected override bool CloseOnBackgroundClicked() => true;

    protected override void Awake()
    {
        base.Awake();
        m_RejectButton?.RegisterOnActivePressed(CloseMenu);
    }

    protected override void OnOpen(OORMenuData? data)
    {
        m_ItemData = data?.m_Resource;
        m_MissingQuantity = data?.m_MissingQuantity ?? 0;
        string title = m_ItemData?.Title ?? "";
        if (m_Header != null)
            m_Header.Content = LocUtil.Localize("OORHeader", title);
        if (m_Body != null)
            m_Body.Content = LocUtil.Localize("OORDesc", m_MissingQuantity, title);
        SetupCostButton();
    }

    protected virtual void SetupCostButton()
    {
        m_SelectedShopData = null;
        string prefix = m_ItemData?.OORStorePrefix ?? "";
        if (m_ItemData != null && prefix.Length > 0)
        {
            for (int n = 1; ; n++)
            {
                if (!ShopDB.TryGet(prefix + n.ToString(CultureInfo.InvariantCulture), out ShopData? row))
                    break;
                if (!ItemSetDB.TryGet(row.Reward, out ItemSetData? reward))
                    continue;
                m_SearchDict.Clear();
                reward.Flatten(m_SearchDict, true);
                if (m_SearchDict.TryGetValue(m_ItemData.ID, out int count) && count > m_MissingQuantity)
                {
                    m_SelectedShopData = row;
                    break;
                }
            }
        }
        if (m_SelectedShopData != null)
        {
            m_PrimaryCostButton?.Init(m_SelectedShopData.Cost, OnPurchaseClicked);
            return;
        }
        // nothing covers the shortfall: a bare button, so a tap cannot buy last opening's offer
        Log.Warning("[OORPopupMenu] No refill offer gives more than " + m_MissingQuantity.ToString(CultureInfo.InvariantCulture)
            + " of " + (m_ItemData?.ID ?? "(none)"));
        m_PrimaryCostButton?.Init((Dictionary<string, int>?)null, null);
    }

    public void OnPurchaseClicked()
    {
        if (m_SelectedShopData != null)
            PurchasingManager.Instance.PurchaseProduct(m_SelectedShopData, OnPurchaseComplete, CONTEXT);
    }

    // The pop-up goes before the retry asks again, so the retried purchase's confirmation opens
    // over the screen that started it.
    public virtual void OnPurchaseComplete(bool success, Dictionary<string, int>? rewards)
    {
        if (!success)
            return;
        CloseMenu();
        PurchasingManager.Instance.RetryPurchase();
    }
}
