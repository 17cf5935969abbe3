// A first-in-first-out queue of keyed steps, worked off one at a time: each CheckNext takes
// the oldest entry and hands it to Solve, whose step calls CheckNext again when it is over.
// Nothing drains the queue by itself; Clear drops what has not started.
public abstract class EventQueue
{
    public delegate void EventHandler();

    protected readonly Queue<QueueEventData> eventQueueHandlers = new();

    public int Count => eventQueueHandlers.Count;

    public virtual void Add(Enum key, EventHandler? handler) =>
        eventQueueHandlers.Enqueue(new QueueEventData(key, handler));

    public virtual void Add(Enum key) => eventQueueHandlers.Enqueue(new QueueEventData(key, null));

    // Performs the step of the key and arranges for CheckNext when it is over, or runs the
    // handler when the key needs nothing of its own.
    public abstract void Solve(Enum key, EventHandler? handler);

    public void CheckNext()
    {
        if (eventQueueHandlers.Count == 0)
            return;
        QueueEventData next = eventQueueHandlers.Dequeue();
        Solve(next.key, next.handler);
    }

    public void Clear() => eventQueueHandlers.Clear();
}
