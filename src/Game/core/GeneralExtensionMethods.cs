namespace Core;

// A null action skips its calls but the walk goes on; a failing action releases the enumerator
// and propagates.
public static class GeneralExtensionMethods
{
    // Characters, booleans and enumeration values are not numbers here.
    public static bool IsNumber(this object? value) => value is
        sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal;

    public static void Foreach<T>(this IEnumerable<T> source, Action? action)
    {
        foreach (T _ in source)
            action?.Invoke();
    }

    public static void Foreach<T>(this IEnumerable<T> source, Action<T>? action)
    {
        foreach (T item in source)
            action?.Invoke(item);
    }

    // The condition is evaluated for every element, even while the action is null.
    public static void Foreach<T>(this IEnumerable<T> source, Action<T>? action, Func<T, bool> condition)
    {
        foreach (T item in source)
        {
            if (condition(item))
                action?.Invoke(item);
        }
    }

    public static void Foreach<T>(this IEnumerable<T> source, Func<T, bool> condition, Action<T>? action) =>
        source.Foreach(action, condition);

    public static void Foreach<T>(this IEnumerable<T> source, Action<T, int>? action)
    {
        int index = 0;
        foreach (T item in source)
            action?.Invoke(item, index++);
    }

    // By index, the count read again before each step, so an action may grow or shrink the list.
    public static void Foreach<T>(this IList<T> list, Action<T>? action)
    {
        for (int i = 0; i < list.Count; i++)
            action?.Invoke(list[i]);
    }

    public static void Foreach<T>(this IList<T> list, Action<T, int>? action)
    {
        for (int i = 0; i < list.Count; i++)
            action?.Invoke(list[i], i);
    }
}
