namespace Core.UI;

// A menu that may be queued on the menu manager.
public interface IQueueableMenu
{
    bool IsComplete { get; }

    void OnDequeued();
}
