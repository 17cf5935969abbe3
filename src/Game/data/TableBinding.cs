using System.Collections;
using System.Reflection;
using Engine.Types;

namespace Data;

// What the document build needs of one table class, made once per class: a factory, the raw row
// list of the declared row type, and a compiled setter for m_RawData.
internal sealed class TableBinding
{
    private static readonly Dictionary<Type, TableBinding> s_Cache = new();

    private readonly Action<object, object> m_SetRawData;

    private TableBinding(Type table, Type row)
    {
        CreateTable = Reflect.GetFactory(table)
            ?? throw new DataJsonException(table.Name + " has no parameterless constructor");
        Type listType = typeof(List<>).MakeGenericType(row);
        FieldInfo? raw = Reflect.GetField(table, "m_RawData");
        if (raw == null || raw.FieldType != listType)
            throw new DataJsonException(table.Name + " does not hold its rows as a list of " + row.Name);
        Func<object> list = Reflect.GetFactory(listType)!;
        CreateList = () => (IList)list();
        m_SetRawData = FieldBinder.CompileSetter<object>(raw);
        Rows = RowBinder.For(row);
    }

    public Func<object> CreateTable { get; }

    public Func<IList> CreateList { get; }

    public RowBinder Rows { get; }

    public void SetRawData(DBBase table, IList rows) => m_SetRawData(table, rows);

    public static TableBinding For(Type table, Type row)
    {
        if (!s_Cache.TryGetValue(table, out TableBinding? binding))
        {
            binding = new TableBinding(table, row);
            s_Cache.Add(table, binding);
        }
        return binding;
    }
}
