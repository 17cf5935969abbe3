using System.Collections;
using System.Globalization;
using Brackwater.Managers;
using Engine.Logging;

namespace Core.UI;

// The menu queue: queueable menus shown one after another, highest priority first, each opened
// once the one before it has closed. A routine on the task runner works it, one step per frame,
// so it outlives the scene; it ends by itself when the queue is empty.
public partial class MenuManager
{
    public enum QueuePriority
    {
        Lowest = int.MinValue,
        VeryLow = -20000,
        Low = -10000,
        Medium = 0,
        High = 10000,
        VeryHigh = 20000,
        Highest = int.MaxValue,
    }

    private readonly List<QueueObject> m_MenuQueue = new();
    private TaskManager.Task? m_QueueTask;

    public void EnqueueMenu(Type menuType, QueuePriority priority) => EnqueueMenu(menuType, priority, NullMenuData.Empty);

    public void EnqueueMenu<T>(QueuePriority priority) where T : GameMenu => EnqueueMenu(typeof(T), priority, NullMenuData.Empty);

    public void EnqueueMenu<T, TData>(QueuePriority priority, TData data) where T : GameMenu where TData : IMenuData =>
        EnqueueMenu(typeof(T), priority, data);

    public void EnqueueMenu(Type menuType, QueuePriority priority, IMenuData data)
    {
        ArgumentNullException.ThrowIfNull(menuType);
        ArgumentNullException.ThrowIfNull(data);
        if (!typeof(IQueueableMenu).IsAssignableFrom(menuType))
        {
            Log.Warning("[MenuManager] Tried enqueing a menu that doesn't implement the IQueueableMenu interface: " + menuType.Name);
            return;
        }
        m_MenuQueue.Add(new QueueObject(menuType, priority, data));
        if (m_QueueTask == null || m_QueueTask.Complete)
            m_QueueTask = TaskManager.Instance.CreateTask(ProcessQueueInternal()).Start();
    }

    public bool IsMenuQueueEmpty() => m_MenuQueue.Count == 0;

    public void ClearQueue()
    {
        if (m_QueueTask != null && !m_QueueTask.Complete)
            m_QueueTask.Stop();
        m_QueueTask = null;
        m_MenuQueue.Clear();
    }

    private IEnumerator ProcessQueueInternal()
    {
        // The task starts at once; waiting a frame lets entries queued in the same frame take
        // part in the first sort.
        yield return null;
        while (m_MenuQueue.Count > 0)
        {
            m_MenuQueue.Sort(CompareQueueByPriority);
            QueueObject next = m_MenuQueue[0];
            m_MenuQueue.RemoveAt(0);
            GameMenu? menu = OpenMenu(next.MenuType, next.Data);
            if (menu is IQueueableMenu queueable)
                queueable.OnDequeued();
            while (menu != null && menu.IsAlive && menu.MenuState != GameMenu.State.Closed)
                yield return null;
        }
    }

    private static int CompareQueueByPriority(QueueObject x, QueueObject y) => ((int)y.Priority).CompareTo((int)x.Priority);

    public sealed class QueueObject
    {
        public QueueObject(Type menuType, QueuePriority priority, IMenuData data)
        {
            MenuType = menuType;
            Priority = priority;
            Data = data;
        }

        public Type MenuType { get; }

        public QueuePriority Priority { get; }

        public IMenuData Data { get; }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "MenuType: {0}, Data: {1}", MenuType, Data);
    }
}
