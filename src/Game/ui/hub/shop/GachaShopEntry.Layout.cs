/*
 * Adds the timer, info button and sold-out label to the shared card, and removes its frame.
 */
using System.Numerics;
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
        // Takes the price button's exact place and size, since InitInternal shows one or the
        // other.
        m_SoldOut = MenuStyle.Label(card, "SoldOut", "Sold out", 40, new Vector2(0f, -150f), new Vector2(260f, 110f), color: MenuStyle.SoftText).SceneObject;
        m_SoldOut.SetActive(false);
        if (m_Frame != null)
        {
            Engine.Scenes.SceneObject.DestroyImmediate(m_Frame.SceneObject);
            // ShopEntry.InitInternal skips the rarity step on null.
            m_Frame = null;
        }
    }
}
