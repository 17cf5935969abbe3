/*
 * Carries one reward as an item ID and a count, derives its kind from the ID, and answers display,
 * ownership and granting questions about it. The members that need the table row test itemObject
 * first and give a neutral result without it, then read the row through RowOfKind where the kind
 * calls for one. GetSkillDes and the large-pile branches of GetSpecialIcon work without the row.
 * ParseList and JoinList convert between lists and "id,count" text, and Merge folds repeated IDs
 * together. ParseList and Merge build entries through the constructor, so the kind follows the ID.
 */
using System.Globalization;
using System.Text;
using Engine.Logging;

// The battle layer's reward entry: an item ID, a count (negative for a spend) and the kind the ID
// names. The row the entry stands for is never set in this game, so every row lookup answers with
// its neutral value; the row-based branches stay for the older screens.
public struct CommondResult
{
    public int resultID;
    public int count;
    /// <summary>
    /// Derived from resultID by the constructor and InitItemObject. Assigning resultID alone leaves
    /// the old kind in place, and a default struct starts as Null.
    /// </summary>
    public CommondType commondtype;
    private object? itemObject;

    public CommondResult(int resultID, int count)
    {
        this.resultID = resultID;
        this.count = count;
        commondtype = KindOf(resultID);
        itemObject = null;
    }

    public readonly object? ItemObject => itemObject;

    /// <summary>
    /// Brings the kind back in step after resultID was assigned directly. This is a struct, so the
    /// call changes just the copy it is made on: calling it on a value read from a list leaves the
    /// list's entry as it was.
    /// </summary>
    public void InitItemObject()
    {
        commondtype = KindOf(resultID);
        itemObject = null;
    }

    public readonly string name
    {
        get
        {
            if (itemObject == null)
                return "";
            return commondtype switch
            {
                CommondType.Normal or CommondType.Mergan => RowOfKind<GSItemData>().ItemName ?? "",
                CommondType.Equip or CommondType.Skill => RowOfKind<SkillData>().Title,
                _ => "",
            };
        }
    }

    public readonly string dec
    {
        get
        {
            if (itemObject == null)
                return "";
            return commondtype switch
            {
                CommondType.Normal or CommondType.Mergan => RowOfKind<GSItemData>().ItemDrop ?? "",
                CommondType.Equip or CommondType.Skill => RowOfKind<SkillData>().Description,
                _ => "",
            };
        }
    }

    public readonly int quality
    {
        get
        {
            if (itemObject == null)
                return 0;
            // A pet's quality is the hundreds digit of its ID, because integer division drops the
            // lower digits: 90312 gives 903 - 90 * 10 = 3.
            return commondtype switch
            {
                CommondType.Normal or CommondType.Mergan => RowOfKind<GSItemData>().quality,
                CommondType.Pet => resultID / 100 - resultID / 1000 * 10,
                _ => 0,
            };
        }
    }

    /// <summary>
    /// Null means there is no icon to show: no row, a kind without a case, or a TempCharacter whose
    /// asset was not found. A skill row's icon is returned as it stands, without going through
    /// UIManager.
    /// </summary>
    public readonly string? GetIcon()
    {
        if (itemObject == null)
            return null;
        switch (commondtype)
        {
            case CommondType.Normal:
                return UIManager.Instance.GetSprite(RowOfKind<GSItemData>().ItemIcon, 0);
            case CommondType.Mergan:
            case CommondType.Equip:
                return UIManager.Instance.GetSprite(RowOfKind<GSItemData>().ItemIcon, 1);
            case CommondType.Skill:
                return RowOfKind<SkillData>().Icon;
            case CommondType.TempCharacter:
                string? asset = TempCharacterAsset(RowOfKind<TempRoleTableData>());
                return asset == null ? null : UIManager.Instance.GetSprite("avatar_" + asset, 1);
            default:
                return null;
        }
    }

