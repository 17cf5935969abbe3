// GameDataManager: bag.
public partial class GameDataManager
{
    /// <summary>
    /// The first entry with this ID counts; no record, no bag, no entry or a negative amount gives
    /// 0.
    /// </summary>
    public int getItem(int id)
    {
        ItemBag? entry = PlayerData?.bag?.itembags.Find(b => b.id == id);
        return entry == null || entry.amount <= 0 ? 0 : entry.amount;
    }

    public void clearBag()
    {
        if (PlayerData == null)
            return;
        // The fresh bag goes in before UpdateBag saves.
        PlayerData.bag = new Bag();
        UpdateBag("ChangEquip", true);
    }

    public void UpdateBag(string text, bool save)
    {
        if (save)
            PlayerData?.StorageLocal();
    }
}
