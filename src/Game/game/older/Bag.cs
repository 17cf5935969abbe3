// The older record's owned items with their amounts.
[Serializable]
public class Bag
{
    public List<ItemBag> itembags = new();

    // Kept for the older screens: it only tells listeners that the goods changed.
    public void ClearEquipDic() => GameDataManager.Instance.OnGoodChangeEvent.Invoke();
}
