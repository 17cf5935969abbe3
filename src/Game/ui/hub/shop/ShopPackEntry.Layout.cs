using Engine.UI;

namespace Core.UI;

public partial class ShopPackEntry
{
    protected override void BuildExtraLayout(RectTransform card)
    {
        AddTimerAndInfo(card, out Text timer, out Movra.MovraButton info);
        m_Timer = timer;
        m_InfoButton = info;
    }
}
