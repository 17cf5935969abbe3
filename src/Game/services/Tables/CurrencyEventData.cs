public class CurrencyEventData : DataSO
{
    protected string m_CurrencyID = "";
}
