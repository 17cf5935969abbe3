namespace Brackwater.Managers;

// The client of the second analytics service: custom events with one parameter, and purchase
// transactions. Every call is one event recorded and uploaded at once.
public interface IQuillonClient
{
    void Start();

    void CustomEvent(string name, string parameter, string value);

    void Transaction(QuillonTransaction transaction);
}
