/*
 * Compares the profile's item count with the row's value; a null ID counts 0, so EqualTo 0 passes.
 */
using Brackwater.Managers;

public sealed class ItemCountCriteria : CriteriaType
{
    public override bool MeetsCriteria(string? variableID, CriteriaData.CriteriaOperator op, float value)
    {
        int count = variableID == null ? 0 : PlayerProfile.Instance.ItemCount(variableID);
        return RunOperator(count, value, op);
    }
}
