/*
 * Keeps PlayerData's small claim records and works out a few values from them. Free-claim times,
 * finished guide ids and the gift indexes change only in memory here, so a caller must save them,
 * while the main panel count goes through SetInt and is saved when it changes. The capped level,
 * login time and head image are worked out anew on each read.
 */
using System.Globalization;
using Engine.Logging;

// PlayerData: free claims and counters.
public partial class PlayerData
{
    /// <summary>
    /// An item with no record gives 0, the same as a stored time of 0.
    /// </summary>
    public long TryGetFreeReceiveTime(int itemID) => mFreeTimeDic.Find(g => g.mGiftID == itemID)?.mTime ?? 0;

    public long SetFreeReceiveTime(int itemID, long time)
    {
        FreeGiftInfo? gift = mFreeTimeDic.Find(g => g.mGiftID == itemID);
        if (gift == null)
        {
            gift = new FreeGiftInfo { mGiftID = itemID };
            mFreeTimeDic.Add(gift);
        }
        gift.mTime = time;
        return time;
    }

    public int GetCurPushGiftID()
    {
        // A stored 0 means not started and is turned into 1, so callers never get 0.
        if (_pushGiftID == 0)
            _pushGiftID = 1;
        return _pushGiftID;
    }

    /// <summary>
    /// Call GetCurPushGiftID first: from an untouched 0 this only reaches 1, the id that getter
    /// would give anyway.
    /// </summary>
    public void SetNextPushGiftID() => _pushGiftID++;

    public int GiftIndex
    {
        get
        {
            if (_giftIndex == 0)
                _giftIndex = 1;
            return _giftIndex;
        }
    }

    public void finishGuildId(int id)
    {
        if (!finishGuild.Contains(id))
            finishGuild.Add(id);
    }

    public int OpenMainPanelCount
    {
        get => GetInt("SVOpenMainPanel", 0);
        set => SetInt("SVOpenMainPanel", value, true);
    }

    // The highest passed level, held under the manager's cap when one is set.
    public int allowPassID
    {
        get
        {
            int passed = GetInt("SVLEVEL_PASS", 10001);
            int cap = GameDataManager.FindInstance()?.MaxLevelBaseID ?? 0;
            // A cap of 0 means no cap. With 10025 passed and a cap of 10020 the result is 10020.
            return cap != 0 && cap < passed ? cap : passed;
        }
    }

    public DateTime GetLoginTime() => TimeManager.Instance.GetFormatDate(regTime);

    public string HeadImg
    {
        get
        {
            CharacterData? row = headID == 0 ? null : CharacterDB.Get(headID.ToString(CultureInfo.InvariantCulture));
            // Both a headID of 0 and an id without a row fall back to the first character; if that
            // has no asset either, the name is just "avatar_".
            row ??= CharacterDB.GetAtIndex(0);
            return "avatar_" + (row != null && row.AssetID.Count > 0 ? row.AssetID[0] : "");
        }
    }

    public void ReturnTrainResources()
    {
        Practices.Clear();
        StorageLocal();
        UploadServer();
    }

    public void UploadServer() => Log.Warning("UploadServer");

    public void FinishAchievement(Achievement achievement) { }
}
