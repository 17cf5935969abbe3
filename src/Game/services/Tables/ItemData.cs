using Core;
using Data;

// A countable thing of the inventory (currencies, gifts, display rows of characters and gear).
public class ItemData : DataSO, IDataValidate, ILocalisedRow
{
    public enum ItemCategory
    {
        None = 0,
        Gift = 1,
    }

    protected string m_Title = "";
    protected string m_Description = "";
    protected string m_Icon = "";
    protected string m_RarityID = "";
    protected ItemCategory m_Category;
    protected string m_OORStorePrefix = "";

    public string Title => LocUtil.Localize(m_Title);

    public string Description => LocUtil.Localize(m_Description);

    // The sprite id of the icon asset; null when the row names none.
    public string? Icon => SpriteOf(m_Icon);

    // An empty id means "no rarity" (drawn on a plain frame); a dangling one is reported by Get.
    public RarityData? Rarity => string.IsNullOrEmpty(m_RarityID) ? null : RarityDB.Get(m_RarityID);

    public ItemCategory Category => m_Category;

    // Refill offers for this item are the shop rows prefix + "1", prefix + "2", ...
    public string OORStorePrefix => m_OORStorePrefix;

    public string? OnDataValidate() =>
        string.IsNullOrEmpty(m_RarityID) || RarityDB.Contains(m_RarityID)
            ? null
            : "Item " + ID + " has a rarity ID " + m_RarityID + " but there is no rarity data by that ID";

    // Sprites are drawn by id: the asset service's path for the picture asset ("Items/Gold" ->
    // "Bundles/Items/Gold"), which the renderer resolves to a PNG or a placeholder.
    internal static string? SpriteOf(string? iconId) =>
        !string.IsNullOrEmpty(iconId) && AssetManager.TryGetPath(iconId + ".png", out string path) ? path : null;

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("Title", m_Title), ("Description", m_Description) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
