using System.Globalization;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// One stat row of a piece: "<stat> + <value>", chances as percentages, and the next level's
// change in a green bracket when there is one.
public partial class StatEntry : Behaviour
{
    protected Text? m_Info;

    public string Info => m_Info?.Content ?? "";

    public void Init(SkillData.StatType type, float value, float nextValue)
    {
        // crit and lifesteal chances are already percentages (2 is 2%); dodge and one-hit kill
        // chances are fractions (0.05 is 5%)
        string suffix = "";
        if (type is SkillData.StatType.CritChance or SkillData.StatType.VampChance)
            suffix = "%";
        else if (type is SkillData.StatType.InstantKillChance or SkillData.StatType.DodgeChance)
        {
            value *= 100f;
            nextValue *= 100f;
            suffix = "%";
        }
        string text = LocUtil.LocalizeEnum(type.ToString()) + " + " + Number(value) + suffix;
        if (nextValue != 0f)
            text += " <color=#00ffbdff>(" + Number(nextValue) + ")</color>";
        if (m_Info != null)
            m_Info.Content = text;
    }

    // The general form of a single float: 0.15 as a percentage reads 15, not 15.000001.
    internal static string Number(float value) => value.ToString("G7", CultureInfo.CurrentCulture);
}
