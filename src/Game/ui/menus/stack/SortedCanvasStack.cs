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

    // Top first, without allocating: for walks made every frame.
    public Stack<StackObject>.Enumerator GetEnumerator() => m_SortedCanvasStack.GetEnumerator();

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
                return new StackObject(type, (int)order, data);
        }
    }

    public void PopFromStack(ISortableStack sortable)
    {
        if (!IsStacked(sortable.StackSortOrder) || m_SortedCanvasStack.Count == 0)
            return;
        m_SortedCanvasStack.Pop();
        Recount(sortable.StackSortOrder);
    }

    // Takes the topmost entry of the class out from under the entries above it.
    public bool RemoveTopmostOf(Type type, SortOrder layer)
    {
        if (!m_SortedCanvasStack.Any(e => e.StackType == type))
            return false;
        var above = new Stack<StackObject>();
        while (m_SortedCanvasStack.Peek().StackType != type)
            above.Push(m_SortedCanvasStack.Pop());
        m_SortedCanvasStack.Pop();
        while (above.Count > 0)
            m_SortedCanvasStack.Push(above.Pop());
        Recount(layer);
        return true;
    }

    // A layer's counter is one step above its highest entry (its base when it has none): a pop
    // takes 10 from it, and an entry taken from below the top leaves it as it was.
    private void Recount(SortOrder layer)
    {
        switch (layer)
        {
            case SortOrder.Stack:
                m_CurrentMenuSortOrder = NextOrder(SortOrder.Stack, SortOrder.Overlay);
                break;
            case SortOrder.PopupStack:
                m_CurrentPopupOverlaySortOrder = NextOrder(SortOrder.PopupStack, SortOrder.Tutorial);
                break;
            case SortOrder.Tutorial:
                m_CurrentTutorialSortOrder = NextOrder(SortOrder.Tutorial, SortOrder.Loading);
                break;
        }
    }

    private int NextOrder(SortOrder from, SortOrder below)
    {
        int next = (int)from;
        foreach (StackObject entry in m_SortedCanvasStack)
            if (entry.SortOrder >= (int)from && entry.SortOrder < (int)below)
                next = Math.Max(next, entry.SortOrder + SORT_ORDER_INCREMENT);
        return next;
    }

    public void Clear()
    {
        m_SortedCanvasStack.Clear();
        m_CurrentMenuSortOrder = (int)SortOrder.Stack;
        m_CurrentPopupOverlaySortOrder = (int)SortOrder.PopupStack;
        m_CurrentTutorialSortOrder = (int)SortOrder.Tutorial;
    }

    private StackObject Push(Type type, ref int counter, T data)
    {
        var entry = new StackObject(type, counter, data);
        counter += SORT_ORDER_INCREMENT;
        m_SortedCanvasStack.Push(entry);
        return entry;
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
