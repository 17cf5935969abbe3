/*
 * Compares the recorded purchases of a shop row with the value; after ClearPurchasesOfID the count
 * is 0, so LessThan 1 passes again.
 */
using Brackwater.Managers;

public sealed class ShopPurchaseCountCriteria : CriteriaType
{
    public override bool MeetsCriteria(string? variableID, CriteriaData.CriteriaOperator op, float value)
    {
        int purchases = variableID == null ? 0 : AnalyticsManager.Instance.GetPurchaseCount(variableID);
        return RunOperator(purchases, value, op);
    }
}
