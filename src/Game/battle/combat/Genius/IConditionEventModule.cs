// A character module fed by a genius handler with its fighter's sheet events.
public interface IConditionEventModule
{
    void OnInit(CharacterMachine machine);

    void OnBeforeAttackEvent(BeforeFightResult result);

    void OnRegisterSkillEvent(SkillData data);

    void OnCharacterHpChange(GameProperty sheet);

    void OnCharacterBeHitEvent(AttackResult result);

    void OnCharacterCompleteAttackEvent(AttackResult result);

    void OnRuntimePropertyChangeEvent(SkillData.StatType type);
}
