// What a fighter's bar shows. In the second slot a larger number has precedence.
public enum HealthPointType
{
    HP = 0,
    Armor = 1,
    SkillCount = 2,
    TempCharacter = 3,
}
