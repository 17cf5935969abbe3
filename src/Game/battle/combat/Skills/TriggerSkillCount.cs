// What a counted skill counts: the fighter's attacks or the hits it takes.
public enum TriggerSkillCount
{
    Attack = 0,
    Hit = 1,
}
