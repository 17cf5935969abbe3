/// <summary>
/// FightGuideTableData casts its type number to this without a check, so 0 or 3 gives an unnamed
/// value.
/// </summary>
public enum eFightGuideType
{
    enemyPos = 1,
    enemyAttackStart = 2,
}
