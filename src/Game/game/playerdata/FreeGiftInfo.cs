/// <summary>
/// Pairs a gift id with a time for PlayerData's free-claim list, mFreeTimeDic.
/// </summary>
[Serializable]
public class FreeGiftInfo
{
    public long mTime;
    public int mGiftID;
}
