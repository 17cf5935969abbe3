// The older record's owned items with their amounts.
[Serializable]
public class Bag
{
    public List<ItemBag> itembags = new();
}
