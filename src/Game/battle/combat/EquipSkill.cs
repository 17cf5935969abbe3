// An equipment skill record: the effect row's ID, a base value and the row itself. Nothing in the
// game makes one yet; skills carry the (empty) lists.
[Serializable]
public class EquipSkill
{
    public int skillID;
    public float baseValue;
    [NonSerialized] public EquipEffectData? effect;

    public EquipSkill(int skillID, float baseValue)
    {
        this.skillID = skillID;
        this.baseValue = baseValue;
    }

    public EquipEffectData? Effect => effect;
}
