public class StartingInventoryData : DataSO
{
    protected int m_Quantity;
}
