using System.Numerics;
using Engine.UI;

namespace Core.UI;

public partial class CalendarItemEntry
{
    protected override void BuildExtraLayout(RectTransform root) =>
        m_DayText = MenuStyle.Label(root, "Day", "", 30, new Vector2(0f, 108f), new Vector2(190f, 36f));
}
