public class KeyData : DataSO
{
}
