using Brackwater.Events;
using Brackwater.Managers;

// The variable is a schedule ID: while a combat event runs under it, the key is that occurrence's
// battle at the index the value names, so each occurrence asks for its own clear; otherwise the
// variable itself is the key.
public sealed class ChapterCompleteCriteria : CriteriaType
{
    public override bool MeetsCriteria(string? variableID, CriteriaData.CriteriaOperator op, float value)
    {
        if (variableID == null)
            return false;
        string? key = variableID;
        EventInstance? occurrence = EventManager.Instance.GetActiveEvent(typeof(CombatEventData), variableID);
        if (occurrence != null)
            key = occurrence.GetInstanceID((int)value);
        return !string.IsNullOrEmpty(key) && PlayerProfile.Instance.HasRequiredItem(key);
    }
}
