/*
 * An event row listing shop rows: starting it adds a "Store" breadcrumb per listed ID, and
 * resolving it clears the purchases recorded for those IDs.
 */
using Brackwater.Managers;
using Core;

public class ShopEventData : EventData
{
    protected List<string> m_ShopIDs = new();

    public bool ContainsShopID(string id) => m_ShopIDs != null && m_ShopIDs.Contains(id, StringComparer.Ordinal);

    public override string? GetInstancableID(int index, string instanceID)
    {
        // With IDs A and B, index 1 of occurrence "ev" gives "ev_B"; a bad index, empty entry or
        // unknown shop row logs an error and gives null.
        if (m_ShopIDs != null && index >= 0 && index < m_ShopIDs.Count
            && !string.IsNullOrEmpty(m_ShopIDs[index]) && ShopDB.Contains(m_ShopIDs[index]))
            return instanceID + "_" + m_ShopIDs[index];
        DebugUtil.Error("[ShopEventData] Requested instanceID with not enough m_ShopIDs");
        return null;
    }

    public override void OnEventStart()
    {
        if (m_ShopIDs == null)
            return;
        foreach (string id in m_ShopIDs)
            Core.UI.BreadcrumbManager.Instance.AddBreadcrumb("Store", id);
    }

    // Purchase limits start afresh once the occurrence is over.
    public override bool PostResolve(string instanceID)
    {
        if (m_ShopIDs != null)
        {
            foreach (string id in m_ShopIDs)
            {
                // IDs without a shop row are passed over silently.
                if (ShopDB.Contains(id))
                    AnalyticsManager.Instance.ClearPurchasesOfID(id);
            }
        }
        return true;
    }
}
