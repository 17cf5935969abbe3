[Serializable]
public class SingleShopInfo
{
    public int id;
    public bool IsFinish;

    public SingleShopInfo() { }

    public SingleShopInfo(int id)
    {
        this.id = id;
        IsFinish = false;
    }

    // The older shop rows are never loaded.
    public object? Data => null;
}
