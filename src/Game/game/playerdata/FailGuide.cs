/// <summary>
/// Holds a guide type with an id, two levels and an equipment type, copied by value; the shorter
/// constructor fills in EquipmentType.None, while a default instance has type none.
/// </summary>
[Serializable]
public struct FailGuide
{
    public FailGuideType type;
    public int id;
    public int curLevel;
    public int level;
    public EquipmentType equipmentType;

    public FailGuide(FailGuideType type, int id, int curLevel, int level)
        : this(type, id, curLevel, level, EquipmentType.None) { }

    public FailGuide(FailGuideType type, int id, int curLevel, int level, EquipmentType equipmentType)
    {
        this.type = type;
        this.id = id;
        this.curLevel = curLevel;
        this.level = level;
        this.equipmentType = equipmentType;
    }
}
