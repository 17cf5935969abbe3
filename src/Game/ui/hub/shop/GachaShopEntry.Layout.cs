using Engine.UI;

namespace Core.UI;

public partial class GachaShopEntry
{
    // A gacha card carries no rarity frame.
    protected override void BuildExtraLayout(RectTransform card)
    {
        AddTimerAndInfo(card, out Text timer, out Engine.Scenes.SceneObject band, out Movra.MovraButton info);
        m_Timer = timer;
        m_TimerBand = band;
        m_InfoButton = info;
        if (m_Frame != null)
        {
            Engine.Scenes.SceneObject.DestroyImmediate(m_Frame.SceneObject);
            m_Frame = null;
        }
    }
}
