namespace Core;

public static class TypeExtensionMethods
{
    // True when a value of `type` can be used as `other` by identity, inheritance or an
    // implemented interface; array covariance and the like do not count.
    public static bool Is(this Type? type, Type? other)
    {
        if (type is null || other is null)
            return false;
        if (type == other || type.IsSubclassOf(other))
            return true;
        return other.IsInterface && other.IsAssignableFrom(type);
    }

    public static bool Is<T>(this Type? type) => type.Is(typeof(T));
}
