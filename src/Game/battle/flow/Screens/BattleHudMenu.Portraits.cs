using Core.UI;
using Engine.Scenes;

// The party's portraits: built once per battle from the party, refreshed after a swap or a
// revive, and locked around a swap that keeps the others out.
public partial class BattleHudMenu
{
    protected PlayerEntityModelItem? headItem;
    private readonly List<PlayerEntityModelItem> items = new();

    public IReadOnlyList<PlayerEntityModelItem> Portraits => items;

    public void InitModelInfo()
    {
        ClearPortraits();
        if (headItemRoot == null || headItem == null)
            return;
        IReadOnlyList<RuntimeModelInfo> party = BattleMenus.Host?.Party ?? Array.Empty<RuntimeModelInfo>();
        foreach (RuntimeModelInfo slot in party)
        {
            PlayerEntityModelItem item = Templates.Clone(headItem.SceneObject, headItemRoot, false).GetComponent<PlayerEntityModelItem>()!;
            item.hud = this;
            item.SceneObject.SetActive(true);
            item.SetItem(slot);
            items.Add(item);
        }
    }

    // The last battle's portraits go before a new battle shows its own.
    private void ClearPortraits()
    {
        items.Clear();
        if (headItemRoot == null)
            return;
        for (int i = headItemRoot.ChildCount - 1; i >= 0; i--)
        {
            SceneObject portrait = headItemRoot.GetChild(i).SceneObject;
            portrait.SetActive(false);
            SceneObject.Destroy(portrait);
        }
    }

    public void RefreshModelInfo()
    {
        foreach (PlayerEntityModelItem item in items)
            item.Refresh();
    }

    public void TempLockOtherModel(RuntimeModelInfo slot)
    {
        foreach (PlayerEntityModelItem item in items)
        {
            if (ReferenceEquals(item.model, slot))
                item.SetTempUseState();
            else
                item.SetLock();
        }
    }

    public void LockOtherModel(RuntimeModelInfo slot)
    {
        foreach (PlayerEntityModelItem item in items)
            if (!ReferenceEquals(item.model, slot))
                item.SetLock();
    }

    public PlayerEntityModelItem? GetSelectModelItem()
    {
        RuntimeModelInfo? lead = BattleMenus.Host?.LeadModel;
        foreach (PlayerEntityModelItem item in items)
            if (lead != null && ReferenceEquals(item.model, lead))
                return item;
        return null;
    }

    // The first rested waiting member in party order, to take over from a fallen lead.
    public PlayerEntityModelItem? GetNodeCdModelItem()
    {
        foreach (PlayerEntityModelItem item in items)
            if (!item.onCd && item.modelType == PlayerEntityModelItem.PlayerEntityModelType.UnSelect)
                return item;
        return null;
    }
}
