/*
 * Adds the stock label at the cell's upper left, called last by ItemEntry.Create.
 */
using System.Numerics;
using Engine.UI;

namespace Core.UI;

public partial class GachaItemEntry
{
    protected override void BuildExtraLayout(RectTransform root) =>
        m_LimitText = MenuStyle.Label(root, "Limit", "", 26, new Vector2(-60f, 100f), new Vector2(90f, 36f), color: MenuStyle.SoftText);
}
