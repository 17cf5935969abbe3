/// <summary>
/// Names the kinds of FailGuide, with none as the default value.
/// </summary>
public enum FailGuideType
{
    none = 0,
    RoleLevel = 1,
    ChangeEquip = 2,
    EquipLevel = 3,
    PracticeLevel = 4,
}
