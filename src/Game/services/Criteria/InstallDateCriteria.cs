using Brackwater.Managers;
using Core;

// Days since the account was created, compared with the entry's value; no recorded date fails.
public sealed class InstallDateCriteria : CriteriaType
{
    public override bool MeetsCriteria(string? variableID, CriteriaData.CriteriaOperator op, float value)
    {
        double installTicks = AnalyticsManager.Instance.GetPropertyValue("InstallDate");
        if (installTicks <= 0)
            return false;
        double days = (DateManager.Instance.Now.Ticks - installTicks) / TimeSpan.TicksPerDay;
        return RunOperator((float)days, value, op);
    }
}
