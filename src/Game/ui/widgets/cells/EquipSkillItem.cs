using System.Globalization;
using Engine.Scenes;
using Engine.UI;

// One line of an equipment skill: its icon and its effect text at this level, with the gain of
// the next level in green, and a lock for characters it does not trigger for.
public class EquipSkillItem : Behaviour
{
    public Text? miJieTxt;
    public Image? skillIconImage;
    public Transform? lockTrans;
    public EquipEffectData? data;

    public void SetItem(EquipSkill baseEffect, int level, int roleID, bool isFragSkill)
    {
        SceneObject.SetActive(true);
        data = baseEffect.Effect;
        if (data == null)
            return;
        if (skillIconImage != null)
            UIExpand.SetMatchWidthSprite(skillIconImage, UIManager.Instance.GetSprite(data.icon, 0));
        string des = data.des ?? "";
        int percent = des.IndexOf('%');
        float factor = percent > 0 ? 100f : 1f;
        float now = data.GetEffect(level, baseEffect.baseValue);
        if (miJieTxt != null)
        {
            string text = SafeFormat(des, now * factor);
            float step = data.GetEffect(level + 1, baseEffect.baseValue) - now;
            if (step != 0f && !isFragSkill)
            {
                text += "(<color=green>+" + (factor == 1f
                    ? step.ToString(CultureInfo.InvariantCulture) + "↑</color>)"
                    : MathF.Round(step * 100f, 2).ToString(CultureInfo.InvariantCulture) + "%↑</color>)");
            }
            miJieTxt.Content = text;
        }
        if (lockTrans != null)
            lockTrans.SceneObject.SetActive(data.IsLock(roleID.ToString(CultureInfo.InvariantCulture)));
    }

    public void ShowLockTip() { }

    // a data text with a broken placeholder shows as written
    internal static string SafeFormat(string format, float value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException ex)
        {
            Engine.Logging.Log.Error("equipment effect text \"" + format + "\" is not a format: " + ex.Message);
            return format;
        }
    }
}
