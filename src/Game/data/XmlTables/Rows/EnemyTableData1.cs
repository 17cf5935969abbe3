/*
 * Holds one mob row filled through its XML bindings and turns its two colour texts into Color
 * values. Both colour properties parse their text on each read and keep nothing, so a changed text
 * shows at once.
 */
using Engine;

// A mob of the older enemy table.
[Serializable]
public class EnemyTableData1
{
    [XML("id")] public int id;
    [XML("Name", true)] public string? name;
    [XML("Avatar")] public string? kastName;
    [XML("HPConst")] public float hpConst;
    [XML("ATKConst")] public float atkConst;
    [XML("TimeBreak")] public float attackInterval;
    [XML("MoveSpeed")] public float moveSpeed;
    [XML("Icon")] public string? icon;
    [XML("ComingCG")] public string? comingCG;
    [XML("CGImage")] public string? cgImage;
    [XML("BossBigIcon")] public string? bossBigIcon;
    [XML("Des", true)] public string? mDes;
    [XML("bgColor")] public string? mbgColor;
    [XML("Color")] public string? mBodyColor;
    [XML("Skill", ',')] public List<int>? mSkillList;

    // HTML colour texts; white when unreadable.
    public Color mBossColor => Color.FromHtml(mBodyColor);

    /// <summary>
    /// Comes from the bgColor column, while mBossColor comes from the Color column.
    /// </summary>
    public Color mBgColor => Color.FromHtml(mbgColor);
}
