// PlayerData: cards.
public partial class PlayerData
{
    public DoubleCardInfo GetDoubleCard(DoubleCardType type)
    {
        // Keeps one card for each type, adding it on first request.
        DoubleCardInfo? card = doubleCardInfos.Find(c => c.type == type);
        if (card == null)
        {
            card = new DoubleCardInfo { type = type };
            doubleCardInfos.Add(card);
        }
        card.StartDoubleTime();
        UIManager.SendClassEvent("BuyDoubleCard");
        return card;
    }

    /// <summary>
    /// Reading can remove the card from doubleCardInfos, so do not call this while looping over
    /// that list.
    /// </summary>
    public long CardRemainTime(DoubleCardType type)
    {
        DoubleCardInfo? card = doubleCardInfos.Find(c => c.type == type);
        return card == null ? 0 : RemainOrDrop(this, card);
    }

    public static long CardRemainTime(DoubleCardInfo card)
    {
        PlayerData? data = GameDataManager.PlayerData;
        // With no player data there is no list to drop the card from, so the time is only read.
        return data == null ? card.FightDoubleRemainTime() : RemainOrDrop(data, card);
    }

    private static long RemainOrDrop(PlayerData data, DoubleCardInfo card)
    {
        long remain = card.FightDoubleRemainTime();
        // Without server time a valid card also reads as 0, so it is dropped only when server time
        // is there to prove that it has run out.
        if (remain == 0 && TimeManager.Instance.IsNetworkTime)
            data.doubleCardInfos.Remove(card);
        return remain;
    }

    public bool IsCardExit(DoubleCardType type) => CardRemainTime(type) > 0;
}
