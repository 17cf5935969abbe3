/*
 * Fills the timer, band and info button fields that the rest of ShopPackEntry null-checks before
 * each use.
 */
using Engine.UI;

namespace Core.UI;

public partial class ShopPackEntry
{
    protected override void BuildExtraLayout(RectTransform card)
    {
        AddTimerAndInfo(card, out Text timer, out Engine.Scenes.SceneObject band, out Movra.MovraButton info);
        m_Timer = timer;
        m_TimerBand = band;
        m_InfoButton = info;
    }
}
