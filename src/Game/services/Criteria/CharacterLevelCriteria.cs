/*
 * Compares the character's level with the row's value; with no instance the level is 0, so
 * LessThan 5 passes.
 */
using Brackwater.Managers;

public sealed class CharacterLevelCriteria : CriteriaType
{
    public override bool MeetsCriteria(string? variableID, CriteriaData.CriteriaOperator op, float value)
    {
        int level = variableID == null ? 0 : CharacterManager.Instance.GetInstance(variableID)?.Level ?? 0;
        return RunOperator(level, value, op);
    }
}
