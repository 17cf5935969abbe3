// The battle layer's own list pool: last in first out, unbounded. Not Core.ListPool.
public static class ListPool<T>
{
    private static readonly Stack<List<T>> stack = new();

    internal static int Count => stack.Count;

    public static List<T> Get() => stack.Count > 0 ? stack.Pop() : new List<T>();

    public static void Push(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        stack.Push(list);
    }

    public static void Clear() => stack.Clear();
}
