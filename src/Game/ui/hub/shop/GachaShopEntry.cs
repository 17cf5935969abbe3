using Brackwater.Events;
using Brackwater.Managers;
using Engine.UI;
using Movra;

namespace Core.UI;

// A gacha offer: each purchase pulls the next item of the player's own box for this offer
// (shop row + gacha + user ID) and reveals it; the info button shows what the box still holds,
// and an emptied box reads "Sold out" in place of its price.
public partial class GachaShopEntry : ShopEntry
{
    protected Text? m_Timer;
    protected Engine.Scenes.SceneObject? m_TimerBand;
    protected MovraButton? m_InfoButton;
    protected GachaData? m_GachaData;
    protected string m_InstancedID = "";
    protected EventInstance? m_EventInstance;
    protected Engine.Scenes.SceneObject? m_SoldOut;

    public string InstancedID => m_InstancedID;

    public GachaData? GachaData => m_GachaData;

    public bool TimerShown => m_Timer != null && m_Timer.SceneObject.ActiveSelf;

    public bool SoldOutShown => m_SoldOut != null && m_SoldOut.ActiveSelf;

    protected override void Awake() => m_InfoButton?.RegisterOnActivePressed(OpenContentMenu);

    protected override void InitInternal(DataToEntryInfo info)
    {
        base.InitInternal(info);
        if (m_Data == null)
            return;
        GachaDB.TryGet(m_Data.Reward, out m_GachaData);
        m_InstancedID = GachaManager.GetInstanceID(m_Data.ID, m_Data.Reward, PlayerProfile.Instance.UserId ?? "");
        m_EventInstance = ShopEventLookup.Find(m_Data.ID);
        ShopPackEntry.ShowTimer(m_Timer, m_EventInstance);
        m_TimerBand?.SetActive(TimerShown);
        // an emptied box shows no price and takes no tap
        bool soldOut = m_GachaData != null && !GachaManager.Instance.CanPull(m_GachaData.ID, m_InstancedID);
        m_CostButton?.SceneObject.SetActive(!soldOut);
        m_SoldOut?.SetActive(soldOut);
    }

    public void OpenContentMenu()
    {
        if (m_Data == null || m_GachaData == null)
            return;
        MenuManager.Instance?.OpenMenu<GachaContentMenu, GachaContentMenuData>(new GachaContentMenuData
        {
            m_InstanceID = m_InstancedID,
            m_Data = m_GachaData,
            m_ShopData = m_Data,
            m_EventInstance = m_EventInstance,
        });
    }

    public override void PurchaseComplete(bool success, Dictionary<string, int>? rewards)
    {
        if (!success || m_GachaData == null || !GachaManager.Instance.CanPull(m_InstancedID))
            return;
        string? item = GachaManager.Instance.DoPull(m_GachaData.ID, m_InstancedID);
        if (item == null)
            return;
        Dictionary<string, int> granted = PlayerProfile.Instance.AddItem(item, 1);
        // a plain item, a piece or a new character grants no contents of its own: the pull shows
        if (granted.Count == 0)
            granted[item] = 1;
        ShowUnbox(m_GachaData.UnboxID, granted);
    }

    // A gacha row is shown only when its gacha exists and every item in it is known.
    protected override bool IsSellable(ShopData row)
    {
        if (!GachaDB.TryGet(row.Reward, out GachaData? gacha))
        {
            Engine.Logging.Log.Error("[GachaShopEntry] Shop " + row.ID + " names a gacha " + row.Reward + " that does not exist; the offer is hidden");
            return false;
        }
        foreach (string id in gacha.ItemId)
        {
            if (!IsKnownItem(id))
            {
                Engine.Logging.Log.Error("[GachaShopEntry] Gacha " + gacha.ID + " of shop " + row.ID + " holds " + id + ", which no item table knows; the offer is hidden");
                return false;
            }
        }
        return base.IsSellable(row);
    }
}
