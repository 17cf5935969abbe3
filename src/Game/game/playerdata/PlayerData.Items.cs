// PlayerData: items.
public partial class PlayerData
{
    /// <summary>
    /// The type depends on the id alone, so the count of 0 is only there to build the entry. The
    /// switches below treat 1 as currency, 4 as a role and 5 as a bag item.
    /// </summary>
    public int GetItemType(int id) => (int)new CommondResult(id, 0).commondtype;

    public float GetItemNum(int id)
    {
        switch (GetItemType(id))
        {
            case 2:
            case 5:
                // An item without a bag entry, or a missing bag, counts as 0.
                return BagEntry(id)?.amount ?? 0;
            case 1:
                _ = GameDataManager.Instance; // made here when the scene has none, as before
                // IDs missing from this list, such as 108 or 116, read as 0, so ChangeItemNum
                // refuses to lower them.
                return id switch
                {
                    101 => Gold,
                    102 => GetLong("SVWuxing", 0),
                    103 => GetInt("SVDarksteel", 0),
                    104 => power?.powerNum ?? 0,
                    105 => Diamond,
                    106 => GetInt("SVHonor", 0),
                    111 => GetInt("SVExpGood", 0),
                    112 => GetInt("SVStone", 0),
                    _ => 0,
                };
            default:
                return 0;
        }
    }

    // Refuses a change that would leave a negative amount.
    public bool ChangeItemNum(int id, int count)
    {
        // Holding 30 and changing by -50 would leave -20, so it is refused before anything is
        // touched.
        if (GetItemNum(id) + count < 0)
            return false;
        GameDataManager manager = GameDataManager.Instance;
        switch (GetItemType(id))
        {
            case 1:
                ChangeCurrency(id, count);
                break;
            case 2:
                if (count != 0)
                    manager.UpdateBag("Equip", true);
                break;
            case 4:
                // The count is not passed on, so one call adds the role once whatever the amount.
                AddRole(id);
                break;
            case 5:
                bag ??= new Bag();
                // A stored amount below zero is raised to zero before the change, so -3 with 5
                // added gives 5.
                ItemBag? entry = BagEntry(id);
                // The check at the top read a missing entry as 0, so count cannot be negative when
                // a new one is made.
                if (entry == null)
                    bag.itembags.Add(new ItemBag(id) { amount = count });
                else
                    entry.amount = Math.Max(entry.amount, 0) + count;
                manager.UpdateBag("item", true);
                break;
        }
        // Also reached for types without a case, where nothing has changed.
        return true;
    }

    // The currency, card and star totals behind IDs 101 to 116; no floor at zero here.
    internal void ChangeCurrency(int id, int count)
    {
        GameDataManager manager = GameDataManager.Instance;
        // Decides whether most totals below are saved at once; Gold, Diamond and IDs 108 and 109
        // ask for a save regardless of it.
        bool onFlag = manager.IsSaveResource;
        switch (id)
        {
            // Both IDs pay into the same gold total.
            case 101:
            case 107:
                Gold += count;
                // Only spending is reported, as a positive number: -250 goes out as 250.
                if (count <= -1)
                    manager.updateAchievement(AchievementType.AllSpend, Math.Abs(count), new[] { 0, 101 });
                break;
            // Read as a long, because GetInt would log an error and give 0 for a stored value
            // beyond the int range.
            case 102: SetInt("SVWuxing", GetLong("SVWuxing", 0) + count, onFlag); break;
            case 103: AddInt("SVDarksteel", count, onFlag); break;
            case 105: Diamond += count; break;
            case 106: AddInt("SVHonor", count, onFlag); break;
            case 108: AddInt("SVSilverKey", count, true); break;
            case 109: AddInt("SVGoldKey", count, true); break;
            case 111: AddInt("SVExpGood", count, onFlag); break;
            case 112: AddInt("SVStone", count, onFlag); break;
            case 113:
            case 114:
            case 115:
                // ID 113 gives fight, 114 task and 115 endless, so the enum's values must stay in
                // this order. The count plays no part.
                GetDoubleCard((DoubleCardType)(id - 113));
                break;
            case 116:
                achievementData.allStar += count;
                // Unlike the other totals this one stops at zero: 3 stars changed by -5 leave 0.
                if (achievementData.allStar < 0)
                    achievementData.allStar = 0;
                break;
        }
    }

    private void AddInt(string key, int count, bool save) => SetInt(key, GetInt(key, 0) + count, save);

    private ItemBag? BagEntry(int id) => bag?.itembags.Find(b => b.id == id);

    /// <summary>
    /// Each entry is checked alone against the full holding: with 100 held, two entries of 60 for
    /// one id both pass, so join entries of the same id beforehand.
    /// </summary>
    public bool IsCanCost(List<CommondResult> list) => list.TrueForAll(IsCanCost);

    public bool IsCanCost(CommondResult entry) => GetItemNum(entry.resultID) >= entry.count;

    public void CostItem(List<CommondResult> list, string reason)
    {
        foreach (CommondResult entry in list)
            CostItem(entry, reason);
    }

    /// <summary>
    /// A refusal by ChangeItemNum is not passed on and takes nothing, so check with IsCanCost
    /// before handing anything over.
    /// </summary>
    public void CostItem(CommondResult entry, string reason) => ChangeItemNum(entry.resultID, -entry.count);

    public void GetItem(List<CommondResult> list)
    {
        foreach (CommondResult entry in list)
            GetItem(entry);
    }

    public void GetItem(CommondResult entry) => ChangeItemNum(entry.resultID, entry.count);

    /// <summary>
    /// Sets the amount instead of adding to it, so a repeated call replaces what the player holds.
    /// </summary>
    public void SetInitItem(CommondResult entry)
    {
        if (entry.commondtype == CommondType.Mergan)
        {
            bag ??= new Bag();
            ItemBag? item = BagEntry(entry.resultID);
            if (item == null)
                bag.itembags.Add(new ItemBag(entry.resultID) { amount = entry.count });
            else
                item.amount = entry.count;
            return;
        }
        if (entry.commondtype != CommondType.Normal)
            return;
        // These keys must match those used by GetItemNum and ChangeCurrency, or the starting
        // amount would never be read. Other IDs are ignored.
        string? key = entry.resultID switch
        {
            101 => "SVGold",
            102 => "SVWuxing",
            103 => "SVDarksteel",
            105 => "SVDiamond",
            106 => "SVHonor",
            111 => "SVExpGood",
            112 => "SVStone",
            _ => null,
        };
        // Nothing is saved here, so a caller setting several amounts can save once at the end.
        if (key != null)
            SetInt(key, entry.count, false);
    }

    public long Gold
    {
        // Read as a long so that gold may pass the int range.
        get => GetLong("SVGold", 0);
        set
        {
            // Passing true saves on each change, while writing the same amount again saves
            // nothing.
            SetInt("SVGold", value, true);
        }
    }

    public int Diamond
    {
        get => GetInt("SVDiamond", 0);
        set
        {
            SetInt("SVDiamond", value, true);
        }
    }
}
