/// <summary>
/// Adds an amount to the inherited id; building from an id starts it at 1, the empty constructor at
/// 0.
/// </summary>
[Serializable]
public class ItemBag : BaseInfo
{
    public int amount;

    public ItemBag() { }

    public ItemBag(int id)
    {
        this.id = id;
        amount = 1;
    }
}
