/*
 * Maps named properties and numbered lookups onto text keys in PlayerData. ReadInt and WriteInt
 * carry most whole numbers and WriteText the texts; without a record, reads give the default and
 * writes are dropped. Numbered values use a prefix plus the ID as key, such as SVTreasuryCount_2.
 * Resource amounts ask for a save only while IsSaveResource is on, while level, keys and progress
 * always ask for one.
 */
using System.Globalization;
using Engine.Logging;

// GameDataManager: keyed values over the record.
public partial class GameDataManager
{
    private int ReadInt(string key, int defaultValue) => PlayerData?.GetInt(key, defaultValue) ?? defaultValue;

    private void WriteInt(string key, long value, bool save) => PlayerData?.SetInt(key, value, save);

    /// <summary>
    /// Has no save flag: SetString stores the record whenever the text differs from the one held.
    /// </summary>
    private void WriteText(string key, string value) => PlayerData?.SetString(key, value);

    /// <summary>
    /// Invariant digits keep the built keys the same under any system language.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Read with GetLong because the total may pass 2,147,483,647, which ReadInt could not parse
    /// and would answer with its default.
    /// </summary>
    public long wuxing
    {
        get => PlayerData?.GetLong("SVWuxing", 0) ?? 0;
        set => WriteInt("SVWuxing", value, IsSaveResource);
    }

    public int level
    {
        get => ReadInt("SVLevel", 1);
        set => WriteInt("SVLevel", value, true);
    }

    public int Exp
    {
        get => ReadInt("SVExp", 0);
        set => WriteInt("SVExp", value, IsSaveResource);
    }

    public string userName
    {
        get => PlayerData?.GetString("SVName", DefaultUserName) ?? DefaultUserName;
        set => WriteText("SVName", value);
    }

    public string GetUserHeadImg
    {
        get
        {
            string text = PlayerData?.GetString("SVNameImg", "4001_A") ?? "4001_A";
            // A name without an underscore is passed over for the default picture; the stored text
            // stays as it is.
            return text.Contains('_') ? text : "4001_A";
        }
        set => WriteText("SVNameImg", value);
    }

    public int Darksteel
    {
        get => ReadInt("SVDarksteel", 0);
        set => WriteInt("SVDarksteel", value, IsSaveResource);
    }

    public int Honor
    {
        get => ReadInt("SVHonor", 0);
        set => WriteInt("SVHonor", value, IsSaveResource);
    }

    public int ExpGood
    {
        get => ReadInt("SVExpGood", 0);
        set => WriteInt("SVExpGood", value, IsSaveResource);
    }

    public int Stone
    {
        get => ReadInt("SVStone", 0);
        set => WriteInt("SVStone", value, IsSaveResource);
    }

    public int FailCount
    {
        get => ReadInt("SVFail", 0);
        set => WriteInt("SVFail", value, true);
    }

    public int SilverKey
    {
        get => ReadInt("SVSilverKey", 0);
        set => WriteInt("SVSilverKey", value, true);
    }

    public int GoldKey
    {
        get => ReadInt("SVGoldKey", 0);
        set => WriteInt("SVGoldKey", value, true);
    }

    public int SilverKeyCount
    {
        get => ReadInt("SVSilverKeyCount", 0);
        set => WriteInt("SVSilverKeyCount", value, true);
    }

    public int GoldKeyCount
    {
        get => ReadInt("SVGoldKeyCount", 0);
        set => WriteInt("SVGoldKeyCount", value, true);
    }

    public int GetTreasuryCount(int type) => ReadInt("SVTreasuryCount_" + Text(type), 0);

    public void SetTreasuryCount(int type, int count) => WriteInt("SVTreasuryCount_" + Text(type), count, true);

    public int GetLevelProgress(int baseID) => ReadInt("SVLevel" + Text(baseID), 1);

    /// <summary>
    /// baseID must not be empty, or the key becomes SVLevel, which holds the player's level.
    /// </summary>
    public void SetLevelProgress(string baseID, int maxLevel) => WriteInt("SVLevel" + baseID, maxLevel, true);

    /// <summary>
    /// Stored as given, even when lower than the value held; allowPassID reads it back.
    /// </summary>
    public void SetLevelPassMax(int maxBaseID) => WriteInt("SVLEVEL_PASS", maxBaseID, true);

    public bool IsNotFristPassLevel(int baseID) => ReadInt("SVLEVELFP_" + Text(baseID), 0) == 1;

    public void SetFirstPassLevel(int baseID) => SetFirstPassLevel(baseID, true);

    public void SetFirstPassLevel(int baseID, bool passed) => WriteInt("SVLEVELFP_" + Text(baseID), passed ? 1 : 0, true);

    public DateTime GetShopTime(string type)
    {
        TimeManager clock = TimeManager.Instance;
        string text = PlayerData?.GetString("SVShopTime_" + type, "") ?? "";
        // With nothing stored, the current time stands in, so the result is never empty.
        return text.Length == 0 ? clock.LocalTime : clock.GetFormatDate(text);
    }

    public void SetShopTime(string type)
    {
        if (PlayerData == null)
            return;
        TimeManager clock = TimeManager.Instance;
        PlayerData.SetString("SVShopTime_" + type, clock.GetTimeString(clock.Now));
    }

    /// <summary>
    /// PlayerData here means the type, not the field, so the constant can be read while there is no
    /// record.
    /// </summary>
    public void SetFullTiLiTime(string text) => WriteText(PlayerData.TiliFullKey, text);

    public int GetGuide(int guideId)
    {
        string text = PlayerData?.GetString("SVGuideID_" + Text(guideId), "") ?? "";
        if (text.Length > 0 && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            return value;
        if (text.Length > 0)
            Log.Error("guide " + Text(guideId) + " holds \"" + text + "\", not an integer; read as its first step");
        // Each guide's steps start at its ID times 100 plus 1: guide 3 starts at 301.
        return guideId * 100 + 1;
    }

    public void SetGuide(int guideId, int index) => WriteText("SVGuideID_" + Text(guideId), Text(index));

    public int GetBuyADCount(int type) => ReadInt("SVBuyADCount_" + Text(type), 0);

    public void SetBuyADCount(int type, int count) => WriteInt("SVBuyADCount_" + Text(type), count, true);

    /// <summary>
    /// Reads the timestamp text that SetLastTimeBuyResource writes, so it goes through TicksToDate
    /// and not GetFormatDate, as the shop time does.
    /// </summary>
    public DateTime GetLastTimeBuyResource(int type)
    {
        TimeManager clock = TimeManager.Instance;
        string text = PlayerData?.GetString("AD_ResBuyTime_" + Text(type), "") ?? "";
        return text.Length == 0 ? clock.LocalTime : clock.TicksToDate(text);
    }

    public void SetLastTimeBuyResource(int type) =>
        WriteText("AD_ResBuyTime_" + Text(type), TimeManager.Instance.ServerTimestamp.ToString(CultureInfo.InvariantCulture));

    public int GetPlayVideoCount(int id) => ReadInt("SVPlayVideoCount_" + Text(id), 0);

    public void SetPlayVideoCount(int id, int count) => WriteInt("SVPlayVideoCount_" + Text(id), count, true);
}
