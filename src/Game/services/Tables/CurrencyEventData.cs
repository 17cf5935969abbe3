// Carried as data: nothing reads the currency, and the occurrence needs no hooks.
public class CurrencyEventData : EventData
{
    protected string m_CurrencyID = "";

    public string CurrencyID => m_CurrencyID;

    public override string? GetInstancableID(int index, string instanceID) => instanceID;
}
