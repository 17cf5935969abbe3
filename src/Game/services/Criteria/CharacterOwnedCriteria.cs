/*
 * Passes once the character has an instance, whatever its level; operator and value play no part.
 */
using Brackwater.Managers;

public sealed class CharacterOwnedCriteria : CriteriaType
{
    public override bool MeetsCriteria(string? variableID, CriteriaData.CriteriaOperator op, float value) =>
        variableID != null && CharacterManager.Instance.GetInstance(variableID) != null;
}
