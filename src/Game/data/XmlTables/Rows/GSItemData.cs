// An item of the older item table.
[Serializable]
public class GSItemData
{
    [XML("id")] public int ItemId;
    [XML("type")] public ItemType ItemType;
    [XML("name", true)] public string? ItemName;
    [XML("icon")] public string? ItemIcon;
    [XML("Drop", true)] public string? ItemDrop;
    [XML("recoveryGold")] public int recoveryGold;
    [XML("brotherRecovery")] public int brotherRecovery;
    [XML("jump", ',')] public List<int>? GoLevel;
    [XML("quality")] public int quality;
    [XML("advanced")] public bool advanced;

    public CommondResult commondResult;

    // The sprite named ItemIcon from the UI root's atlases (choice 0).
    public string? Icon => UIManager.Instance.GetSprite(ItemIcon, 0);

    // The entry is kept and made anew only when the id or the count changes.
    public CommondResult GetResult(int count)
    {
        if (commondResult.resultID != ItemId || commondResult.count != count)
            commondResult = new CommondResult(ItemId, count);
        return commondResult;
    }
}
