using System.Collections;
using Brackwater.Components;
using Brackwater.Interfaces;
using Core.UI;
using Engine.Logging;

namespace Brackwater.Managers;

// Buys shop rows with in-game currencies, one purchase at a time: checks the row, asks the player
// to confirm, takes the cost, grants the reward, counts and reports the purchase, or sends the
// player to the out-of-resources pop-up when the cost cannot be paid.
// Every purchase ends in exactly one call of its callback. A row that names something missing
// (a cost that is no item set, a reward that is neither an item set nor a gacha, a gacha item no
// table knows, an empty box) is refused before anything is stored or paid. A purchase started
// while another's confirmation is up is refused; one whose confirmation has gone unanswered is
// ended with failure by the next, and a late answer to it is ignored. While the
// out-of-resources pop-up is shown the purchase that opened it waits aside: the refill bought
// there does not replace it, RetryPurchase resumes it, and closing the pop-up without a retry
// ends it with failure.
public class PurchasingManager : BaseComponent<PurchasingManager>, ILoadingComponent
{
    public const string CONFIRM_HEADER = "TXT_PurchaseConfirmHeader";
    public const string CONFIRM_BODY = "TXT_PurchaseConfirmBody";
    public const string OUT_OF_RESOURCES_CONTEXT = "OutOfResources";

    private bool m_Initialized;
    private Action<bool, Dictionary<string, int>?>? m_OnComplete;
    private string? m_ItemID;
    private string? m_Context;

    // 0 while no purchase is under way; each purchase gets its own number, so an answer can tell
    // whether the purchase it was asked for is still the one under way.
    private int m_Purchase;
    private int m_LastPurchase;
    private Waiting? m_Aside;

    private sealed record Waiting(int Purchase, Action<bool, Dictionary<string, int>?>? OnComplete, string ItemID, string? Context);

    public LoadingStages LoadingStage => LoadingStages.StartDataDependantManagers;

    public bool IsLoading => !m_Initialized;

    public bool IsPurchasing => m_Purchase != 0;

    public bool HasPurchaseAside => m_Aside != null;

    public void Init() => m_Initialized = true;

    public void PurchaseProduct(ShopData data, Action<bool, Dictionary<string, int>?>? onComplete, string context)
    {
        ArgumentNullException.ThrowIfNull(data, nameof(data));
        // one purchase at a time: a second press while the first asks (the same frame's included)
        // is refused, so no confirmation is left without a purchase behind it
        if (m_Purchase != 0 && ConfirmationShown())
        {
            Log.Warning("[PurchasingManager] A purchase is being confirmed; " + data.ID + " is not started");
            onComplete?.Invoke(false, null);
            return;
        }
        if ((data.Tab != ShopData.ShopTab.None && !data.IsVisible) || !data.IsEnabled)
        {
            Log.Error("item is not purchase-able");
            onComplete?.Invoke(false, null);
            return;
        }
        if (!CanBeSold(data, out ItemSetData? cost))
        {
            onComplete?.Invoke(false, null);
            return;
        }

        EndUnderWay();
        if (m_Aside != null && !string.Equals(context, OUT_OF_RESOURCES_CONTEXT, StringComparison.Ordinal))
            EndAside();
        m_Purchase = ++m_LastPurchase;
        m_OnComplete = onComplete;
        m_Context = context;
        m_ItemID = data.ID;
        PaymentStep(cost);
    }

    // Resumes the purchase that opened the out-of-resources pop-up, else repeats the payment step
    // of the purchase under way.
    public void RetryPurchase()
    {
        if (m_Aside is { } aside)
        {
            m_Aside = null;
            EndUnderWay();
            m_Purchase = aside.Purchase;
            m_OnComplete = aside.OnComplete;
            m_Context = aside.Context;
            m_ItemID = aside.ItemID;
        }
        if (m_Purchase == 0)
            return;
        if (m_ItemID != null && ShopDB.TryGet(m_ItemID, out ShopData? row) && ItemSetDB.TryGet(row.Cost, out ItemSetData? cost))
            PaymentStep(cost);
        else
            PurchaseComplete(PurchaseResult.Failed);
    }

    public void OnConfirmationComplete(bool decision)
    {
        PurchaseResult result = PurchaseResult.Failed;
        if (decision && m_ItemID != null && ShopDB.TryGet(m_ItemID, out ShopData? row))
            result = PlayerProfile.Instance.RemoveItem(row.Cost, 1) ? PurchaseResult.Success : PurchaseResult.Failed;
        PurchaseComplete(result);
    }

    public void PurchaseComplete(PurchaseResult result)
    {
        string? id = m_ItemID;
        string? context = m_Context;
        Action<bool, Dictionary<string, int>?>? onComplete = m_OnComplete;
        // cleared before anything is granted, so a purchase started from a grant's handler or the
        // callback is not cleared by this one
        m_ItemID = null;
        m_Context = null;
        m_OnComplete = null;
        m_Purchase = 0;

        Dictionary<string, int>? granted = null;
        if (result == PurchaseResult.Success && id != null)
        {
            if (ShopDB.TryGet(id, out ShopData? row))
            {
                AnalyticsManager.Instance.ReportEvent(AnalyticsManager.AnalyticType.itemSpent, new object[] { context ?? "", id });
                if (!string.IsNullOrEmpty(row.Reward) && ItemSetDB.Contains(row.Reward))
                    granted = PlayerProfile.Instance.AddItem(row.Reward, 1);
            }
            AnalyticsManager.Instance.AddPurchase(id);
        }
        onComplete?.Invoke(result == PurchaseResult.Success, granted);
    }

