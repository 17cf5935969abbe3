using System.Reflection;
using Engine.Types;

namespace Data;

// The columns of one row class: column X binds field m_X (inherited ones too), looked up once per
// column name and remembered, misses included.
internal sealed class RowBinder
{
    private static readonly Dictionary<Type, RowBinder> s_Cache = new();

    private readonly Type m_Type;
    private readonly Dictionary<string, FieldBinder?> m_Fields = new(StringComparer.Ordinal);

    private RowBinder(Type type)
    {
        m_Type = type;
        Create = Reflect.GetFactory(type) ?? throw new DataJsonException(type.Name + " has no parameterless constructor");
        MethodInfo hook = type.GetMethod(nameof(DataSO.SpecialJSONImport), new[] { typeof(KeyValuePair<string, object?>) })!;
        // Cells are only boxed for rows that take some of them.
        HasSpecialImport = hook.DeclaringType != typeof(DataSO);
    }

    public Func<object> Create { get; }

    public bool HasSpecialImport { get; }

    public FieldBinder? Field(string column)
    {
        if (!m_Fields.TryGetValue(column, out FieldBinder? binder))
        {
            FieldInfo? field = Reflect.GetField(m_Type, "m_" + column);
            binder = field == null || field.IsInitOnly || field.IsLiteral ? null : new FieldBinder(field);
            m_Fields.Add(column, binder);
        }
        return binder;
    }

    public static RowBinder For(Type type)
    {
        if (!s_Cache.TryGetValue(type, out RowBinder? binder))
        {
            binder = new RowBinder(type);
            s_Cache.Add(type, binder);
        }
        return binder;
    }
}