    // Gold and diamonds show a bigger pile for bigger amounts.
    public readonly string? GetSpecialIcon()
    {
        // Counts up to 4999, negative ones included, use the ordinary icon. From 5000 to 9999 the
        // first pile is shown, from 10000 to 49999 the second, and from 50000 the third. The pile
        // sprites need no row, whereas GetIcon returns null without one.
        if (resultID == 101)
        {
            if (count <= 4999) return GetIcon();
            string name = count < 10000 ? "resources_icon_jinbi_1"
                : count <= 49999 ? "resources_icon_jinbi_2"
                : "resources_icon_jinbi_3";
            return UIManager.Instance.GetSprite(name, 0);
        }
        // Up to 10 uses the ordinary icon; 11 to 499, 500 to 999, 1000 to 4999 and 5000 upwards
        // each have their own sprite.
        if (resultID == 105)
        {
            if (count <= 10) return GetIcon();
            string name = count < 500 ? "gf_chongzhi_icon_5"
                : count < 1000 ? "gf_chongzhi_icon_6"
                : count <= 4999 ? "gf_chongzhi_icon_7"
                : "gf_chongzhi_icon_8";
            return UIManager.Instance.GetSprite(name, 1);
        }
        return GetIcon();
    }

    // Every placeholder of the description becomes empty text.
    public readonly string GetSkillDes()
    {
        // The skill is looked up by its ID in SkillDB, so this works without itemObject.
        SkillData? row = SkillDB.Get(resultID.ToString(CultureInfo.InvariantCulture));
        if (row == null)
            return "";
        string des = row.Description;
        if (string.IsNullOrEmpty(des))
        {
            Log.Error("skill info not have des:" + row.ID + "|" + row.Title);
            return "";
        }
        // One empty argument is supplied for each opening brace, so "{0} hits for {1}" gets two
        // and becomes " hits for ". An escaped "{{" only adds spare arguments, which string.Format
        // ignores.
        int holes = 0;
        foreach (char c in des)
        {
            if (c == '{')
                holes++;
        }
        try
        {
            object[] args = new object[holes];
            Array.Fill(args, "");
            return string.Format(CultureInfo.InvariantCulture, des, args);
        }
        catch (FormatException ex)
        {
            // Reached by an unmatched brace or by an index not below the brace count, such as a
            // lone "{3}". The raw description is returned so that the caller still has text to
            // show.
            Log.Error(ex.Message + "|Error Skill ID :" + row.ID);
            return des;
        }
    }

    public readonly long OwnerCount()
    {
        if (itemObject == null)
        {
            Log.Info("没有找到id:" + resultID.ToString(CultureInfo.InvariantCulture));
            return 0;
        }
        switch (commondtype)
        {
            case CommondType.Normal:
                GameDataManager manager = GameDataManager.Instance;
                // IDs 101 and 107 both read the gold balance. Balances kept in the player record
                // count as 0 when there is no record, as does an ID without an arm here.
                return resultID switch
                {
                    101 or 107 => GameDataManager.PlayerData?.Gold ?? 0,
                    102 => manager.wuxing,
                    103 => manager.Darksteel,
                    104 => GameDataManager.PlayerData?.power?.powerNum ?? 0,
                    105 => GameDataManager.PlayerData?.Diamond ?? 0,
                    106 => manager.Honor,
                    108 => manager.SilverKey,
                    109 => manager.GoldKey,
                    111 => manager.ExpGood,
                    112 => manager.Stone,
                    _ => 0,
                };
            case CommondType.Role:
            case CommondType.Pet:
                return 0;
            default:
                return GameDataManager.Instance.getItem(resultID);
        }
    }

    // save is kept for the older callers; the record decides when it is written.
    public readonly void GetReward(bool save = true)
    {
        if (itemObject == null)
        {
            Log.Info("没有找到id:" + resultID.ToString(CultureInfo.InvariantCulture));
            return;
        }
        PlayerData? data = GameDataManager.PlayerData;
        if (data == null)
            return;
        // A role is added by its ID whatever the count. Currencies take the signed count, so a
        // negative one is a spend. Other kinds, and Normal IDs outside 101 to 116, change nothing
        // here.
        if (commondtype == CommondType.Role)
        {
            data.AddRole(resultID);
        }
        else if (commondtype == CommondType.Normal && resultID is >= 101 and <= 116)
        {
            data.ChangeCurrency(resultID, count);
        }
    }

