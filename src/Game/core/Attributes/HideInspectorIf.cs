namespace Core;

// Editor-only marker: the field is hidden while the named condition gives the result.
[AttributeUsage(AttributeTargets.Field)]
public sealed class HideInspectorIf : Attribute
{
    public readonly string m_Condition;
    public readonly bool m_Result;

    public HideInspectorIf(string condition = "", bool result = true)
    {
        m_Condition = condition;
        m_Result = result;
    }
}
