/*
 * Asks by event row ID, not schedule ID, and answers as of the last CheckSchedule.
 */
using Brackwater.Events;

public sealed class EventActiveCriteria : CriteriaType
{
    public override bool MeetsCriteria(string? variableID, CriteriaData.CriteriaOperator op, float value) =>
        variableID != null && EventManager.Instance.IsEventRunning(variableID);
}
