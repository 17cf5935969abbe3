public class CriteriaData : DataSO
{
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

    protected List<string> m_Operation = new();
    protected List<string> m_VariableID = new();
    protected List<CriteriaOperator> m_Operator = new();
    protected List<float> m_Value = new();
    protected List<LogicGate> m_Gate = new();
}
