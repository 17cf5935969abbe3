/*
 * Checks a text field against the IDs of other tables, which it finds through DBManager at
 * validation time, so those tables must be available by then.
 */
namespace Data.Validate.String;

// The text must be the ID of a row in one of the given tables, tried in order.
public sealed class ForeignKeyAttribute : StringAttribute
{
    private readonly Type[] m_Type;
    private readonly bool m_AllowBlanks;

    public ForeignKeyAttribute(Type dbType, bool allowBlanks = false)
    {
        m_Type = new[] { dbType };
        m_AllowBlanks = allowBlanks;
    }

    public ForeignKeyAttribute(bool allowBlanks, params Type[] types)
    {
        m_Type = types;
        m_AllowBlanks = allowBlanks;
    }

    public IReadOnlyList<Type> Types => m_Type;

    public override string? ValidateStringValue(string? value)
    {
        // Comes before the blank test, so with no tables listed even a blank text passes.
        if (m_Type.Length == 0)
            return null;
        if (string.IsNullOrEmpty(value))
            return m_AllowBlanks ? null : BlankError;
        foreach (Type type in m_Type)
        {
            // An unavailable table ends the check at once; later tables are not tried, though a
            // match in an earlier one has already passed.
            if (!DBManager.TryGet(type, out DBBase? db) || db == null)
                return "Data base type " + type.Name + " does not exist";
            if (db.EditorContainsID(value))
                return null;
        }
        string error = "Could not find foreign key in " + m_Type[0].Name;
        for (int i = 1; i < m_Type.Length; i++)
            error += " or " + m_Type[i].Name;
        return error;
    }
}
