using Data;
using Engine.Logging;

// A data-driven condition: five parallel lists, one position per entry. Entries are evaluated in
// order; AND folds into the result and OR ends the evaluation with a pass, so a failing OR never
// fails a row and a row without entries passes. An entry without its own variable takes the next
// caller argument. Operation instances are created once per name and shared by every row.
public class CriteriaData : DataSO, IDataValidate
{
    public const string CRITERIA_TYPE_SUFFIX = "Criteria";

    public enum CriteriaOperator
    {
        None = 0,
        LessThan = 1,
        LessThanEqualTo = 2,
        EqualTo = 3,
        GreaterThanEqualTo = 4,
        GreaterThan = 5,
    }

    public enum LogicGate
    {
        AND = 0,
        OR = 1,
    }

    public static readonly Dictionary<string, CriteriaType> m_OperationTypes = new(StringComparer.Ordinal);

    protected List<string> m_Operation = new();
    protected List<string> m_VariableID = new();
    protected List<CriteriaOperator> m_Operator = new();
    protected List<float> m_Value = new();
    protected List<LogicGate> m_Gate = new();

    public bool MeetsCriteria(string[]? args)
    {
        bool result = true;
        int cursor = 0;
        int count = m_Operation?.Count ?? 0;
        for (int j = 0; j < count; j++)
        {
            string name = m_Operation![j] ?? "";
            if (!m_OperationTypes.TryGetValue(name, out CriteriaType? operation))
            {
                operation = CriteriaTypeRegistry.Create(name + CRITERIA_TYPE_SUFFIX);
                if (operation == null)
                {
                    Log.Error("[CriteriaData] Could not find criteria type with name " + name);
                    return false;
                }
                m_OperationTypes[name] = operation;
            }

            string? variable = null;
            if (m_VariableID != null && j < m_VariableID.Count && !string.IsNullOrEmpty(m_VariableID[j]))
                variable = m_VariableID[j];
            else if (args != null && cursor < args.Length)
                variable = args[cursor++];
            else
                Log.Error("[CriteriaData] Dynamic detected but nothing passed in on data " + ID);

            CriteriaOperator op = m_Operator != null && j < m_Operator.Count ? m_Operator[j] : CriteriaOperator.None;
            float value = m_Value != null && j < m_Value.Count ? m_Value[j] : 0f;
            bool verdict = operation.MeetsCriteria(variable, op, value);

            // A missing gate is invalid data (validation reports it); it folds like AND, the
            // stricter reading, so a broken row cannot pass on an entry that failed.
            LogicGate gate = m_Gate != null && j < m_Gate.Count ? m_Gate[j] : LogicGate.AND;
            if (gate == LogicGate.OR)
            {
                if (verdict)
                    return true;
            }
            else
            {
                result = result && verdict;
            }
        }
        return result;
    }

    // A row without entries is valid content (it always passes); only a missing gate is reported.
    public string? OnDataValidate()
    {
        int operations = m_Operation?.Count ?? 0;
        int gates = m_Gate?.Count ?? 0;
        return gates < operations ? "[CriteriaData] more Operations than Gates" : null;
    }
}