    // In first-appearance order, one entry per ID with the counts summed.
    public static List<CommondResult> Merge(List<CommondResult> list)
    {
        // The dictionary holds the sums and the list fixes the order, since a Dictionary promises
        // no enumeration order. Entries 101,5 then 102,1 then 101,3 become 101,8 and 102,1. An ID
        // whose counts cancel out stays, with count 0.
        var totals = new Dictionary<int, int>();
        var order = new List<int>();
        foreach (CommondResult entry in list)
        {
            if (totals.TryGetValue(entry.resultID, out int sum))
            {
                totals[entry.resultID] = sum + entry.count;
            }
            else
            {
                totals[entry.resultID] = entry.count;
                order.Add(entry.resultID);
            }
        }
        var merged = new List<CommondResult>(order.Count);
        foreach (int id in order)
            merged.Add(new CommondResult(id, totals[id]));
        return merged;
    }

    // "id,count" pieces joined by ";"; a piece without "," or with a bad number is skipped.
    public static List<CommondResult> ParseList(string? text)
    {
        var list = new List<CommondResult>();
        if (string.IsNullOrEmpty(text))
            return list;
        foreach (string piece in text.Split(';'))
        {
            // Empty pieces, such as the one after a trailing ";", are dropped silently here; a
            // piece with a comma but a bad number is logged below.
            if (!piece.Contains(','))
                continue;
            // Just the first two fields are read, so "101,5,9" gives 101 with count 5.
            // NumberStyles.Integer accepts a sign and surrounding spaces, so "101, -5" parses as a
            // spend.
            string[] parts = piece.Split(',');
            if (int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount))
                list.Add(new CommondResult(id, amount));
            else
                Log.Error("reward piece \"" + piece + "\" is not two integers, in \"" + text + "\"");
        }
        return list;
    }

    /// <summary>
    /// Writes the text that ParseList reads; a null list and an empty one both give "". The kind is
    /// not written, because ParseList derives it again from the ID.
    /// </summary>
    public static string JoinList(IEnumerable<CommondResult>? list)
    {
        var sb = new StringBuilder();
        if (list == null)
            return "";
        foreach (CommondResult entry in list)
        {
            if (sb.Length > 0)
                sb.Append(';');
            sb.Append(entry.resultID.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(entry.count.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Casts the row to the type the kind calls for and names the ID, the kind and both types when
    /// it does not match. Callers check itemObject for null first, because the message reads its
    /// type.
    /// </summary>
    private readonly T RowOfKind<T>() where T : class =>
        itemObject as T ?? throw new InvalidCastException(
            "reward entry " + resultID.ToString(CultureInfo.InvariantCulture) + " of kind " + commondtype
            + " carries a " + itemObject!.GetType().Name + " row, not a " + typeof(T).Name);

    /// <summary>
    /// Tries the character whose key is the model ID and takes its first asset. Failing that, it
    /// scans the characters for one that lists the model among its assets; the match is an equal
    /// entry, so that path returns the model text itself.
    /// </summary>
    private static string? TempCharacterAsset(TempRoleTableData row)
    {
        string model = row.modelId.ToString(CultureInfo.InvariantCulture);
        if (CharacterDB.Get(model) is { } character && character.AssetID.Count > 0)
            return character.AssetID[0];
        foreach (CharacterData candidate in CharacterDB.GetValues())
        {
            int at = candidate.AssetID.LastIndexOf(model);
            if (at >= 0)
                return candidate.AssetID[at];
        }
        return null;
    }

    // 10512 is Normal, 40001 is Role, 0 is Null.
    private static CommondType KindOf(int id)
    {
        // Invariant text fixes the sign as '-', which is skipped so that -105 gives the same kind
        // as 105. Subtracting '0' turns the digit character into 0 to 9, and CommondType has a
        // member for each.
        string digits = id.ToString(CultureInfo.InvariantCulture);
        char first = digits[0] == '-' && digits.Length > 1 ? digits[1] : digits[0];
        return (CommondType)(first - '0');
    }
}
