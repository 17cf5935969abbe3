/*
 * Replaces the base window's single centred price button with a refill and a boost button, while
 * the inherited generic Create builds the rest.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class OORChatPopupMenu
{
    protected override void BuildButtons(RectTransform panel)
    {
        // Centres 420 apart and 380 wide, the buttons leave a gap of 40.
        m_PrimaryCostButton = CostButton.Create(panel, "PrimaryCostButton", new Vector2(-210f, -150f), new Vector2(380f, 150f), out Text refill);
        refill.Content = "Refill";
        m_UpgradeCostButton = CostButton.Create(panel, "UpgradeCostButton", new Vector2(210f, -150f), new Vector2(380f, 150f), out Text boost);
        boost.Content = "Boost";
    }

    public static new OORChatPopupMenu Create(Transform parent) => Create<OORChatPopupMenu>(parent, "OORChatPopupMenu");
}
