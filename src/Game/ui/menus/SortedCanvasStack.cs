/*
 * Hands out canvas sort orders for menus and remembers the stacked ones. PushToStack picks a
 * layer's counter from the sortable's StackSortOrder, and Push gives the entry the counter's value
 * before raising it. The three layers share one stack: PopFromStack removes the top entry but
 * lowers the counter of the sortable it is given, so entries must be popped in reverse order, each
 * with the sortable that was pushed.
 */
using System.Globalization;

namespace Core.UI;

public abstract class SortedCanvasStack
{
}

// The stacked menus of three layers, each counting its own orders up by 10 from its base, so a
// new entry of a layer draws above the last. Other orders are handed back as they are, unstacked.
public class SortedCanvasStack<T> : SortedCanvasStack
{
    public const int SORT_ORDER_INCREMENT = 10;

    private int m_CurrentMenuSortOrder = (int)SortOrder.Stack;
    private int m_CurrentPopupOverlaySortOrder = (int)SortOrder.PopupStack;
    private int m_CurrentTutorialSortOrder = (int)SortOrder.Tutorial;
    private readonly Stack<StackObject> m_SortedCanvasStack = new();

    public int Count => m_SortedCanvasStack.Count;

    public StackObject? Peek => m_SortedCanvasStack.Count == 0 ? null : m_SortedCanvasStack.Peek();

    // Top first.
    public IEnumerable<StackObject> SortedStack => m_SortedCanvasStack;

    /// <summary>
    /// Must name the same orders as the cases in PushToStack and PopFromStack.
    /// </summary>
    public static bool IsStacked(SortOrder order) =>
        order is SortOrder.Stack or SortOrder.PopupStack or SortOrder.Tutorial;

    public StackObject PushToStack(ISortableStack sortable, T data)
    {
        SortOrder order = sortable.StackSortOrder;
        Type type = sortable.GetType();
        switch (order)
        {
            case SortOrder.Stack:
                return Push(type, ref m_CurrentMenuSortOrder, data);
            case SortOrder.PopupStack:
                return Push(type, ref m_CurrentPopupOverlaySortOrder, data);
            case SortOrder.Tutorial:
                return Push(type, ref m_CurrentTutorialSortOrder, data);
            default:
                // This entry does not enter the stack, so Count and Peek do not see it and
                // PopFromStack ignores its order.
                return new StackObject(type, (int)order, data);
        }
    }

    public void PopFromStack(ISortableStack sortable)
    {
        switch (sortable.StackSortOrder)
        {
            case SortOrder.Stack:
                Pop(ref m_CurrentMenuSortOrder);
                break;
            case SortOrder.PopupStack:
                Pop(ref m_CurrentPopupOverlaySortOrder);
                break;
            case SortOrder.Tutorial:
                Pop(ref m_CurrentTutorialSortOrder);
                break;
        }
    }

    public void Clear()
    {
        m_SortedCanvasStack.Clear();
        // The counters go back together with the stack, or the next menu would start above its
        // base.
        m_CurrentMenuSortOrder = (int)SortOrder.Stack;
        m_CurrentPopupOverlaySortOrder = (int)SortOrder.PopupStack;
        m_CurrentTutorialSortOrder = (int)SortOrder.Tutorial;
    }

    private StackObject Push(Type type, ref int counter, T data)
    {
        // The counter holds the next free order: from a base b, two pushes get b and b + 10, and
        // one pop makes b + 10 free again.
        var entry = new StackObject(type, counter, data);
        counter += SORT_ORDER_INCREMENT;
        m_SortedCanvasStack.Push(entry);
        return entry;
    }

    private void Pop(ref int counter)
    {
        // On an empty stack the counter stays put, so a surplus pop does not take it below its
        // base.
        if (m_SortedCanvasStack.Count == 0)
            return;
        m_SortedCanvasStack.Pop();
        counter -= SORT_ORDER_INCREMENT;
    }

    public sealed class StackObject
    {
        public StackObject(Type type, int sort, T data)
        {
            StackType = type;
            SortOrder = sort;
            Data = data;
        }

        public Type StackType { get; }

        public int SortOrder { get; }

        public T Data { get; }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "MenuType: {0}, SortOrder: {1}, Data: {2}", StackType, SortOrder, Data);
    }
}