    private void PaymentStep(ItemSetData cost)
    {
        if (string.Equals(cost.ID, StaticDB.StoreFreeCostID, StringComparison.Ordinal))
        {
            PurchaseComplete(PurchaseResult.Success);
            return;
        }
        if (PlayerProfile.Instance.CanAfford(cost.ID, 1))
        {
            int purchase = m_Purchase;
            GameMenu? confirmation = MenuManager.Instance?.OpenMenu<ConfirmationPopupMenu, ConfirmationMenuData>(new ConfirmationMenuData
            {
                m_HeaderLoc = CONFIRM_HEADER,
                m_BodyLoc = CONFIRM_BODY,
                m_OnClick = decision => OnConfirmation(purchase, decision),
            });
            if (confirmation == null)
            {
                Log.Error("[PurchasingManager] No confirmation pop-up to ask about " + m_ItemID + "; the purchase fails");
                PurchaseComplete(PurchaseResult.Failed);
            }
            else
                TaskManager.Instance.StartTask(FailWhenClosedUnanswered(purchase), null);
            return;
        }
        if (!OutOfResourcesShown() && TryOpenOutOfResources(cost))
        {
            m_Aside = new Waiting(m_Purchase, m_OnComplete, m_ItemID!, m_Context);
            m_Purchase = 0;
            m_OnComplete = null;
            m_ItemID = null;
            m_Context = null;
            TaskManager.Instance.StartTask(EndAsideWhenPopupCloses(m_Aside.Purchase), null);
            return;
        }
        PurchaseComplete(PurchaseResult.Failed);
    }

    // The first item of the cost that the player lacks and that has refill offers.
    private static bool TryOpenOutOfResources(ItemSetData cost)
    {
        var needed = new Dictionary<string, int>(StringComparer.Ordinal);
        cost.Flatten(needed, true);
        foreach (KeyValuePair<string, int> item in needed)
        {
            if (!ItemDB.TryGet(item.Key, out ItemData? row) || string.IsNullOrEmpty(row.OORStorePrefix))
                continue;
            int owned = PlayerProfile.Instance.ItemCount(item.Key);
            if (item.Value <= owned)
                continue;
            var data = new OORMenuData { m_Resource = row, m_MissingQuantity = item.Value - owned };
            return MenuManager.Instance?.OpenMenu<OORPopupMenu, OORMenuData>(data) != null;
        }
        return false;
    }

    private void OnConfirmation(int purchase, bool decision)
    {
        if (purchase != m_Purchase)
        {
            Log.Warning("[PurchasingManager] A confirmation answered for a purchase that has already ended; ignored");
            return;
        }
        OnConfirmationComplete(decision);
    }

    // Escape closes the confirmation without an answer; the purchase then ends with failure. A
    // button's answer comes a frame after the close, so the check waits past it.
    private IEnumerator FailWhenClosedUnanswered(int purchase)
    {
        do
            yield return null;
        while (ConfirmationShown() && m_Purchase == purchase);
        yield return null;
        yield return null;
        if (m_Purchase != purchase)
            yield break;
        Log.Info("[PurchasingManager] The confirmation closed without an answer; the purchase fails");
        PurchaseComplete(PurchaseResult.Failed);
    }

    private static bool ConfirmationShown()
    {
        MenuManager? menus = MenuManager.Instance;
        return menus != null && menus.TryGetMenu(out ConfirmationPopupMenu? popup) && popup!.MenuState != GameMenu.State.Closed;
    }

    private IEnumerator EndAsideWhenPopupCloses(int purchase)
    {
        do
            yield return null;
        while (OutOfResourcesShown());
        if (m_Aside != null && m_Aside.Purchase == purchase)
            EndAside();
    }

    private static bool OutOfResourcesShown()
    {
        MenuManager? menus = MenuManager.Instance;
        return menus != null && menus.TryGetMenu(out OORPopupMenu? popup) && popup!.MenuState != GameMenu.State.Closed;
    }

    private void EndUnderWay()
    {
        if (m_Purchase != 0)
            PurchaseComplete(PurchaseResult.Failed);
    }

    private void EndAside()
    {
        Action<bool, Dictionary<string, int>?>? onComplete = m_Aside?.OnComplete;
        m_Aside = null;
        onComplete?.Invoke(false, null);
    }

    // Whatever the row names must exist before any price is taken.
    private static bool CanBeSold(ShopData data, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ItemSetData? cost)
    {
        if (!ItemSetDB.TryGet(data.Cost, out cost))
        {
            Log.Error("[PurchasingManager] Shop " + data.ID + " has a cost " + data.Cost + " that is no item set; not sold");
            return false;
        }
        string reward = data.Reward;
        if (string.IsNullOrEmpty(reward) || ItemSetDB.Contains(reward))
            return true;
        if (!GachaDB.TryGet(reward, out GachaData? gacha))
        {
            Log.Error("[PurchasingManager] Shop " + data.ID + " has a reward " + reward + " that is neither an item set nor a gacha; not sold");
            return false;
        }
        foreach (string item in gacha.ItemId)
        {
            if (!IsKnownItem(item))
            {
                Log.Error("[PurchasingManager] Gacha " + reward + " of shop " + data.ID + " holds " + item + ", which no item table knows; not sold");
                return false;
            }
        }
        string instanceID = GachaManager.GetInstanceID(data.ID, reward, PlayerProfile.Instance.UserId ?? "");
        if (!GachaManager.Instance.CanPull(reward, instanceID))
        {
            Log.Error("[PurchasingManager] Gacha box " + instanceID + " has nothing left to draw; not sold");
            return false;
        }
        return true;
    }

    private static bool IsKnownItem(string id) =>
        ItemSetDB.Contains(id) || ItemDB.Contains(id) || TrackableDB.Contains(id) || KeyDB.Contains(id);
}
