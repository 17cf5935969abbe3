// One grant to a new account: the row id is the id granted.
public class StartingInventoryData : DataSO
{
    protected int m_Quantity;

    public int Quantity => m_Quantity;
}
