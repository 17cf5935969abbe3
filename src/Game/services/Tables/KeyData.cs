// A known flag key: the row id is the key; the table exists so item sets can be checked against it.
public class KeyData : DataSO
{
}
