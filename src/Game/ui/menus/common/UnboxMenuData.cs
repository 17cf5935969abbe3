namespace Core.UI;

// What a purchase granted, in the order to show, and whether a reveal animation plays first.
public class UnboxMenuData : IMenuData
{
    public Dictionary<string, int> m_Items = new(StringComparer.Ordinal);
    public bool m_ShowAnimation;
    public string m_UnboxAssetID = "";
}
