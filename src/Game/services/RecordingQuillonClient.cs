namespace Brackwater.Managers;

// The desktop stand-in for the second analytics service: keeps what it is asked, in order.
public sealed class RecordingQuillonClient : IQuillonClient
{
    public bool Started { get; private set; }

    public List<string> Events { get; } = new();

    public List<QuillonTransaction> Transactions { get; } = new();

    public void Start() => Started = true;

    public void CustomEvent(string name, string parameter, string value) => Events.Add(name + " " + parameter + "=" + value);

    public void Transaction(QuillonTransaction transaction) => Transactions.Add(transaction);
}
