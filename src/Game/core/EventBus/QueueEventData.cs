// One pending step of an EventQueue.
public sealed class QueueEventData
{
    public Enum key;
    public EventQueue.EventHandler? handler;

    public QueueEventData(Enum key, EventQueue.EventHandler? handler)
    {
        this.key = key;
        this.handler = handler;
    }
}
