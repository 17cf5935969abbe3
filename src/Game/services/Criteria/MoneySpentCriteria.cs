using Brackwater.Managers;

// The row's value is the LEFT operand here, the reverse of the other comparisons; authored rows
// rely on it ("GreaterThanEqualTo 10" passes while the amount is at most 10).
public sealed class MoneySpentCriteria : CriteriaType
{
    public override bool MeetsCriteria(string? variableID, CriteriaData.CriteriaOperator op, float value) =>
        RunOperator(value, (float)AnalyticsManager.Instance.GetPropertyValue("MoneySpent"), op);
}
