using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// One rung of the battle pass: its reward, its number, a "free" header for a milestone that needs
// no key, and grey once reached.
public partial class BattlePassEntry : Behaviour
{
    protected ItemEntry? m_RewardIcon;
    protected Text? m_Level;
    protected SceneObject? m_FreeHeader;

    public ItemEntry? RewardIcon => m_RewardIcon;

    public bool FreeShown => m_FreeHeader != null && m_FreeHeader.ActiveSelf;

    public bool Greyed { get; private set; }

    public string LevelText => m_Level?.Content ?? "";

    public void Init(TrackerMilestoneData data, int index, bool unlocked)
    {
        ArgumentNullException.ThrowIfNull(data);
        string key = data.RequiredKey != null && index < data.RequiredKey.Count ? data.RequiredKey[index] : "";
        m_FreeHeader?.SetActive(string.IsNullOrEmpty(key));
        SceneObject.SetActive(true);
        if (index < data.Reward.Count)
            m_RewardIcon?.Init(data.Reward[index], 1);
        if (m_Level != null)
            m_Level.Content = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Greyed = unlocked;
        UIUtil.SetGreyscale(SceneObject, unlocked, 1f, default);
    }
}
