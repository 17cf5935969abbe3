/// <summary>
/// Pairs a list of mails with an error code; either may be null, so check before use.
/// </summary>
[Serializable]
public class MailNetData
{
    public List<MailInfo>? mails;
    public string? errorCode;
}
