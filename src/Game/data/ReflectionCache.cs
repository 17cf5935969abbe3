using System.Reflection;
using Engine.Types;

namespace Data;

// The members of one row class that a sheet's columns bind: field m_X and one-parameter method
// ImportX for every column X of the sheet, each with its import and validation attribute (the first
// of each, or none). Members no column names are not in the cache.
public sealed class ReflectionCache
{
    private const BindingFlags NonPublicInstance = BindingFlags.Instance | BindingFlags.NonPublic;

    public List<Field> Fields { get; } = new();

    public List<Method> Methods { get; } = new();

    internal void Fill(Type type, HashSet<string> columns)
    {
        foreach (FieldInfo info in Reflect.Fields(type))
        {
            // Own fields and those a base hands down as protected; a base's private fields are not ours.
            if (info.IsPublic || (info.IsPrivate && info.DeclaringType != type))
                continue;
            if (DataImporterUtil.TryFieldNameToColumnName(info.Name, out string? column) && columns.Contains(column!))
                Fields.Add(new Field(column!, info));
        }
        foreach (MethodInfo info in type.GetMethods(NonPublicInstance))
        {
            if (info.IsPublic || info.GetParameters().Length != 1)
                continue;
            if (DataImporterUtil.TryMethodNameToColumnName(info.Name, out string? column) && columns.Contains(column!))
                Methods.Add(new Method(column!, info));
        }
    }

    private static TAttribute? First<TAttribute>(MemberInfo member) where TAttribute : Attribute
    {
        foreach (TAttribute attribute in member.GetCustomAttributes<TAttribute>(inherit: true))
            return attribute;
        return null;
    }

    public sealed class Field
    {
        private bool m_InitDefaultValue;
        private object? m_DefaultValue;

        public Field(string columnName, FieldInfo info)
        {
            ColumnName = columnName;
            Info = info;
            ImportAt = First<Import.BaseAttribute>(info);
            ValidateAt = First<Validate.BaseAttribute>(info);
        }

        public string ColumnName { get; }

        public FieldInfo Info { get; }

        public Import.BaseAttribute? ImportAt { get; }

        public Validate.BaseAttribute? ValidateAt { get; }

        /// <summary>The field's value in the first default object ever passed; later ones do not change it.</summary>
        public object? GetDefaultValue(object defaultObject)
        {
            if (!m_InitDefaultValue)
            {
                m_DefaultValue = Info.GetValue(defaultObject);
                m_InitDefaultValue = true;
            }
            return m_DefaultValue;
        }
    }

    public sealed class Method
    {
        public Method(string columnName, MethodInfo info)
        {
            ColumnName = columnName;
            Info = info;
            Parameter = info.GetParameters()[0];
            ImportAt = First<Import.BaseAttribute>(info);
            ValidateAt = First<Validate.BaseAttribute>(info);
        }

        public string ColumnName { get; }

        public MethodInfo Info { get; }

        public ParameterInfo Parameter { get; }

        public Import.BaseAttribute? ImportAt { get; }

        public Validate.BaseAttribute? ValidateAt { get; }
    }
}
